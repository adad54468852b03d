namespace Moorfen.Game.Shop.Chest;

/// <summary>A weighted choice over values in the order they were added.</summary>
public sealed class RandomProb
{
    public List<RandomProbInfo> m_values = new();
    public float m_maximum;

    public void AddValue(string value, float prob)
    {
        m_values.Add(new RandomProbInfo { m_value = value, m_start = m_maximum, m_end = m_maximum + prob, m_weight = prob });
        m_maximum += prob;
    }

    /// <summary>
    /// The value whose interval holds r times the total, with r in [0, 1): every entry of positive weight can
    /// come out and one of weight 0 never does. "" when there is no weight at all.
    /// </summary>
    public string GetRandomValue(double r)
    {
        float x = (float)(r * m_maximum);
        foreach (var entry in m_values)
            if (entry.m_start <= x && x < entry.m_end)
                return entry.m_value;
        // r just below 1 can round x up to the total: it belongs to the last entry that has weight.
        return m_values.LastOrDefault(e => e.m_weight > 0)?.m_value ?? "";
    }
}

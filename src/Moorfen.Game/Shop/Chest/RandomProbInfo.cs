namespace Moorfen.Game.Shop.Chest;

/// <summary>One entry of a weighted choice: it covers [m_start, m_end).</summary>
public sealed class RandomProbInfo
{
    public string m_value = "";
    public float m_start;
    public float m_end;
    public float m_weight;
}

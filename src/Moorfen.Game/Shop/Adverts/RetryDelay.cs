namespace Moorfen.Game.Shop.Adverts;

/// <summary>A failed advert load waits before trying again: 5 s, doubling up to 5 minutes, and back to 5 s after a load.</summary>
public sealed class RetryDelay
{
    public const float FirstSeconds = 5f;
    public const float MaxSeconds = 300f;

    private float m_next = FirstSeconds;

    /// <summary>The wait before the next try; each call doubles the one after it.</summary>
    public float NextSeconds()
    {
        float now = m_next;
        m_next = MathF.Min(MaxSeconds, m_next * 2);
        return now;
    }

    public void Reset() => m_next = FirstSeconds;
}

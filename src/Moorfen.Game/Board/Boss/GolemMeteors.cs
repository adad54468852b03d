namespace Moorfen.Game.Board.Boss;

/// <summary>
/// Which meteor flies next. One leaves per score change; a threshold passed while another meteor was in the
/// air sends its meteor when that one lands, so a golem that has taken its full damage always dies.
/// </summary>
public sealed class GolemMeteors
{
    private readonly IReadOnlyList<int> _thresholds;
    private readonly bool[] _sent;

    public GolemMeteors(IReadOnlyList<int> thresholds)
    {
        _thresholds = thresholds;
        _sent = new bool[thresholds.Count];
    }

    public int InFlight { get; private set; }

    public int SentCount => _sent.Count(s => s);

    /// <summary>The last meteor has left: the golem dies when it lands.</summary>
    public bool KillingMeteorSent => SentCount == _sent.Length;

    /// <summary>The first threshold the score has reached whose meteor has not left yet, marked as sent; -1 when none.</summary>
    public int TakeNext(int score)
    {
        for (int i = 0; i < _thresholds.Count; i++)
        {
            if (_sent[i] || score < _thresholds[i])
                continue;
            _sent[i] = true;
            InFlight++;
            return i;
        }
        return -1;
    }

    /// <summary>A meteor has struck.</summary>
    public void Landed() => InFlight = Math.Max(0, InFlight - 1);
}

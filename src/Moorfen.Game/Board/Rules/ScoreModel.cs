using Moorfen.Game.App;

namespace Moorfen.Game.Board.Rules;

/// <summary>
/// Score, combo and stars of one level: 10 a card, plus the combo bonus from the fifth card of a combo on;
/// the bar runs a third per star; earned stars are never taken back.
/// </summary>
public sealed class ScoreModel
{
    public const int CardScore = 10;
    public const float StarPopSpacing = 0.2f;

    private readonly bool[] _collected = new bool[4];
    private readonly bool[] _shown = new bool[4];

    public ScoreModel(StarThresholds thresholds) => Thresholds = thresholds;

    public StarThresholds Thresholds { get; }

    public int m_scores { get; private set; }

    /// <summary>Cards played since the last draw.</summary>
    public int m_comboCountVisual { get; private set; }

    public bool IsStarCollected(int star) => _collected[star];

    public int CollectedStarCount => (_collected[1] ? 1 : 0) + (_collected[2] ? 1 : 0) + (_collected[3] ? 1 : 0);

    /// <summary>Scores a played card; true when this card brings the combo to the threshold (effects, end-combo button).</summary>
    public bool PlayCard()
    {
        m_comboCountVisual++;
        m_scores += CardScore;
        if (m_comboCountVisual >= Globals.gMinComboCount)
            m_scores += Thresholds.ComboBonus;
        return m_comboCountVisual == Globals.gMinComboCount;
    }

    /// <summary>A draw ends the combo.</summary>
    public void EndCombo() => m_comboCountVisual = 0;

    /// <summary>A card shot off by the bow scores like a play but leaves the combo as it is.</summary>
    public void AddShotScore() => m_scores += CardScore;

    /// <summary>Undo puts score and combo back; stars stay earned.</summary>
    public void Restore(int scores, int comboCount)
    {
        m_scores = scores;
        m_comboCountVisual = comboCount;
    }

    /// <summary>The score bar: 0.33 at one star, 0.66 at two, 1.0 at three; above three it runs past 1.</summary>
    public float GetProgress()
    {
        var t = Thresholds;
        float s = m_scores;
        if (m_scores <= t.Star1)
            return s * 0.33f / t.Star1;
        if (m_scores <= t.Star2)
            return 0.33f + (s - t.Star1) * 0.33f / (t.Star2 - t.Star1);
        return 0.66f + (s - t.Star2) * 0.34f / (t.Star3 - t.Star2);
    }

    /// <summary>
    /// Earns the stars the score has reached and returns the ones to show now (earned earlier but not shown
    /// included), each 0.2 s after the one before.
    /// </summary>
    public List<StarPop> AddStar()
    {
        var pops = new List<StarPop>();
        float delay = 0;
        for (int star = 1; star <= 3; star++)
        {
            bool earnedUnshown = _collected[star] && !_shown[star];
            bool reachedNow = !_collected[star] && m_scores >= Thresholds[star];
            if (!earnedUnshown && !reachedNow)
                continue;
            _collected[star] = true;
            _shown[star] = true;
            pops.Add(new StarPop(star, delay));
            delay += StarPopSpacing;
        }
        return pops;
    }

    /// <summary>The win's stock bonus: a third of the combo bonus for every stock card left; stars reached are earned, shown later.</summary>
    public void AddStockBonus(int stockCardsLeft)
    {
        m_scores += stockCardsLeft * (Thresholds.ComboBonus / 3);
        for (int star = 1; star <= 3; star++)
        {
            if (m_scores >= Thresholds[star])
                _collected[star] = true;
        }
    }
}

using Moorfen.Engine.Core;
using Moorfen.Game.Board;

namespace Moorfen.Game.Board.Rules;

/// <summary>
/// Scores for one, two and three stars and the combo bonus per card, from the number of cards N and the
/// settings SCORE_STAR_2 / SCORE_STAR_3 (whole percentages). Single-precision arithmetic with truncation,
/// as the designers' tables were computed: N = 30, 50, 80 gives 300, 599, 778 and a bonus of 23.
/// </summary>
public readonly record struct StarThresholds(int Star1, int Star2, int Star3, int ComboBonus)
{
    /// <summary>The shipped settings, used when the loaded ones cannot make three rising thresholds.</summary>
    public const int DefaultStar2Percent = 50;
    public const int DefaultStar3Percent = 80;

    /// <summary>The formula needs more than four cards; smaller boards are scored as five.</summary>
    public const int MinCardCount = 5;

    /// <summary>SCORE_STAR_3 &gt; SCORE_STAR_2 &gt; 0, or the bar would divide by zero.</summary>
    public static bool AreValidSettings(int star2Percent, int star3Percent) =>
        star2Percent > 0 && star3Percent > star2Percent;

    public static StarThresholds Calculate(int cardCount, int star2Percent, int star3Percent)
    {
        if (!AreValidSettings(star2Percent, star3Percent))
        {
            Log.WarnOnce("star-settings", $"star thresholds: SCORE_STAR_2 {star2Percent} and SCORE_STAR_3 {star3Percent} do not rise from 0, the defaults {DefaultStar2Percent} and {DefaultStar3Percent} are used");
            star2Percent = DefaultStar2Percent;
            star3Percent = DefaultStar3Percent;
        }
        if (cardCount < MinCardCount)
        {
            Log.Warn($"star thresholds: a level of {cardCount} cards is scored as {MinCardCount}");
            cardCount = MinCardCount;
        }

        float p2 = GetStarSeriesProcent(star2Percent);
        float p3 = GetStarSeriesProcent(star3Percent);
        int n4 = cardCount - 4;
        int star1 = 10 * cardCount;
        int bonus = (int)(star1 / (p2 * n4));
        int star2 = star1 + (int)(p2 * (n4 * bonus));
        int star3 = star1 + (int)(p3 * (bonus * n4));
        return new StarThresholds(star1, star2, star3, bonus);
    }

    /// <summary>A whole percentage as a single-precision fraction.</summary>
    public static float GetStarSeriesProcent(int percent) => percent / 100f;

    public int this[int star] => star switch
    {
        1 => Star1,
        2 => Star2,
        _ => Star3,
    };
}

using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board.Layout;

/// <summary>
/// What a plain-card layout must satisfy to play well, checked with the board's own classifier and cover
/// rule: enough cards for the star formula, something to play at the start, cards on the free table,
/// no two on one centre, and cards meant apart far enough apart that they do not count as touching.
/// </summary>
public static class LevelLayoutCheck
{
    public const int MinCards = StarThresholds.MinCardCount;

    /// <summary>Cards closer than this without touching look apart but are one rounding away from covering.</summary>
    public const float MinGap = 2f;

    /// <summary>The faults of a layout; empty when it is fine.</summary>
    /// <param name="jokerAllowed">Only the joker's own level may hold one.</param>
    public static List<string> FindProblems(LevelLayout layout, bool jokerAllowed) => FindProblems(layout, jokerAllowed, plainOnly: true);

    /// <summary>
    /// The faults of a layout of a location with obstacles: the card geometry of the plain form, then the
    /// location's content rules (its names, tools against targets, its own rules), each naming its rule and sprite.
    /// </summary>
    public static List<string> FindProblems(LevelLayout layout, int locId, int levelId, bool jokerAllowed)
    {
        var problems = FindProblems(layout, jokerAllowed, plainOnly: false);
        problems.AddRange(Obstacles.Rules.ContentRules.FindProblems(layout, locId, levelId, jokerAllowed));
        return problems;
    }

    private static List<string> FindProblems(LevelLayout layout, bool jokerAllowed, bool plainOnly)
    {
        var problems = new List<string>();
        var placed = Obstacles.Rules.PlacedBoard.From(layout, new SpriteClassifier(), withObstacles: !plainOnly);
        var cards = placed.Cards;

        foreach (var card in cards)
        {
            string name = card.Sprite.m_cardName;
            if (plainOnly && card.Kind is SpriteKind.SpecialCard or SpriteKind.Unknown)
                problems.Add($"card {card.CardIndex} '{name}' is not a plain card name");
            if (card.Kind == SpriteKind.Joker && !jokerAllowed)
                problems.Add($"card {card.CardIndex} is a joker outside the joker level");
            if (!BoardMetrics.IsInsidePlayArea(card.Rect))
                problems.Add($"card {card.CardIndex} at ({card.Rect.Center.X}, {card.Rect.Center.Y}) leaves the table between the bands");
        }

        if (cards.Count < MinCards)
            problems.Add($"{cards.Count} cards, at least {MinCards} needed");
        var obstacles = placed.Obstacles;
        if (cards.Count > 0 && CoverRule.GetUpperCards(cards, obstacles, needJokerCards: true, CoverSwitches.Upper).Count == 0)
            problems.Add("no card is uncovered at the start");

        for (int i = 0; i < cards.Count; i++)
        {
            for (int j = i + 1; j < cards.Count; j++)
            {
                var a = cards[i].Rect;
                var b = cards[j].Rect;
                if (a.Center == b.Center)
                    problems.Add($"cards {cards[i].CardIndex} and {cards[j].CardIndex} share a centre");
                else if (!a.Touches(b) && a.Grown(MinGap / 2).Touches(b.Grown(MinGap / 2)))
                    problems.Add($"cards {cards[i].CardIndex} and {cards[j].CardIndex} are less than {MinGap} apart without touching");
            }
        }
        return problems;
    }
}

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
    /// The faults of a shipped level: the card geometry, then for the first location its plain names and
    /// tutorial levels, for the others the location's content rules (its names, tools against targets, its own
    /// rules), each naming its rule and sprite.
    /// </summary>
    public static List<string> FindProblems(LevelLayout layout, int locId, int levelId, bool jokerAllowed)
    {
        if (locId == 1)
        {
            var plain = FindProblems(layout, jokerAllowed, plainOnly: true);
            plain.AddRange(TutorialLayoutCheck.FindProblems(layout, levelId));
            return plain;
        }
        var problems = FindProblems(layout, jokerAllowed, plainOnly: false);
        problems.AddRange(Obstacles.Rules.ContentRules.FindProblems(layout, locId, levelId, jokerAllowed));
        return problems;
    }

    /// <summary>Jokers come into the game with the joker tutorial's level; no level before it holds one.</summary>
    public static bool JokerAllowed(int levelId) => levelId >= TutorialLayoutCheck.JokerLevel;

    private static List<string> FindProblems(LevelLayout layout, bool jokerAllowed, bool plainOnly)
    {
        var problems = new List<string>();
        var placed = Obstacles.Rules.PlacedBoard.From(layout, new SpriteClassifier(), withObstacles: !plainOnly);
        var cards = placed.Cards;

        foreach (var card in cards)
        {
            string name = card.Sprite.m_cardName;
            if (plainOnly && card.Kind is SpriteKind.SpecialCard or SpriteKind.Unknown)
                problems.Add($"C21 {Of(card)}: not a plain card name");
            if (card.Kind == SpriteKind.Joker && !jokerAllowed)
                problems.Add($"C21 {Of(card)}: a joker outside the joker level");
            if (!BoardMetrics.IsInsidePlayArea(card.Rect))
                problems.Add($"C23 {Of(card)}: leaves the table between the bands");
        }

        if (cards.Count < MinCards)
            problems.Add($"C9 {cards.Count} cards, at least {MinCards} needed");
        var obstacles = placed.Obstacles;
        if (cards.Count > 0 && CoverRule.GetUpperCards(cards, obstacles, needJokerCards: true, CoverSwitches.Upper).Count == 0)
            problems.Add("C22 no card is uncovered at the start");

        for (int i = 0; i < cards.Count; i++)
        {
            for (int j = i + 1; j < cards.Count; j++)
            {
                var a = cards[i].Rect;
                var b = cards[j].Rect;
                if (!a.Touches(b) && a.Center != b.Center && a.Grown(MinGap / 2).Touches(b.Grown(MinGap / 2)))
                    problems.Add($"C23 {Of(cards[i])} and {Of(cards[j])} are less than {MinGap} apart without touching");
            }
        }
        // Any two sprites, obstacles included: the board would stack them so that one hides the other.
        var sprites = layout.InDrawingOrder().ToList();
        for (int i = 0; i < sprites.Count; i++)
        {
            for (int j = i + 1; j < sprites.Count; j++)
            {
                if (sprites[i].m_centerPos == sprites[j].m_centerPos)
                    problems.Add($"C23 {Of(i, sprites[i])} and {Of(j, sprites[j])} share a centre");
            }
        }
        return problems;
    }

    private static string Of(PlacedCard card) => Obstacles.Rules.ContentRules.Where(card);

    private static string Of(int drawingIndex, CardInfo sprite) =>
        Obstacles.Rules.ContentRules.Where(drawingIndex + 1, sprite.m_cardName, sprite.m_centerPos.X, sprite.m_centerPos.Y);
}

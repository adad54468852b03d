using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board.Layout;

/// <summary>
/// The first location's tutorial levels, whose scripts show moves the layout must offer (C26): level 1 opens on
/// a seven and shows a run of at least five plays among the named faces; level 2's stock is forced to ace, 6, 9,
/// king, 4 and each of them needs a named face to go on; level 3 shows its one joker uncovered. Played out with
/// the cover rule, the named faces only (a face-down card's face is drawn at random).
/// </summary>
public static class TutorialLayoutCheck
{
    public const int TutorialRun = 5;

    /// <summary>The level-2 tutorial's draws, top of the stock first.</summary>
    public static readonly IReadOnlyList<string> LevelTwoDraws = ["ace", "6", "9", "king", "4"];

    public const int JokerLevel = 3;

    public static List<string> FindProblems(LevelLayout layout, int levelId)
    {
        var problems = new List<string>();
        var cards = PlacedCard.FromLayout(layout, new SpriteClassifier());
        switch (levelId)
        {
            case 1:
                {
                    int run = PlayRun(cards, "7");
                    if (run < TutorialRun)
                        problems.Add($"C26 level 1: the opening seven starts a run of {run} named faces; {TutorialRun} are needed");
                    break;
                }
            case 2:
                {
                    var left = cards.ToList();
                    foreach (var draw in LevelTwoDraws)
                    {
                        if (NextPlay(left, draw) is not { } card)
                        {
                            problems.Add($"C26 level 2: no named face uncovered to play on the tutorial's draw '{draw}'");
                            break;
                        }
                        left.Remove(card);
                    }
                    break;
                }
            case JokerLevel:
                {
                    var jokers = cards.Where(c => c.Kind == SpriteKind.Joker).ToList();
                    if (jokers.Count != 1 || !CoverRule.IsCardAvailable(cards, jokers[0], [], CoverSwitches.Upper))
                        problems.Add($"C26 level 3: {jokers.Count} jokers; exactly one, uncovered at the start, is needed");
                    break;
                }
        }
        return problems;
    }

    /// <summary>Plays named faces from the pile's rank on while one fits; the count of plays.</summary>
    private static int PlayRun(List<PlacedCard> cards, string pileRank)
    {
        var left = cards.ToList();
        int plays = 0;
        while (NextPlay(left, pileRank) is { } card)
        {
            left.Remove(card);
            pileRank = CardNames.RankOf(card.Sprite.m_cardName);
            plays++;
        }
        return plays;
    }

    /// <summary>The leftmost uncovered named face that fits the rank, or null.</summary>
    private static PlacedCard? NextPlay(List<PlacedCard> cards, string pileRank) =>
        CoverRule.GetUpperCards(cards, [], needJokerCards: false, CoverSwitches.Upper)
            .Where(c => c.Kind == SpriteKind.Face && MoveRule.MatchCardsName(CardNames.RankOf(c.Sprite.m_cardName), pileRank))
            .OrderBy(c => c.Rect.Center.X)
            .FirstOrDefault();
}

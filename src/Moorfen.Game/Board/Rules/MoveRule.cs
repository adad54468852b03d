namespace Moorfen.Game.Board.Rules;

/// <summary>Which card may go onto the open pile: ranks next to each other, suits ignored, joker wild.</summary>
public static class MoveRule
{
    /// <summary>The rule on two ranks; equal ranks never match, the ace is next to both the king and the two.</summary>
    public static bool MatchCardsName(string rank1, string rank2, bool cheatMode = false)
    {
        if (cheatMode || rank1.Contains(CardNames.Joker) || rank2.Contains(CardNames.Joker))
            return true;
        int a = CardNames.CycleIndex(rank1);
        int b = CardNames.CycleIndex(rank2);
        if (a < 0 || b < 0)
            return false;
        int distance = Math.Abs(a - b);
        return distance == 1 || distance == 12;
    }

    /// <summary>
    /// The rule between a card's face and the pile's top (the last name). An empty pile has no top to
    /// match, so nothing fits it (a fire card can take the last pile card when the stock is empty).
    /// </summary>
    public static bool IsCardCanFlyToDeck(string cardFace, IReadOnlyList<string> openedDeckCardNames, bool cheatMode = false)
    {
        if (openedDeckCardNames.Count == 0)
            return false;
        return MatchCardsName(CardNames.RankOf(cardFace), CardNames.RankOf(openedDeckCardNames[^1]), cheatMode);
    }
}

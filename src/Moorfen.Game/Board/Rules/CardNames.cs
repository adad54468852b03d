namespace Moorfen.Game.Board.Rules;

/// <summary>Card face names: rank, "_", suit ("7_hearts"); "joker" is wild and "card_closed" is the back.</summary>
public static class CardNames
{
    public const string Joker = "joker";
    public const string Closed = "card_closed";
    public const string RandomCard = "random_card";
    public const string RandomCardOpened = "random_card_opened";

    /// <summary>Suits in deck-building order.</summary>
    public static readonly IReadOnlyList<string> Suits = ["clubs", "diamonds", "hearts", "spades"];

    /// <summary>Ranks in deck-building order.</summary>
    public static readonly IReadOnlyList<string> Ranks = ["ace", "king", "queen", "jack", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    // The rank cycle the move rule walks: the ace sits between the king and the two.
    private static readonly string[] RankCycle = ["ace", "2", "3", "4", "5", "6", "7", "8", "9", "10", "jack", "queen", "king"];

    /// <summary>The text before the first "_", or the whole name when it has none ("joker").</summary>
    public static string RankOf(string name)
    {
        int underscore = name.IndexOf('_');
        return underscore < 0 ? name : name[..underscore];
    }

    public static string Compose(string rank, string suit) => rank + "_" + suit;

    /// <summary>True for the 52 faces exactly ("7_hearts"), not for the joker or the back.</summary>
    public static bool IsFace(string name)
    {
        int underscore = name.IndexOf('_');
        return underscore > 0
            && Ranks.Contains(name[..underscore])
            && Suits.Contains(name[(underscore + 1)..]);
    }

    /// <summary>Position of a rank on the cycle ace, 2 ... king; -1 for anything else.</summary>
    public static int CycleIndex(string rank) => Array.IndexOf(RankCycle, rank);

    /// <summary>The rank one up ("king" gives "ace", "ace" gives "2"); null for a name that is no rank.</summary>
    public static string? NextRankUp(string rank)
    {
        int index = CycleIndex(rank);
        return index < 0 ? null : RankCycle[(index + 1) % RankCycle.Length];
    }

    /// <summary>All 52 faces, suit by suit, ranks in deck order.</summary>
    public static IEnumerable<string> AllFaces()
    {
        foreach (var suit in Suits)
        {
            foreach (var rank in Ranks)
                yield return Compose(rank, suit);
        }
    }
}

namespace Moorfen.Game.Tournament.State;

/// <summary>The prizes by final place: places 1 to 10 win coins, hearts, swords and jokers; others nothing.</summary>
public static class TournamentRewardTable
{
    private static readonly (int Coins, int Hearts, int Swords, int Jokers)[] TopThree = [(30, 10, 4, 4), (20, 8, 3, 3), (15, 6, 2, 2)];
    private static readonly (int Coins, int Hearts, int Swords, int Jokers) FourToTen = (10, 4, 1, 1);

    /// <summary>The prizes for the place; an empty list outside 1-10, and null for a kind without a table.</summary>
    public static List<TournamentRewardedData>? GetTournamentRewardInfos(TournamentType tournamentType, int place)
    {
        if (tournamentType != TournamentType.Daily)
            return null;
        if (place is < 1 or > 10)
            return new List<TournamentRewardedData>();
        var (coins, hearts, swords, jokers) = place <= 3 ? TopThree[place - 1] : FourToTen;
        return
        [
            new(TypeRewardedTournament.coins, coins),
            new(TypeRewardedTournament.heart, hearts),
            new(TypeRewardedTournament.sword, swords),
            new(TypeRewardedTournament.joker, jokers),
        ];
    }
}

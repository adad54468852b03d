namespace Moorfen.Game.Tournament.State;

/// <summary>One prize of a place: what and how many.</summary>
public sealed class TournamentRewardedData
{
    public TypeRewardedTournament _typeRewardedTournament;

    /// <summary>Read by nothing; kept with the record's layout.</summary>
    public float _time;

    public int _count;

    public TournamentRewardedData(TypeRewardedTournament type, int count)
    {
        _typeRewardedTournament = type;
        _count = count;
    }
}

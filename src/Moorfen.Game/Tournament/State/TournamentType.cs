namespace Moorfen.Game.Tournament.State;

/// <summary>The kinds of tournament; the name is what the service lists and is asked for.</summary>
public enum TournamentType
{
    Daily = 0,
}

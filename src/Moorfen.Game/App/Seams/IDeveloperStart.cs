namespace Moorfen.Game.App.Seams;

/// <summary>A developer run's own start: the loading board asks it before it sends the player on.</summary>
public interface IDeveloperStart
{
    /// <summary>Sets up the profile for the run; true when it has itself started the first scene.</summary>
    bool StartInstead(LoadingBoard board);
}

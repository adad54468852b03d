namespace Moorfen.Game.App.Progress;

/// <summary>The profile values the progress queries read.</summary>
public interface ILevelResults
{
    /// <summary>Stars of a map level, 0 when it has none.</summary>
    int GetLevelResult(int locId, int lvlId);

    /// <summary>The last location whose star lock the avatar has entered; 0 when none.</summary>
    int GetLastUnlockedLockerId();
}

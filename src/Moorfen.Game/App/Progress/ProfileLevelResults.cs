using Moorfen.Game.App.Profile;

namespace Moorfen.Game.App.Progress;

/// <summary>The progress queries' view of the player profile.</summary>
public sealed class ProfileLevelResults(User user) : ILevelResults
{
    public int GetLevelResult(int locId, int lvlId) => user.GetLevelResult(locId, lvlId);

    public int GetLastUnlockedLockerId() => user.GetLastUnlockedLockerId();
}

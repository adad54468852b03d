using Moorfen.Game.App.Texts;

namespace Moorfen.Game.Map.Events;

/// <summary>What a tap on the golem or the chest tells a player who cannot open it yet: the text and the number put into it (-1 for none).</summary>
public readonly record struct LockHint(int TextId, int Count)
{
    public static LockHint ForGolem(bool allLevelsWon, int shownOnLock) =>
        For(allLevelsWon, shownOnLock, GameTextIds.GolemStarsMissing, GameTextIds.GolemLevelsToWin, GameTextIds.GolemLevelsToWinNoCount);

    public static LockHint ForChest(bool allLevelsWon, int shownOnLock) =>
        For(allLevelsWon, shownOnLock, GameTextIds.AdventureStarsMissing, GameTextIds.AdventureLevelsToWin, GameTextIds.AdventureLevelsToWinNoCount);

    private static LockHint For(bool allLevelsWon, int shown, int starsMissing, int levelsAndStars, int levelsOnly) =>
        allLevelsWon ? new LockHint(starsMissing, shown > 0 ? shown : -1)
        : shown > 0 ? new LockHint(levelsAndStars, shown)
        : new LockHint(levelsOnly, -1);
}

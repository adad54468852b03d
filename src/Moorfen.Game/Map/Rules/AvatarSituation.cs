namespace Moorfen.Game.Map.Rules;

/// <summary>What the avatar set-up looks at: the played-level record (if any) and the state of the location shown.</summary>
public readonly record struct AvatarSituation
{
    public bool HasRecord { get; init; }
    public bool EventLevel { get; init; }
    public bool FirstPass { get; init; }
    public int StarsWon { get; init; }
    public int NewStars { get; init; }
    public int RecordLevelId { get; init; }
    public int LastAvailableLevelId { get; init; }
    public bool HasLastAvailableIcon { get; init; }
    public bool Complete { get; init; }
    public int LockerStarsNeeded { get; init; }
    public bool HasLocker { get; init; }
    public int LastUnlockedLocker { get; init; }
    public int LocationId { get; init; }
    public int LastLocation { get; init; }
}

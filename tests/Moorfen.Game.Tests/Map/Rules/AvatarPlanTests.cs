/*
 * Checks the rule that decides where the avatar stands and whether it walks once the map is shown,
 * as a table of situations and expected plans. AvatarPlan.For takes everything it needs from the
 * situation, so no map or boot is involved. Most rows vary one of two base situations, and the
 * rows without a record start from an empty one.
 */
using Moorfen.Game.Map.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Map.Rules;

public sealed class AvatarPlanTests
{
    /// <summary>
    /// A first win in the middle of a location: level 5 was played, level 6 is open and the lock
    /// still needs 10 stars.
    /// </summary>
    private static readonly AvatarSituation Midway = new()
    {
        HasRecord = true,
        FirstPass = true,
        StarsWon = 2,
        NewStars = 2,
        RecordLevelId = 5,
        LastAvailableLevelId = 6,
        HasLastAvailableIcon = true,
        Complete = false,
        LockerStarsNeeded = 10,
        HasLocker = true,
        LastUnlockedLocker = 0,
        LocationId = 1,
        LastLocation = 23,
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so this one has to stay below
    /// Midway, which it copies.
    /// </summary>
    private static readonly AvatarSituation LastLevelWon = Midway with { RecordLevelId = 21, LastAvailableLevelId = 21, Complete = true, LockerStarsNeeded = 2, NewStars = 3, StarsWon = 3 };

    /// <summary>
    /// Plans are compared whole, so a member that a row leaves out must have its default value. The
    /// new stars are weighed against those the lock needs: 3 against 2 opens the way, while 1
    /// against 5 leaves MissingStars at 4. A replay with -2 new stars and nothing needed still
    /// walks, so a loss is not counted as missing stars. A first pass stands at the played icon, a
    /// replay at the last available one. Location 23 equals LastLocation, so there the avatar stays
    /// at the level instead of the lock.
    /// </summary>
    public static TheoryData<string, AvatarSituation, AvatarPlan> Cases => new()
    {
        { "a first win midway walks on to the next level", Midway,
            new AvatarPlan { Target = AvatarTarget.PlayedIcon, ShowNextIconLocked = true, WalkToNextLevel = true, IgnoreClickTime = 3 } },
        { "the last level won with the lock's stars walks to the lock", LastLevelWon,
            new AvatarPlan { Target = AvatarTarget.PlayedIcon, WalkToNextLevel = true, WalkToLocker = true, IgnoreClickTime = 3 } },
        { "the last level won with stars missing asks for them", LastLevelWon with { NewStars = 1, StarsWon = 1, LockerStarsNeeded = 5 },
            new AvatarPlan { Target = AvatarTarget.PlayedIcon, IgnoreClickTime = 3, MissingStars = 4 } },
        { "a complete location without a lock has nowhere to walk", LastLevelWon with { HasLocker = false },
            new AvatarPlan { Target = AvatarTarget.PlayedIcon, IgnoreClickTime = 3 } },
        { "a first pass without stars stands", Midway with { StarsWon = 0, NewStars = 0 },
            new AvatarPlan { Target = AvatarTarget.PlayedIcon, ShowNextIconLocked = true } },
        { "a replay that completes nothing stands at the last open level", Midway with { FirstPass = false, NewStars = 1 },
            new AvatarPlan { Target = AvatarTarget.LastAvailableIcon } },
        { "a replay that opens the lock walks there", LastLevelWon with { FirstPass = false, NewStars = 2 },
            new AvatarPlan { Target = AvatarTarget.LastAvailableIcon, WalkToNextLevel = true, WalkToLocker = true, IgnoreClickTime = 3 } },
        { "a worse replay does not push the lock away", LastLevelWon with { FirstPass = false, NewStars = -2, LockerStarsNeeded = 0 },
            new AvatarPlan { Target = AvatarTarget.LastAvailableIcon, WalkToNextLevel = true, WalkToLocker = true, IgnoreClickTime = 3 } },
        { "no walk once the last lock was entered", LastLevelWon with { FirstPass = false, NewStars = 2, LastUnlockedLocker = 23 },
            new AvatarPlan { Target = AvatarTarget.LastAvailableIcon } },
        { "an event level stands at the last open level", Midway with { EventLevel = true },
            new AvatarPlan { Target = AvatarTarget.LastAvailableIcon } },
        { "no record, an open lock: on the lock", new AvatarSituation { Complete = true, HasLocker = true, LocationId = 4, LastLocation = 23 },
            new AvatarPlan { Target = AvatarTarget.Locker, OnLocker = true } },
        { "no record, the last location: at its last level", new AvatarSituation { Complete = true, HasLocker = true, LocationId = 23, LastLocation = 23 },
            new AvatarPlan { Target = AvatarTarget.LastAvailableIcon } },
        { "no record, stars missing: at the last open level", new AvatarSituation { Complete = true, HasLocker = true, LockerStarsNeeded = 3, LocationId = 4, LastLocation = 23 },
            new AvatarPlan { Target = AvatarTarget.LastAvailableIcon } },
    };

    /// <summary>
    /// The first column is the failure message, which tells the rows apart when one of them breaks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheAvatarStandsAndWalksAfterTheLevelPlayed(string because, AvatarSituation situation, AvatarPlan plan) =>
        Assert.True(plan == AvatarPlan.For(situation), because);
}

namespace Moorfen.Game.Map.Rules;

/// <summary>
/// The avatar's place and walk when a location is built: it stands at the last open level, walks on after
/// a first win, walks to an open lock once the location is complete, or waits for missing stars.
/// </summary>
public readonly record struct AvatarPlan
{
    public const float WalkIgnoreSeconds = 3;

    public AvatarTarget Target { get; init; }
    public bool ShowNextIconLocked { get; init; }
    public bool WalkToNextLevel { get; init; }
    public bool WalkToLocker { get; init; }
    public bool OnLocker { get; init; }
    public float IgnoreClickTime { get; init; }

    /// <summary>Stars missing at the lock for the not-enough-stars message; null when none is due.</summary>
    public int? MissingStars { get; init; }

    public static AvatarPlan For(AvatarSituation s) => s.HasRecord ? WithRecord(s) : WithoutRecord(s);

    private static AvatarPlan WithoutRecord(AvatarSituation s)
    {
        bool onLocker = s.Complete && s.LockerStarsNeeded <= 0 && s.HasLocker && s.LocationId != s.LastLocation;
        return onLocker
            ? new AvatarPlan { Target = AvatarTarget.Locker, OnLocker = true }
            : new AvatarPlan { Target = AvatarTarget.LastAvailableIcon };
    }

    private static AvatarPlan WithRecord(AvatarSituation s)
    {
        bool ordinaryFirstPass = s.FirstPass && !s.EventLevel;
        bool showNextLocked = s.HasLastAvailableIcon && !s.Complete && ordinaryFirstPass;
        // A worse replay must not make the lock look further away than it is.
        int diff = s.LockerStarsNeeded - Math.Max(0, s.NewStars);
        if (s.EventLevel)
            return new AvatarPlan { Target = AvatarTarget.LastAvailableIcon };
        if (!s.FirstPass)
        {
            if (s.LastAvailableLevelId < s.RecordLevelId)
                return new AvatarPlan();
            bool walk = diff <= 0 && s.Complete && s.HasLocker && s.LastUnlockedLocker < s.LastLocation;
            return new AvatarPlan
            {
                Target = AvatarTarget.LastAvailableIcon,
                WalkToNextLevel = walk,
                WalkToLocker = walk,
                IgnoreClickTime = walk ? WalkIgnoreSeconds : 0,
            };
        }
        if (s.StarsWon <= 0)
            return new AvatarPlan { Target = AvatarTarget.PlayedIcon, ShowNextIconLocked = showNextLocked };
        if (!s.Complete)
        {
            return new AvatarPlan
            {
                Target = AvatarTarget.PlayedIcon,
                ShowNextIconLocked = showNextLocked,
                WalkToNextLevel = true,
                IgnoreClickTime = WalkIgnoreSeconds,
            };
        }
        if (diff <= 0 && s.HasLocker)
        {
            return new AvatarPlan
            {
                Target = AvatarTarget.PlayedIcon,
                WalkToNextLevel = true,
                WalkToLocker = true,
                IgnoreClickTime = WalkIgnoreSeconds,
            };
        }
        // A complete location without a lock has nowhere to walk to.
        return new AvatarPlan
        {
            Target = AvatarTarget.PlayedIcon,
            IgnoreClickTime = WalkIgnoreSeconds,
            MissingStars = s.HasLocker ? diff : null,
        };
    }
}

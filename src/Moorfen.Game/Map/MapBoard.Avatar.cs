/*
 * Places the traveller on the map and moves it on. InitAvatarObj gathers the situation, lets
 * AvatarPlan choose the standing place and the next move, and turns the answer into flags;
 * UpdateAvatarObject picks up the walk flag and starts the path. On arrival the walk leads either
 * to the next level's start dialog or to CheckNeedChangeLocation, which takes the avatar into the
 * lock and changes the location. The remaining methods choose which level to open, setting
 * gClickedLevelId before the dialog starts.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Progress;
using Moorfen.Game.Map.Locations;
using Moorfen.Game.Map.Rules;

namespace Moorfen.Game.Map;

/// <summary>The traveller: where it stands, its walk to the next level or into the lock, and the level openers.</summary>
public sealed partial class MapBoard
{
    public const string AvatarTemplate = "prefabs/map/avatar";
    public const float WalkSeconds = 2;
    public const float WalkDelay = 0.5f;
    public const float ArcBulge = 70;

    /// <summary>
    /// True from the start of a walk until its arrival. It keeps the check made each frame from
    /// starting the lock entry while the avatar is still on its way.
    /// </summary>
    private bool m_avatarWalking;
    /// <summary>
    /// Makes the lock entry happen once per avatar; InitAvatarObj clears it for a new one.
    /// </summary>
    private bool m_lockEntryStarted;

    private void InitAvatarObj(bool needShowFromAlpha, bool needRecalcAvatarScale)
    {
        // The avatar stands in the furthest location reached or beyond it, so earlier locations
        // are shown without one.
        if (m_location is null || Globals.gCurrentLocId < Progress.GetLastAvailableLocId())
            return;
        m_avatar = Templates.Instantiate(AvatarTemplate, m_hudLayer?.Transform);
        if (m_avatar is null)
        {
            ReportMissing(AvatarTemplate);
            return;
        }
        m_avatar.Transform.LocalScale = Vector3.One * (needRecalcAvatarScale ? Globals.gLowResScale : 1);
        m_avatarAnim = m_avatar.Transform.Find("avatar")?.GameObject.GetComponent<Animator>();
        m_lockEntryStarted = false;
        var plan = AvatarPlan.For(Situation());
        // The next icon looks locked until the walk ends; OnAvatarArrived switches its image on.
        if (plan.ShowNextIconLocked)
            m_location.GetLevelIconById(Globals.gLastAvailableLevelId)?.SetIconImage(false);
        m_needMoveAvatarToNextLevel = plan.WalkToNextLevel;
        m_needMoveAvatarToLocker = plan.WalkToLocker;
        m_avatarOnLocker = plan.OnLocker;
        if (plan.IgnoreClickTime > 0)
            Globals.gIgnoreClickTime = plan.IgnoreClickTime;
        if (plan.MissingStars is { } missing)
        {
            m_needLockerInfoDialog = true;
            m_needLockerStars = missing;
        }
        // A target that is planned but absent from the scene is reported, while a plan of None
        // passes quietly.
        if (TargetOf(plan.Target) is { } target)
            m_avatar.Transform.Position = StandPoint(target);
        else
            CommonFunctions.myassert(plan.Target == AvatarTarget.None, $"map: no place for the avatar ({plan.Target})");
        if (needShowFromAlpha)
        {
            var group = Group(m_avatar);
            group.Alpha = 0;
            group.DoFade(1, 0.5f);
        }
        m_needAvatarAnim = true;
    }

    /// <summary>
    /// Takes one snapshot of the record, the location and the profile, so the plan depends on these
    /// values alone. Without a record the level id is -1 and the counts are 0. The caller has
    /// already checked m_location.
    /// </summary>
    private AvatarSituation Situation()
    {
        var record = Globals.gPlayedLevelInfo;
        var location = m_location!;
        return new AvatarSituation
        {
            HasRecord = record is not null,
            EventLevel = record?.m_adventureLevel ?? false,
            FirstPass = record?.m_firstTimePassed ?? false,
            StarsWon = record?.m_starCount ?? 0,
            NewStars = record?.m_newStarCount ?? 0,
            RecordLevelId = record?.m_levelId ?? -1,
            LastAvailableLevelId = Globals.gLastAvailableLevelId,
            HasLastAvailableIcon = location.GetLevelIconById(Globals.gLastAvailableLevelId) is not null,
            Complete = location.IsAllLevelComplete(),
            LockerStarsNeeded = location.m_lockerStarsCount,
            HasLocker = location.Locker is not null,
            LastUnlockedLocker = GameApp.CurrentUser?.GetLastUnlockedLockerId() ?? 0,
            LocationId = Globals.gCurrentLocId,
            LastLocation = Globals.gMaxLocationsIdx,
        };
    }

    private Transform? TargetOf(AvatarTarget target) => target switch
    {
        AvatarTarget.LastAvailableIcon => m_location?.GetLevelIconById(Globals.gLastAvailableLevelId)?.Transform,
        AvatarTarget.PlayedIcon => m_location?.GetLevelIconById(Globals.gPlayedLevelInfo?.m_levelId ?? -1)?.Transform,
        AvatarTarget.Locker => m_location?.Locker?.Transform,
        _ => null,
    };

    /// <summary>The point above the target where the traveller stands.</summary>
    private Vector3 StandPoint(Transform target)
    {
        var t = target.Position;
        var ts = target.LossyScale;
        float avatarWidth = AvatarWidth();
        float ay = m_avatar?.Transform.LossyScale.Y ?? 1;
        // The target's half height is scaled by the target, and the avatar's half width plus a gap
        // of 10 by the avatar. At scale 1, a target 100 high and an avatar 80 wide give 50 + 40 +
        // 10 = 100 above the target's position, and 5 to the right.
        return new Vector3(t.X + 5 * ts.X, t.Y + target.SizeDelta.Y / 2 * ts.Y + (avatarWidth / 2 + 10) * ay, t.Z);
    }

    private float AvatarWidth() => m_avatar?.Transform.Find("avatar")?.SizeDelta.X ?? 0;

    private void UpdateAvatarObject()
    {
        if (m_avatar is null || !m_needMoveAvatarToNextLevel)
            return;
        // The idle animation pauses for the walk, and the request is cleared at once so that one
        // request starts one walk.
        m_needAvatarAnim = false;
        m_needMoveAvatarToNextLevel = false;
        Transform? target;
        if (m_needMoveAvatarToLocker)
        {
            target = m_location?.Locker?.Transform;
            m_needMoveAvatarToLocker = false;
            // Set before the walk begins, because OnAvatarArrived reads it to tell a lock from a
            // level.
            m_avatarOnLocker = true;
        }
        else
        {
            target = m_location?.GetLevelIconById(Globals.gLastAvailableLevelId)?.Transform;
            m_needOpenLevelStartDialog = false;
        }
        if (target is null)
        {
            // With no place to go, the avatar must not count as standing on the lock, or Update
            // would go on asking for the entry.
            m_avatarOnLocker = false;
            return;
        }
        var start = m_avatar.Transform.Position;
        var end = StandPoint(target);
        var control = ArcControlPoint(start, end, target.LossyScale);
        m_avatarWalking = true;
        m_avatar.Transform.DoPath(start, control, control, end, WalkSeconds).SetDelay(WalkDelay).SetEase(Ease.InOutCubic)
            .OnComplete(OnAvatarArrived);
    }

    /// <summary>The walk's control point: half-way, pushed 70 units to the side that lies upwards.</summary>
    public static Vector3 ArcControlPoint(Vector3 start, Vector3 end, Vector3 targetScale)
    {
        var half = (end - start) / 2;
        var h = new Vector2(half.X, half.Y);
        // Without any distance there is no direction, and normalizing a zero vector would give
        // NaN.
        if (h.LengthSquared() == 0)
            return start;
        var n = Vector2.Normalize(h);
        // Turns the direction by a quarter, choosing the turn by its sign so that the bend points
        // up either way. From (0,0) to (200,0) the control point is (100,70), and to (-200,0) it
        // is (-100,70), at scale 1. A straight upward walk bends to the right.
        n = n.X > 0 ? new Vector2(-n.Y, n.X) : new Vector2(n.Y, -n.X);
        var offset = new Vector3(n.X * ArcBulge * targetScale.X, n.Y * ArcBulge * targetScale.Y, 0);
        return start + half + offset;
    }

    private void OnAvatarArrived()
    {
        m_avatarWalking = false;
        if (m_avatarOnLocker)
        {
            CheckNeedChangeLocation();
            return;
        }
        // A delay of 0 lets the idle animation play on the next update.
        m_avatarAnimDelay = 0;
        m_needAvatarAnim = true;
        if (m_location?.GetLevelIconById(Globals.gLastAvailableLevelId) is { } icon)
        {
            icon.SetIconImage(true);
            // Waits for the icon's image to fade in before the start dialog covers it.
            Invoke(OpenLastAvailableLevel, LevelIcon.ImageFadeSeconds);
        }
    }

    private void UpdateAvatarAnim()
    {
        if (m_avatarAnim is null || !m_needAvatarAnim)
            return;
        // Counts down to the next play and then starts again from AvatarIdleSeconds, so the idle
        // animation repeats at that interval.
        m_avatarAnimDelay = MathF.Max(0, m_avatarAnimDelay - Time.DeltaTime);
        if (m_avatarAnimDelay > 0)
            return;
        m_avatarAnim.SetTrigger("PlayAgain");
        m_avatarAnimDelay = AvatarIdleSeconds;
    }

    /// <summary>The lock entry, once: when the lock is open and no star is still in the air, the avatar walks in.</summary>
    public void CheckNeedChangeLocation()
    {
        // Both the arrival and Update call this, so it must do nothing when an entry has begun,
        // the avatar is walking or there is no avatar.
        if (m_lockEntryStarted || m_avatarWalking || m_location is null || m_avatar is null)
            return;
        // Stars still flying hold the entry back even when the lock already needs none.
        if (m_location.m_lockerStarsCount > 0 || Globals.gPlayedLevelNewStar > 0 || m_location.Locker is not { } locker)
            return;
        m_lockEntryStarted = true;
        GameApp.CurrentUser?.SetLastUnlockedLockerId(Globals.gCurrentLocId);
        var avatar = m_avatar;
        // Once the avatar is a child of the lock, moving it to local zero takes it to the lock's
        // origin. Shrinking and moving share the same delay and length, so both end after 1 s.
        avatar.Transform.SetParent(locker.Transform, true);
        avatar.Transform.DoScale(new Vector3(0, 0, 1), 0.8f).SetDelay(0.2f);
        avatar.Transform.DoLocalMove(Vector3.Zero, 0.8f).SetDelay(0.2f).OnComplete(() =>
        {
            m_avatarOnLocker = false;
            GameObject.Destroy(avatar);
            // The references are cleared before the change of location, so the destroyed avatar is
            // no longer used by the update methods.
            m_avatar = null;
            m_avatarAnim = null;
            // Read before ChangeLocation is called, while the id is still that of the location
            // being left.
            bool last = Globals.gCurrentLocId == Globals.gMaxLocationsIdx;
            if (last)
                m_needOpenLevelStartDialog = false;
            ChangeLocation(true, !last, true);
            AddNewLocationIntro();
        });
    }

    /// <summary>The missing stars were bought: the lock opens and the avatar walks into it.</summary>
    public void StartUnlockLocker()
    {
        m_location?.UnlockLocker();
        // Both flags are needed: the first starts a walk in UpdateAvatarObject, the second sends
        // it to the lock instead of the next icon.
        m_needMoveAvatarToNextLevel = true;
        m_needMoveAvatarToLocker = true;
    }

    /// <summary>Opens the start dialog of the location's first level without result (from level 3 on, with nothing open).</summary>
    public void OpenLastAvailableLevel()
    {
        // Levels 1 and 2 are left for the player to tap.
        if (Globals.gLastAvailableLevelId <= 2 || (GameApp.gGameApp?.GetDialogsCount() ?? 0) > 0)
            return;
        Globals.gClickedLevelId = Progress.GetLastAvailableLevelId(Globals.gCurrentLocId);
        OpenLevelStartOrOffer();
    }

    /// <summary>Sends the player to a level where stars can be won: a 1-star level, else a 2-star one, nearest location first.</summary>
    public void OpenNeededLvlForLocker()
    {
        if (m_location is null)
            return;
        int shownLocation = Globals.gCurrentLocId;
        int chosenLocation = shownLocation;
        int level = m_location.GetMinStarsLvlId();
        // Walks back from the location before the shown one and stops at the first hit: from
        // location 4 it tries 3, then 2, then 1. Nothing in Globals has changed yet if none is
        // found.
        for (int loc = shownLocation - 1; level == -1 && loc >= 1; loc--)
        {
            level = ProbeMinStarsLevel(loc);
            chosenLocation = loc;
        }
        if (level == -1)
            return;
        // Set before the dialog opens, so that it works with the location the level belongs to,
        // even while the map shows another.
        Globals.gCurrentLocId = chosenLocation;
        Globals.gClickedLevelId = level;
        Invoke(() =>
        {
            var dialog = StartDialog(DialogNames.LevelStart)?.GetComponent<Dialog>();
            // Closed without playing, the map goes on naming the location it shows.
            dialog?.OnRemoveComplete.Add(() =>
            {
                // When the level is being loaded, the chosen location must stay, so it is not put
                // back.
                if (!m_sceneLoading)
                    Globals.gCurrentLocId = shownLocation;
            });
        }, 0.3f);
    }

    /// <summary>
    /// Builds the location for a moment, because its level ids come from the icons in its template.
    /// Init fills the icon list, the saved results decide the level, and the object is destroyed
    /// again. A template that fails to load or has no LocationObject gives -1, so the search goes
    /// on.
    /// </summary>
    private int ProbeMinStarsLevel(int locId)
    {
        var probe = Templates.Instantiate(LevelIconNames.LocationTemplatePath(locId), m_currentLocationObjToLoad?.Transform);
        if (probe?.GetComponent<LocationObject>() is not { } location)
        {
            if (probe is not null)
                GameObject.Destroy(probe);
            return -1;
        }
        location.Init(locId, 0);
        int level = location.GetMinStarsLvlId();
        GameObject.Destroy(probe);
        return level;
    }
}

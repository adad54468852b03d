/*
 * Builds one map location from its scene children and runs it while it is shown. Init reads the
 * icons first, because the dotted path and the delayed show animation work from the list which
 * that step fills. The lock's missing stars are counted during Init and lowered later by
 * ChangeLockerStarsLabel or UnlockLocker; MapBoard reads that count to decide whether the avatar
 * may enter the lock. Update handles taps on the lock and the hint blink once the global fade is
 * gone. The played level's record and the last available level come from Globals and must be set
 * before Init.
 */
using System.Globalization;
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Progress;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Map.Rules;

namespace Moorfen.Game.Map.Locations;

/// <summary>
/// One location on the map: collects its level icons and shows their stars, marks levels open or locked,
/// lays the dotted path through the icons, and sets up the star lock that guards the next location.
/// </summary>
public sealed class LocationObject : Component
{
    public const string DotTemplate = "prefabs/map/map_dot";
    public const string LockerName = "locker";
    private const float BlinkSeconds = 1.5f;

    public Animator? m_lockerAnim;
    public GameObject? m_locker;
    public TemplateRef? m_dotPrefab;
    /// <summary>
    /// Keeps the order of the scene's children, which decides FirstLvlId, the course of the path
    /// and the stagger of the show animation.
    /// </summary>
    public List<LevelIcon> m_levelIcons = new();
    public Label? m_lockerLabel;
    public int m_locId = -1;
    /// <summary>
    /// Stars still missing for the lock. It stays 0 without a locker, without its label or when
    /// nothing is missing, and 0 counts as open both for taps and for the avatar's entry.
    /// </summary>
    public int m_lockerStarsCount;
    public float m_timeToBlink = BlinkSeconds;

    public int LevelsCount => m_levelIcons.Count;
    /// <summary>
    /// Takes the first icon in child order, not the lowest id; without icons the answer is -1.
    /// </summary>
    public int FirstLvlId => m_levelIcons.Count > 0 ? m_levelIcons[0].m_levelId : -1;
    public int ID => m_locId;
    public GameObject? Locker => m_locker;
    public int LockerStars => m_lockerStarsCount;

    public void Init(int locId, float showLevelIconDelay)
    {
        m_locId = locId;
        m_dotPrefab = new TemplateRef(DotTemplate);
        InitLevelIcons();
        Invoke(ShowLevelIcons, showLevelIconDelay);
        InitLocker(locId);
        BuildPath();
    }

    private void InitLevelIcons()
    {
        m_levelIcons.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Tag != LevelIconNames.LevelIconTag)
                continue;
            if (child.GameObject.GetComponent<LevelIcon>() is not { } icon)
            {
                CommonFunctions.myassert(false, $"location {m_locId}: icon '{child.GameObject.Name}' has no LevelIcon. Component not found!");
            }
            else if (!LevelIconNames.TryParseLevelId(icon.Name, out int levelId))
            {
                // No level stands behind a misnamed icon: it is left out, so no tap opens a level that is not there.
                LevelIconNames.ReportMisnamedIcon(LevelIconNames.LocationTemplatePath(m_locId), icon.Name);
                child.GameObject.SetActive(false);
            }
            else
            {
                icon.Init(levelId);
                m_levelIcons.Add(icon);
            }
        }
        var user = GameApp.CurrentUser;
        var record = Globals.gPlayedLevelInfo;
        // Stars are set in a second pass over the icons that were kept. With gLastAvailableLevelId
        // at 7, icon 8 is skipped and gets no star count here.
        foreach (var icon in m_levelIcons)
        {
            if (icon.m_levelId > Globals.gLastAvailableLevelId)
                continue;
            IconStars stars;
            // The level just played takes its stars from the record, which holds the counts before
            // and after, so the gain can be animated. An event record is refused even when its
            // level id equals an icon's.
            if (record is { m_adventureLevel: false } && record.m_levelId == icon.m_levelId)
            {
                stars = IconStars.ForPlayedIcon(record.m_prevStarCount, record.m_starCount, record.m_newStarCount,
                    record.m_firstTimePassed, Globals.gNeedCreatePlayedLvlAllStars, record.m_starsShown);
                if (MapBoard.Current is { } map)
                    map.m_lastPlayedLevelIcon = icon;
            }
            else
            {
                // Other icons show the saved result, or 0 stars when there is no user.
                stars = IconStars.Standing(user?.GetLevelResult(m_locId, icon.m_levelId) ?? 0);
            }
            icon.SetStarsCount(stars.Count, stars.Tween, stars.NewCount);
        }
    }

    private void InitLocker(int locId)
    {
        m_locker = Transform.Find(LockerName)?.GameObject;
        if (m_locker is null)
            return;
        m_lockerAnim = m_locker.GetComponent<Animator>();
        m_lockerLabel = m_locker.Transform.Find("star_lock/star_pivot/text_label")?.GameObject.GetComponent<Label>();
        if (m_lockerLabel is null)
        {
            CommonFunctions.myassert(false, $"location {locId}: 'locker/star_lock/star_pivot/text_label' not found");
            return;
        }
        m_lockerLabel.GameObject.SetActive(true);
        // Qualified with Rules because a plain LockerStars would bind to this class's int
        // property. The played level's new stars go in apart from the user's total;
        // ChangeLockerStarsLabel later takes one off the count for each star that lands.
        int needed = Rules.LockerStars.Needed(PortalStars(locId), GameApp.CurrentUser?.GetStarsCount() ?? 0,
            Globals.gPlayedLevelNewStar, Globals.gPlayedLevelInfo is not null);
        if (needed < 1)
        {
            m_lockerLabel.GameObject.SetActive(false);
            m_lockerAnim?.SetTrigger("stay");
        }
        else
        {
            m_lockerLabel.Text = needed.ToString(CultureInfo.InvariantCulture);
            m_lockerStarsCount = needed;
        }
        // These last steps change what is seen, not the count. With location 3 reached, location 2
        // hides its star lock, location 3 shows it with any missing number, and location 4 shows
        // it with the number hidden.
        int reached = GameApp.Progress.GetLastAvailableLocId();
        if (locId > reached)
            m_lockerLabel.GameObject.SetActive(false);
        m_locker.Transform.Find("star_lock")?.GameObject.SetActive(locId >= reached);
    }

    /// <summary>The stars to own before the lock of that location opens; a missing value counts as an open lock, said once.</summary>
    public static int PortalStars(int locId)
    {
        var locks = Globals.gPortalLockStars;
        // Locations count from 1 and the list from 0, so location 1 reads entry 0. With 5 entries,
        // location 5 is the last one covered, while 0 and 6 fall through to the logged 0.
        if (locId >= 1 && locId <= locks.Count)
            return locks[locId - 1];
        Log.ErrorOnce("portal-locks:" + locId.ToString(CultureInfo.InvariantCulture),
            $"game settings: 'portal_locks' holds no value for location {locId}; its lock counts as open");
        return 0;
    }

    private void BuildPath()
    {
        // A single icon has nothing to be joined to.
        if (m_levelIcons.Count < 2 || m_dotPrefab is null)
            return;
        // The first and last positions go in twice, because a Catmull-Rom segment needs a
        // neighbour on both sides to reach its end points. Three icons give five points, and the
        // curve runs from the first icon to the last.
        var points = new List<Vector3> { m_levelIcons[0].Transform.Position };
        points.AddRange(m_levelIcons.Select(i => i.Transform.Position));
        points.Add(m_levelIcons[^1].Transform.Position);
        var spline = new CatmullRomSpline(points);
        foreach (float f in PathDots.Fractions(spline.Length))
        {
            var dot = m_dotPrefab.Instantiate(Transform);
            // The dots share one template, so the first failure ends the path.
            if (dot is null)
                return;
            dot.Transform.Position = spline.PointAtFraction(f);
            // Siblings are drawn in order, so moving each dot to the front of the list puts it
            // behind the icons.
            dot.Transform.SetAsFirstSibling();
        }
    }

    public void ShowLevelIcons()
    {
        for (int i = 0; i < m_levelIcons.Count; i++)
        {
            var anim = m_levelIcons[i].Anim;
            if (anim is null)
                continue;
            if (Globals.gNeedIconAnim)
            {
                anim.Speed = 1;
                // Icons appear one after another, 0.05 s apart: the first at once, the eleventh
                // after 0.5 s. The animator is a local of the loop body, so each delayed call
                // keeps its own.
                Invoke(() => anim.SetTrigger("show"), i * 0.05f);
            }
            else
            {
                anim.Speed = 10;
                anim.SetTrigger("show");
            }
        }
    }

    public void HideLevelIcons()
    {
        foreach (var icon in m_levelIcons)
        {
            if (icon.Anim is not { } anim)
                continue;
            anim.SetTrigger("hide");
            // ShowLevelIcons may have left the speed at 10, so it is set back for the hiding.
            anim.Speed = 1;
        }
    }

    public LevelIcon? GetLevelIconById(int iconId) => m_levelIcons.FirstOrDefault(i => i.m_levelId == iconId);

    /// <summary>
    /// Any saved result above 0 counts as complete. Without a user the answer is false; with a user
    /// and no icons it is true, as All holds for an empty list.
    /// </summary>
    public bool IsAllLevelComplete() =>
        GameApp.CurrentUser is { } user && m_levelIcons.All(i => user.GetLevelResult(m_locId, i.m_levelId) > 0);

    /// <summary>The first level with 1 star, else the first with 2 stars, else -1.</summary>
    public int GetMinStarsLvlId()
    {
        if (GameApp.CurrentUser is not { } user)
            return -1;
        // The whole list is searched for 1 star before 2 stars are tried: results 2, 3, 1 give the
        // third level, not the first. Levels with 0 or 3 stars are never chosen.
        foreach (int stars in new[] { 1, 2 })
        {
            var icon = m_levelIcons.FirstOrDefault(i => user.GetLevelResult(m_locId, i.m_levelId) == stars);
            if (icon is not null)
                return icon.m_levelId;
        }
        return -1;
    }

    /// <summary>
    /// True when the last available level's id is four above the first icon's, for example 15 in a
    /// location that starts at 11.
    /// </summary>
    public bool IsNeedRateDialog(int lastAvailableLevel) => m_levelIcons.Count > 0 && lastAvailableLevel == FirstLvlId + 4;

    /// <summary>One star has landed: the lock needs one less, and opens at 0.</summary>
    public void ChangeLockerStarsLabel()
    {
        // Stops the count from falling below 0 and the opening from being triggered again by
        // further stars.
        if (m_lockerStarsCount <= 0)
            return;
        m_lockerStarsCount--;
        if (m_lockerLabel is not null)
            m_lockerLabel.Text = m_lockerStarsCount.ToString(CultureInfo.InvariantCulture);
        if (m_lockerStarsCount == 0)
            OpenLockerLook();
    }

    /// <summary>The missing stars were bought: the lock opens at once.</summary>
    public void UnlockLocker()
    {
        // The count must reach 0 here, since MapBoard refuses the lock entry while it is above 0.
        m_lockerStarsCount = 0;
        OpenLockerLook();
    }

    private void OpenLockerLook()
    {
        m_lockerAnim?.SetTrigger("on");
        if (m_lockerLabel is { } label)
        {
            // Alpha is put back to 1 first, so the fade starts from a fully visible number.
            label.Color = label.Color.WithAlpha(1);
            label.DoFade(0, 0.4f);
        }
    }

    /// <summary>Developer cheat: three stars on every level of the shown location without a result.</summary>
    public void WinAllLevels()
    {
        if (GameApp.CurrentUser is not { } user)
            return;
        foreach (var icon in m_levelIcons)
        {
            if (user.GetLevelResult(Globals.gCurrentLocId, icon.m_levelId) <= 0)
                user.SaveLevelResult(Globals.gCurrentLocId, icon.m_levelId, 3);
        }
    }

    protected override void Update()
    {
        // A missing fade object reads as alpha 0, so it does not block input.
        if (MapBoard.Current is not { } map || (GameApp.gGameApp?.m_globalFade?.GetComponent<CanvasGroup>()?.Alpha ?? 0) != 0)
            return;
        if (Input.GetMouseButtonDown(0))
            CheckClickOnLocker(map);
        UpdateBlinkIcon();
    }

    private void CheckClickOnLocker(MapBoard map)
    {
        if (m_locker is null || map.IsInputRefused())
            return;
        bool complete = IsAllLevelComplete();
        // With the levels won and no star missing, the lock is open and a tap has nothing to
        // explain. The remaining cases each get their own message below: stars missing after the
        // last win, stars missing before it, or levels left to win.
        if (complete && m_lockerStarsCount <= 0)
            return;
        if (!CommonFunctions.CheckClickMouseOnObject(m_locker))
            return;
        SoundsManager.PlaySound("button_click");
        if (complete)
            map.OpenNotEnoughStars(m_lockerStarsCount);
        else if (m_lockerStarsCount > 0)
            map.StartDialog<InfoDialog>(DialogNames.Info)?.InitDialog(GameTextIds.MoreStarsNeeded, m_lockerStarsCount);
        else
            map.StartDialog<InfoDialog>(DialogNames.Info)?.InitDialog(GameTextIds.WinEveryLevelToOpen, -1);
    }

    private void UpdateBlinkIcon()
    {
        // The hint is for the first three levels. An open dialog pauses the countdown without
        // resetting it.
        if ((GameApp.gGameApp?.GetDialogsCount() ?? 0) > 0 || Globals.gLastAvailableLevelId > 3)
            return;
        if (GetLevelIconById(Globals.gLastAvailableLevelId) is not { } icon)
            return;
        m_timeToBlink -= Time.DeltaTime;
        if (m_timeToBlink > 0)
            return;
        CommonFunctions.BlinkTutorObj(icon.GameObject, 0.2f);
        m_timeToBlink = BlinkSeconds;
    }
}

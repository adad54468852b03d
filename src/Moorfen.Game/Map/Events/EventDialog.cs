using System.Globalization;
using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Map.Rules;
using Moorfen.Game.Map.Seams;

namespace Moorfen.Game.Map.Events;

/// <summary>
/// What the golem and adventure dialogs share: the path layout's icons (grey past the first level to win),
/// their stars with the pop-in of the level just played, the stars' flights to the lock or chest and to the
/// tournament button, the dotted path, the strict rectangle taps and the tournament button's way back.
/// </summary>
public abstract class EventDialog : Dialog
{
    public const string LevelIconTag = "level_icon";
    public const string StarTemplate = "prefabs/interface/adventure_level_star";
    public const string FlyingStarTemplate = "prefabs/map/adv_star_fly";
    public const string DotTemplate = "prefabs/map/map_dot";
    public const string StarLockName = "star_lock";
    public const string StarLabelName = "adv_star_label";
    public const float FlyGrowSeconds = 0.8f;
    public const float FlySeconds = 1;
    public const float LandFadeSeconds = 0.5f;
    public const float LockFadeSeconds = 0.4f;
    public const int FlyPathOffset = 200;

    public int m_lastAvailbaleLevel = -1;
    public int m_playedLvlNewStars;
    public Button? m_buttonClose;
    public GameObject? m_levelsObj;
    public TemplateRef? m_dotPrefab;
    public readonly List<GameObject> m_levelIcons = new();
    public Label? m_starLabel;

    /// <summary>Grown stars that may still fly into the lock: never more than the play's new stars.</summary>
    private int m_flightsLeft;

    protected EventDialog(DialogTypes type)
        : base(type)
    {
    }

    /// <summary>The event's levels as addresses, in path order.</summary>
    protected abstract IReadOnlyList<string> Levels { get; }

    protected abstract int StoredResult(int index);

    /// <summary>Where the lock's stars land.</summary>
    protected abstract Transform? LockTarget { get; }

    /// <summary>Whether a grown star still flies into the lock.</summary>
    protected virtual bool StarMayFlyToLock() => true;

    /// <summary>A star has landed in the lock; m_playedLvlNewStars is already one lower.</summary>
    protected abstract void OnStarLandedInLock();

    protected static MapBoard? Map => MapBoard.Current;

    /// <summary>
    /// The base step, then the event's own. A level started from the dialog leaves it open under the scene change,
    /// which empties the stack a frame before the scene ends: out of the stack it does nothing.
    /// </summary>
    protected sealed override void Update()
    {
        if (GameApp.gGameApp?.Dialogs.Contains(GameObject) != true)
            return;
        base.Update();
        UpdateEvent();
    }

    protected abstract void UpdateEvent();

    /// <summary>First level without a result, else the last index.</summary>
    public int GetLastAvailableLevelId()
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            if (StoredResult(i) <= 0)
                return i;
        }
        return Math.Max(0, Levels.Count - 1);
    }

    public bool IsAllLevelComplete() => Levels.Count > 0 && Enumerable.Range(0, Levels.Count).All(i => StoredResult(i) > 0);

    /// <summary>The layout's icons, their numbers, grey look and stars; the played-level record is used up.</summary>
    protected void InitLevelIcons()
    {
        m_levelIcons.Clear();
        if (m_levelsObj is null)
            return;
        foreach (var child in m_levelsObj.Transform.Children)
        {
            if (child.GameObject.CompareTag(LevelIconTag))
                m_levelIcons.Add(child.GameObject);
        }
        CommonFunctions.myassert(m_levelIcons.Count == Levels.Count,
            $"{GetType().Name}: the layout has {m_levelIcons.Count} icons for {Levels.Count} levels");
        m_lastAvailbaleLevel = GetLastAvailableLevelId();
        var record = Globals.gPlayedLevelInfo;
        for (int i = 0; i < m_levelIcons.Count; i++)
        {
            var icon = m_levelIcons[i];
            if (icon.GetComponent<PointerEventsController>() is null)
                icon.AddComponent<PointerEventsController>();
            if (icon.Transform.Find("number")?.GameObject.GetComponent<Label>() is { } number)
                number.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (i > m_lastAvailbaleLevel)
            {
                SetGrey(icon);
                continue;
            }
            bool played = record is { m_adventureLevel: true, m_starCount: > 0 } && i < Levels.Count
                && LevelAddress.TryParse(Levels[i], out var address) && address.LevelId == record.m_levelId;
            var stars = played
                ? PlayedIconStars.Decide(record!.m_prevStarCount, record.m_starCount, record.m_firstTimePassed, Globals.gNeedCreatePlayedLvlAllStars)
                : PlayedIconStars.Stored(StoredResult(i));
            if (played)
            {
                m_playedLvlNewStars = stars.New;
                m_flightsLeft = stars.New;
            }
            SetStars(icon, stars, played);
        }
        // The result has been shown; the map's "a record exists" tests see an empty one.
        Globals.gPlayedLevelInfo = new PlayedLevelInfo();
    }

    private static void SetGrey(GameObject icon)
    {
        foreach (var t in icon.Transform.DepthFirst())
        {
            if (t.GameObject.GetComponent<Image>() is { } image)
                image.Material = Globals.gGrayScaleMaterial;
        }
    }

    private void SetStars(GameObject icon, PlayedIconStars stars, bool played)
    {
        var standing = new List<GameObject>();
        for (int id = 0; id < stars.Standing; id++)
        {
            if (CreateStar(icon, stars.Standing, id) is not { } star)
                continue;
            standing.Add(star);
            if (played)
                Invoke(() => FlyToTournament(star), IconStars.GrowDelay(id));
        }
        if (stars.PopIn == 0)
            return;
        int total = stars.Standing + stars.PopIn;
        for (int id = 0; id < standing.Count; id++)
        {
            var p = EventStarLayout.Position(total, id);
            standing[id].Transform.DoLocalMove(new Vector3(p, 0), IconStars.RegroupSeconds).SetDelay(IconStars.RegroupDelay);
            standing[id].Transform.DoRotateZ(EventStarLayout.Angle(total, id), IconStars.RegroupSeconds).SetDelay(IconStars.RegroupDelay);
        }
        for (int id = stars.Standing; id < total; id++)
        {
            if (CreateStar(icon, total, id) is not { } star)
                continue;
            star.Transform.LocalScale = new Vector3(0, 0, 1);
            star.Transform.DoScale(Vector3.One, IconStars.GrowSeconds).SetDelay(IconStars.GrowDelay(id)).OnComplete(() => OnStarGrown(star));
        }
    }

    private GameObject? CreateStar(GameObject icon, int total, int id)
    {
        var star = Templates.Instantiate(StarTemplate, icon.Transform);
        if (star is null)
        {
            CommonFunctions.myassert(false, $"{GetType().Name}: '{StarTemplate}' did not load");
            return null;
        }
        star.Name = "star_" + id.ToString(CultureInfo.InvariantCulture);
        star.Transform.LocalPosition = new Vector3(EventStarLayout.Position(total, id), 0);
        star.Transform.LocalEulerAngles = new Vector3(0, 0, EventStarLayout.Angle(total, id));
        star.Transform.LocalScale = Vector3.One;
        return star;
    }

    private void OnStarGrown(GameObject star)
    {
        if (m_flightsLeft > 0 && StarMayFlyToLock())
        {
            m_flightsLeft--;
            FlyToLock(star);
        }
        FlyToTournament(star);
    }

    private void FlyToLock(GameObject star)
    {
        if (LockTarget is not { } target || NewFlyingStar(star) is not { } fly)
            return;
        SoundsManager.PlaySound("star_move");
        Fly(fly, target.Position, () =>
        {
            m_playedLvlNewStars--;
            OnStarLandedInLock();
        });
    }

    /// <summary>A star due to the daily tournament flies to its button, which is lifted above the dialog for it.</summary>
    private void FlyToTournament(GameObject star)
    {
        if (Globals.gSeams.Get<ITournamentMap>() is not { } tournament || tournament.FlyStarDummy is not { } dummy || !tournament.TakeFlyingStar())
            return;
        if (Map is { TournamentButtonsAttachToHudLayer: true } map)
            map.AttachTournamentButtonsToDialogLayer();
        tournament.CountFlyingStar(1);
        if (NewFlyingStar(star) is not { } fly)
        {
            tournament.CountFlyingStar(-1);
            return;
        }
        SoundsManager.PlaySound("star_move");
        Fly(fly, dummy.Position, () => tournament.CountFlyingStar(-1));
    }

    private GameObject? NewFlyingStar(GameObject star)
    {
        var fly = Templates.Instantiate(FlyingStarTemplate, Transform);
        if (fly is null)
        {
            CommonFunctions.myassert(false, $"{GetType().Name}: '{FlyingStarTemplate}' did not load");
            return null;
        }
        fly.Transform.Position = star.Transform.Position;
        fly.Transform.LocalScale = new Vector3(0, 0, 1) * Globals.gLowResScale;
        return fly;
    }

    private static void Fly(GameObject fly, Vector3 target, Action landed)
    {
        fly.Transform.DoScale(Globals.gLowResScale, FlyGrowSeconds);
        var path = CommonFunctions.CalcBezierPath(fly.Transform.Position, target, FlyPathOffset, 1);
        fly.Transform.DoPath(path[0], path[1], path[2], path[3], FlySeconds).SetEase(Ease.InCubic).OnComplete(() =>
        {
            landed();
            GroupOf(fly).DoFade(0, LandFadeSeconds).OnComplete(() => GameObject.Destroy(fly));
        });
    }

    /// <summary>The lock shows what is still missing; once nothing is, it fades away (or is hidden at once).</summary>
    protected void ShowLockCount(int needed, int counted, bool fade)
    {
        if (m_starLabel is null)
            return;
        m_starLabel.Text = EventLock.Shown(needed, m_playedLvlNewStars, counted).ToString(CultureInfo.InvariantCulture);
        if (!EventLock.IsOpen(needed, m_playedLvlNewStars, counted) || FindStarLock() is not { ActiveSelf: true } starLock)
            return;
        if (!fade)
        {
            starLock.SetActive(false);
            return;
        }
        GroupOf(starLock).DoFade(0, LockFadeSeconds).OnComplete(() => starLock.SetActive(false));
    }

    private GameObject? FindStarLock()
    {
        var t = m_starLabel?.Transform.Parent;
        while (t is not null && t.GameObject.Name != StarLockName)
            t = t.Parent;
        return t?.GameObject;
    }

    protected static Label? FindStarLabel(GameObject? lockOwner) =>
        lockOwner?.Transform.Find(StarLockName + "/" + StarLabelName)?.GameObject.GetComponent<Label>();

    /// <summary>
    /// The dotted path along a spline through the points (in the parent's space, so that it is laid out right
    /// while the dialog still pops in): one dot every 30 units, at the sibling index given (-1: behind the rest).
    /// </summary>
    protected void BuildPath(IReadOnlyList<Vector3> localPoints, Transform parent, int siblingIndex)
    {
        m_dotPrefab ??= new TemplateRef(DotTemplate);
        var spline = new CatmullRomSpline(localPoints);
        foreach (float f in PathDots.Fractions(spline.Length))
        {
            var dot = m_dotPrefab.Instantiate(parent);
            if (dot is null)
                return;
            dot.Transform.LocalPosition = spline.PointAtFraction(f) with { Z = 0 };
            dot.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
            if (siblingIndex < 0)
                dot.Transform.SetAsFirstSibling();
            else
                dot.Transform.SetSiblingIndex(siblingIndex);
        }
    }

    /// <summary>Event taps wait while one of these dialogs is over the event dialog or a scene loads.</summary>
    protected static bool TapsBlocked()
    {
        var app = GameApp.gGameApp;
        return app is null || GameApp.CurrentBoard is not { m_sceneLoading: false }
            || app.GetDialog(DialogTypes.INFO_DIALOG) is not null || app.GetDialog(DialogTypes.LEVEL_START_DIALOG) is not null
            || app.GetDialog(DialogTypes.STORE_DIALOG) is not null || app.GetDialog(DialogTypes.BOSS_WIN_DIALOG) is not null;
    }

    /// <summary>The icon tapped: a locked one explains itself, any other starts its level through the level start dialog.</summary>
    protected bool CheckClickOnLevelIcon(Action<int> handOver)
    {
        for (int i = 0; i < m_levelIcons.Count; i++)
        {
            if (!CommonFunctions.CheckClickMouseOnObject(m_levelIcons[i]))
                continue;
            SoundsManager.PlaySound("button_click");
            if (i > m_lastAvailbaleLevel)
            {
                ShowInfo(new LockHint(App.Texts.GameTextIds.LevelLocked, -1));
                return true;
            }
            StartEventLevel(i, handOver);
            return true;
        }
        return false;
    }

    /// <summary>Only one event's flag is set, so the level board credits the right event.</summary>
    protected static void StartEventLevel(int index, Action<int> handOver)
    {
        LevelDialogs.ClearEventFlags();
        handOver(index);
        Map?.StartDialog(DialogNames.LevelStart);
    }

    protected static void ShowInfo(LockHint hint)
    {
        var info = Map?.StartDialog<InfoDialog>(DialogNames.Info);
        CommonFunctions.myassert(info is not null, "event dialog: the info dialog could not be opened");
        info?.InitDialog(hint.TextId, hint.Count);
    }

    /// <summary>However the dialog leaves, the tournament button goes back to the heads-up layer.</summary>
    protected void ReturnTournamentButtonOnRemove() => OnRemoveComplete.Add(() =>
    {
        if (Map is { TournamentButtonsAttachToHudLayer: false } map)
            map.AttachTournamentButtonsToHudLayer();
    });

    protected static CanvasGroup GroupOf(GameObject obj) => obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
}

using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Progress;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Settings;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.App;

/// <summary>
/// The application object: lives on the first scene's root object and survives every scene load.
/// It owns the profile, the texts, the dialog list and the full-screen fade, and its per-frame step
/// drives the deferred save, the focus catch-up, the pending scene load, the back key and the timers.
/// </summary>
public partial class GameApp : Component
{
    private const string HandCursorPath = "images/cursors/hand";
    private const string CausticFramePath = "images/caustic/caustic_{0:00}";
    private const int MaxCausticFrames = 99;
    private const string GrayScaleMaterialPath = "materials/grayscale_material";

    /// <summary>Regain of focus: the catch-up runs on the second focused frame after it.</summary>
    private const int FramesBeforeFocusCatchUp = 2;

    /// <summary>The running application object once start-up has finished; null before that.</summary>
    public static GameApp? gGameApp { get; private set; }

    /// <summary>Subsystems hooked into start-up and the frame; register before the first scene boots.</summary>
    public static List<IAppSubsystem> Subsystems { get; } = new();

    /// <summary>Keeps the window as the desktop program opened it (development and CI runs).</summary>
    public static bool KeepWindowMode { get; set; }

    /// <summary>Root of the full-screen fade; the loading tips are built under it.</summary>
    public Transform? m_globalFadeRoot;

    /// <summary>Named sprite sets, supplied by the scene.</summary>
    public GameResources? _gameResources;

    /// <summary>The full-screen fade image (with a canvas group on its object).</summary>
    public Image? m_globalFade;

    public BaseBoard? m_board;

    /// <summary>The running game's progress queries, made once the profile has loaded.</summary>
    public ProgressQueries? m_progress;
    public GameTextManager? m_gameTextManager;
    public User? m_user;
    public GameTimers? m_timers;

    /// <summary>Open dialogs in opening order; replaced by a new list at every scene load.</summary>
    public List<GameObject> m_dialogs = new();

    public bool m_endFadeAction;
    public string m_loadingScene = "";
    public int m_updatesToHandleGetFocus = -1;
    public int m_updatesCntAfterLoadScene;
    public bool m_inited;
    public bool m_focus = true;
    public bool m_needLoadingTips;

    /// <summary>The current board, or null when none has registered or its scene has been torn down.</summary>
    public BaseBoard? Board
    {
        get => m_board is { IsDestroyed: false } ? m_board : null;
        set => m_board = value;
    }

    public User? User => m_user;
    public GameResources? GameResources => _gameResources;
    public bool Inited => m_inited;
    public Image? Fade => m_globalFade;

    public string LoadingScene
    {
        get => m_loadingScene;
        set => m_loadingScene = value;
    }

    /// <summary>The current board of the running application; null during start-up and between scenes.</summary>
    public static BaseBoard? CurrentBoard => gGameApp?.Board;

    /// <summary>The progress queries of the running application.</summary>
    public static ProgressQueries Progress =>
        gGameApp?.m_progress ?? throw new InvalidOperationException("progress asked for before the application started");

    /// <summary>The profile of the running application; null until start-up has finished.</summary>
    public static User? CurrentUser => gGameApp?.m_user;

    /// <summary>
    /// Whether every screen ignores presses now: the full-screen fade is showing, the board has started a scene
    /// change, or a dialog is open (the dialog takes its own presses).
    /// </summary>
    public static bool IsInputBlocked =>
        IsFadeShowing || gGameApp is { } app && (app.Board is { m_sceneLoading: true } || app.m_dialogs.Count > 0);

    /// <summary>The full-screen fade covers the screen at least in part (a scene is changing).</summary>
    public static bool IsFadeShowing => gGameApp?.m_globalFade?.GetComponent<CanvasGroup>() is { Alpha: not 0 };

    /// <summary>Clears the published instance; for tests that boot the application more than once.</summary>
    internal static void ResetForTests()
    {
        gGameApp = null;
        Subsystems.Clear();
        KeepWindowMode = false;
    }

    public string GetGameText(int textId) => m_gameTextManager?.GetGameText(textId) ?? "";

    /// <summary>Writes the profile at once.</summary>
    public void OnDestroySave() => m_user?.Save(false);

    protected override void Awake()
    {
        var cursor = Resources.Load<Sprite>(HandCursorPath);
        CommonFunctions.myassert(cursor is not null, $"hand cursor '{HandCursorPath}' not found");
        Globals.gHandCursorTex = cursor;
        LoadSharedResources();
        Init();
        if (!KeepWindowMode)
            Screen.FullScreen = m_user is null || m_user.IsFullScreen();
    }

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);

    private void LoadSharedResources()
    {
        Globals.gSimpleFont = GameFonts.Load(GameFonts.Simple);
        Globals.gHeaderFont = GameFonts.Load(GameFonts.Header);
        Globals.gNamesFont = GameFonts.Load(GameFonts.Names);
        Globals.gCausticSprites.Clear();
        for (int i = 1; i <= MaxCausticFrames; i++)
        {
            var path = string.Format(Globals.gCulture, CausticFramePath, i);
            if (!Resources.Exists(path) || Resources.Load<Sprite>(path) is not { } frame)
                break;
            Globals.gCausticSprites.Add(frame);
        }
        Globals.gGrayScaleMaterial = Resources.Load<Material>(GrayScaleMaterialPath);
    }

    /// <summary>The build setting that shows the level board's developer buttons.</summary>
    public const string CheatButtonsSetting = "cheat_buttons";

    private void Init()
    {
        Application.TargetFrameRate = 60;
        // Developer builds turn the board's cheat, win and test buttons on through a build setting.
        Globals.gNeedCheatButtons |= Application.BuildSettings.GetBool(CheatButtonsSetting, false);
        RunSubsystems(AppStep.StartUpBegin);
        if (Globals.gPortalBuild)
            Globals.gAmazonBuild = true;
        TrustedClock.Start();
        InitScreenSize();
        GameTextManager.InitLangPostfix();
        m_gameTextManager = new GameTextManager();
        RunSubsystems(AppStep.BeforeProfile);
        m_user = new User();
        m_user.Load();
        // The generator is read at each draw: tests replace it.
        m_progress = new ProgressQueries(new TemplateLocationLevels(), new ProfileLevelResults(m_user), () => Globals.gRand);
        m_timers = new GameTimers(m_user, () => Time.DeltaTime);
        _gameResources?.Init();
        RunSubsystems(AppStep.AfterProfile);
        m_timers.CreditTimeSinceLastSave(Globals.gDeltaTimeFromLastSave);
        m_dialogs = new List<GameObject>();
        ParseSettingsFiles();
        RunSubsystems(AppStep.AfterSettings);
        Globals.gLevelStartCountForShowAds = Globals.gLevelStartCountForShowAdsDefault;
        if (m_user.GetLevelResult(6, 129) > 0)
            Globals.gLevelStartCountForShowAds--;
        gGameApp = this;
        m_inited = true;
        RunSubsystems(AppStep.StartUpEnd);
    }

    private void InitScreenSize()
    {
        Globals.gGameWidth = Screen.Width;
        Globals.gGameHeight = Screen.Height;
        Globals.gCameraSize = Globals.gGameHeight / 2;
        if (Camera.Main is { } camera)
            camera.OrthographicSize = Globals.gCameraSize;
        if (!KeepWindowMode)
            Screen.SetResolution(Globals.gGameWidth, Globals.gGameHeight, true);
        Log.Info($"screen size set: {Globals.gGameWidth}x{Globals.gGameHeight}");
    }

    protected override void Update()
    {
        m_user?.Update();
        m_updatesCntAfterLoadScene++;
        RunSubsystems(AppStep.FrameBegin);
        UpdateFocusCatchUp();
        UpdateLoadSceneAction();
        HandleAndroidBackButton();
        if (m_timers is { } timers)
        {
            timers.UpdateHeartsTimer(Time.DeltaTime);
            timers.UpdateTournamentTimes(0);
            RunSubsystems(AppStep.Timers);
            timers.UpdateGolemTimeOut(0);
            timers.UpdateGolemTime(0);
        }
        RunSubsystems(AppStep.FrameEnd);
    }

    private void UpdateFocusCatchUp()
    {
        if (!m_focus || m_updatesToHandleGetFocus <= 0)
            return;
        m_updatesToHandleGetFocus--;
        if (m_updatesToHandleGetFocus != 0)
            return;
        RunSubsystems(AppStep.FocusCatchUp);
        m_timers?.CreditTimeAway(CommonFunctions.GetTrustedNowMilliseconds());
    }

    /// <summary>The back key toggles the options dialog on the level board and the exit dialog elsewhere.</summary>
    private void HandleAndroidBackButton()
    {
        if (!Input.BackPressed)
            return;
        var board = Board;
        if (board is null)
        {
            CommonFunctions.myassert(false, "");
            return;
        }
        ToggleBackKeyDialog(board);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused != m_focus)
        {
            if (!focused)
            {
                Globals.gLostFocusTime = CommonFunctions.GetTrustedNowMilliseconds();
                m_updatesToHandleGetFocus = -1;
                OnDestroySave();
            }
            else
            {
                m_updatesToHandleGetFocus = FramesBeforeFocusCatchUp;
            }
            foreach (var subsystem in Subsystems)
                subsystem.OnFocusChanged(this, focused);
            m_focus = focused;
        }
        foreach (var subsystem in Subsystems)
            subsystem.OnFocus(this, focused);
    }

    protected override void OnDestroy()
    {
        OnDestroySave();
        if (ReferenceEquals(gGameApp, this))
            gGameApp = null;
    }

    private static void ParseSettingsFiles()
    {
        GameSettingsReader.ParseGameSettings();
        GameSettingsReader.ParseGolemSettings();
    }

    private void RunSubsystems(AppStep step)
    {
        foreach (var subsystem in Subsystems)
            subsystem.Run(this, step);
    }
}

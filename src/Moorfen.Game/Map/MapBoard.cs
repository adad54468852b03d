using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Progress;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Map.Locations;
using Moorfen.Game.Map.Rules;

namespace Moorfen.Game.Map;

/// <summary>
/// The board of the map scene: one location at a time with the traveller, the heads-up band with coins,
/// hearts and the star chest, the side buttons and the location arrows. Its arrival builds the screen from
/// the level the board handed back; its frame serves one due dialog, routes taps and drives the avatar.
/// </summary>
public sealed partial class MapBoard : BaseBoard, IMapLabels
{
    /// <summary>Content of the map that did not load: said once a run, however often the map asks for it.</summary>
    internal static void ReportMissing(string path, string what = "did not load") =>
        Log.ErrorOnce("map-missing:" + path, $"map: '{path}' {what}");

    // Scene references.
    public Image? m_mapBack;
    public Transform? m_scrollLeft;
    public Transform? m_scrollRight;
    public GameObject? m_scrollMid;
    public GameObject? m_locationBack;
    public GameObject? m_locationBackToLoad;
    public GameObject? m_currentLocationObj;
    public GameObject? m_currentLocationObjToLoad;
    public Button? m_optionsButton;
    public Button? m_quitGameButton;

    public bool m_onLocationChangeAction;
    public bool m_needMoveAvatarToNextLevel;
    public bool m_needMoveAvatarToLocker;
    public bool m_avatarOnLocker;
    public bool m_needOpenLevelStartDialog = true;
    public bool m_onNewLocIntroAction;
    public LocationObject? m_location;

    /// <summary>The played level's icon in the location shown (the tutorial points at it).</summary>
    public LevelIcon? m_lastPlayedLevelIcon;
    public ProgressBar? m_chestProgress;
    public Label? m_chestProgressLabel;
    public ParticleSystem? m_chestFullParticles;
    public Button? m_nextLocButton;
    public Button? m_prevLocButton;
    public Button? m_cheatButton;
    public Button? m_adsButton;
    public Button? m_daylyGiftButton;
    public Button? m_starterKitButton;
    public Button? m_adventureButton;
    public Button? m_golemButton;
    public GameObject? m_mapChest;
    public GameObject? m_heartIcon;
    public GameObject? m_coinIcon;
    public GameObject? m_heartButtonIcon;
    public GameObject? m_coinButtonIcon;
    public GameObject? m_exObj;
    public GameObject? m_avatar;
    public Label? m_locationName;
    public Label? m_locationNameToLoad;
    public Label? m_coinsCountLabel;
    public Label? m_heartsCountLabel;
    public Label? m_regenerateHeartsTimeLabel;
    public Vector3 m_touchStartPos;
    public Transform? m_chestStarTrans;
    public Animator? m_avatarAnim;
    public bool m_needAvatarAnim = true;
    public float m_avatarAnimDelay = AvatarIdleSeconds;
    public float m_timeToBlickEx = 1;
    public int m_lastPlayedLvlIdForOpenDlg = -1;
    public bool m_chestReady;
    public bool m_needChestTutor;
    public bool m_needFullChestTutor;
    public bool m_needRateDialog;
    public bool m_needLockerInfoDialog;
    public bool m_needUpdateDescDialog;
    public bool m_needShowOfferDlg;
    public bool m_needGolemButton;
    public int m_needLockerStars;
    public Vector3 m_avatarRightPos;
    public Vector3 m_avatarLeftPos;
    public Vector3 _dallyTournamentButtonAnchoredPos;
    public GameObject? _dallyTournamentButton;

    private const float AvatarIdleSeconds = 3;

    // Features with nothing behind them, logged once per visit.
    private readonly HashSet<string> m_absentLogged = new(StringComparer.Ordinal);
    private bool m_arrived;

    public bool WasInitializedMapHud { get; private set; }

    /// <summary>Seconds during which the tournament button ignores taps.</summary>
    public float IgnoreLeftTime { get; private set; }

    public bool TournamentButtonsAttachToHudLayer { get; private set; } = true;

    /// <summary>The map board while it is the application's current board.</summary>
    public static MapBoard? Current => GameApp.CurrentBoard as MapBoard;

    /// <summary>The running game's progress queries.</summary>
    private static ProgressQueries Progress => GameApp.Progress;

    public void SetIgnoreTime(float seconds) => IgnoreLeftTime = MathF.Max(IgnoreLeftTime, seconds);

    /// <summary>The map's one rule for taps and swipes.</summary>
    public bool IsInputRefused() => InputState().Refused;

    public MapInputState InputState() => new(
        Globals.gIgnoreClickTime,
        GameApp.gGameApp?.m_globalFade?.GetComponent<CanvasGroup>()?.Alpha ?? 0,
        GameApp.gGameApp?.GetDialogsCount() ?? 0,
        m_onLocationChangeAction,
        m_onNewLocIntroAction,
        m_sceneLoading);

    /// <summary>A feature with nothing behind it: one info line per visit and feature.</summary>
    public void LogAbsent(string feature, string what)
    {
        if (m_absentLogged.Add(feature))
            Log.Info($"map: {feature} has nothing behind it; {what}");
    }

    /// <summary>Opens a dialog when its template is there; otherwise logs its absence.</summary>
    public GameObject? StartLaterDialog(string dialogName, string feature)
    {
        if (!Resources.Exists(GameApp.DialogsFolder + dialogName))
        {
            LogAbsent(feature, $"'{dialogName}' is not opened");
            return null;
        }
        return StartDialog(dialogName);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Globals.gSeams.Get<IMapLabels>(), this))
            Globals.gSeams.Set<IMapLabels>(null, "the map board");
        base.OnDestroy();
    }
}

using System.Globalization;
using System.Runtime.CompilerServices;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Settings;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.App;

/// <summary>
/// The game's one holder of shared static state: tunables, real-time timers, settings tables,
/// the map/level hand-over and the single-shot flags that carry an action into the next scene.
/// Values live for the whole process; scene changes never touch them.
/// </summary>
public static class Globals
{
    // Number parsing for data files and saved text. Exponents are accepted because older saves
    // wrote floats in general format ("1E-05"); thousands separators stay as the files always had them.
    public const NumberStyles gStyle = NumberStyles.Number | NumberStyles.AllowExponent;

    // Invariant rather than a named English culture: same "." and ",", and it exists even when the
    // runtime has no culture data, so the static set-up can never fail.
    public static readonly CultureInfo gCulture = CultureInfo.InvariantCulture;

    // Tunables: no operation writes them.
    public const int gDefaultGameWidth = 1920;
    public const int gDefaultGameHeight = 1080;
    public const float gLowResScale = 1.0f;
    public static readonly bool gUWPBuild;
    public const int gBaseCountForForce = 3;
    public const int gWinLoseStreakLimit = 2;
    public const int gUpdateTextId = GameTextIds.UpdateNoticeBody;
    public const int gNewLocTextId = GameTextIds.UpdateNoticeVersion;
    public const int gDefaultTestCount = 200;
    public const int gBuy5CardsCost = 30;
    public const int gUndoHintCost = 10;
    public const int gViewAdsReward = 3;
    public const int gTipsMaxCount = 8;
    public const int gLevelStartCountForShowAdsDefault = 3;
    public const int gDropItemsCount = 4;
    public const int gMinComboCount = 5;
    public const int gMaxLocationsIdx = 23;
    public const int gMaxHeartsCount = 5;
    public const float gTimeToRegenerateHeart = 1800.0f;
    public const int gAddComboBonusCount = 5;

    /// <summary>The starter-kit offer's whole run, in seconds of play.</summary>
    public const float gStarterKitFullTime = 1800.0f;

    /// <summary>A fresh golem event window: 12 hours.</summary>
    public const float gFreshGolemTime = 43200.0f;

    public static Random gRand = null!;
    public static Dictionary<string, bool> gFileExistInResources = null!;
    public static Dictionary<string, int> gWasUsedBoostersCount = null!;
    public static int gGameWidth;
    public static int gGameHeight;
    public static int gCameraSize;
    public static bool gNeedRewardedVideoReward;
    public static float gDeltaTimeFromLastSave;
    public static bool gNeedPlayMusic;
    public static bool gNeedPlaySounds;
    public static bool gCheatMode;
    public static bool gNeedCheatButtons;
    public static bool gTestMode;
    public static bool gCheckWinLoseStreak;
    public static int gTestCount;
    public static int gWinTestCount;
    public static int gLoseTestCount;
    public static float gTestMult;
    public static List<string> gTestLevelInfo = null!;
    public static bool gPortalBuild;
    public static bool gAmazonBuild;
    public static string gCurrentLangPostfix = null!;
    public static long gLostFocusTime;
    public static float gDeltaTimeFromLostFocus;
    public static Sprite? gHandCursorTex;
    public static Font? gSimpleFont;
    public static Font? gHeaderFont;
    public static Font? gNamesFont;
    public static Sprite? gTipsBack;
    public static Dictionary<string, AbilitySettings> gAbilitySettings = null!;

    /// <summary>Chest drops in the file's order: the chest draws them in that order.</summary>
    public static OrderedDictionary<string, DropItemSettings> gDropItemSettings = null!;

    /// <summary>Golem event settings in file-number order (competition_1, competition_2 ...).</summary>
    public static List<GolemsSettings> gGolemsSettings = null!;

    public static List<Sprite> gCausticSprites = null!;

    /// <summary>The coral fish's idle swimming, apart from gameplay's generator; each level board seeds it from gRand.</summary>
    public static Random gDecorationRand = null!;

    /// <summary>A developer build's first level (the --level option), opened after the loading board instead of level 1.</summary>
    public static (int LocId, int LevelId)? gDeveloperStartLevel;
    public static List<string> gDeck = null!;
    public static int gStar2Coeff;
    public static int gStar3Coeff;
    public static List<int> gPortalLockStars = null!;
    public static List<string> gAdventureLevelsInfo = null!;
    public static GolemsSettings? gCurrentGolemInfo;
    public static int gLevelStartCountForShowAds;
    public static int gLocIdToLoad;
    public static int gCurrentLocId;
    public static int gClickedAdventureLvl;
    public static int gChestMaxStarCount;
    public static int gLastAvailableLevelId;
    public static int gClickedLevelId;
    public static int gGolemAward;
    public static float gCurrentTimeToRegenerateHeart;
    public static float gStarterKitTime;
    public static float gIgnoreClickTime;
    public static float gGolemTimeout;
    public static float gGolemTime;
    public static bool gForceAds;
    public static bool gNeedCheckForceAd;
    public static bool gNeedMoreGamesDialog;
    public static bool gNeedUpdateGolemTime;
    public static bool gNeedOpenAdventureDialog;
    public static bool gNeedOpenGolemDialog;
    public static bool gNeedStarterKit;
    public static bool gNeedUpdateHeartsTimer;
    public static bool gReplayLevel;

    /// <summary>The level just played, handed from the level board back to the map; null when there is nothing to show.</summary>
    public static PlayedLevelInfo? gPlayedLevelInfo;
    public static int gPlayedLevelNewStar;

    /// <summary>The level start in progress took a heart, which a win gives back.</summary>
    public static bool gLevelStartTookHeart;
    public static int gChestActionCount;
    public static int gLastShowedTipId;
    public static bool gNeedChangeCoinsAfterBossWin;
    public static bool gIsGolemBossLevel;
    public static bool gAdventureLevel;
    public static bool gGolemLevel;
    public static bool gNeedGenerateTrueCard;
    public static bool gAddJockerBonus;
    public static bool gAddComboBonus;
    public static bool gShowCardBonus;
    public static bool gTutorBonusClick;
    public static bool gNeedIconAnim;
    public static bool gNeedCreatePlayedLvlAllStars;
    public static bool gNeedLevelStartDialogAddJoker;
    public static bool gNeedLevelStartDialogAddCombo;
    public static bool gNeedLevelStartDialogShowCard;
    public static string gWinDialogIconName = null!;
    public static string gGolemLevelXml = null!;
    public static Material? gGrayScaleMaterial;

    /// <summary>The running count tween of each label, so a new count replaces it instead of racing it.</summary>
    public static ConditionalWeakTable<Label, Tween> gCountTweens = null!;

    /// <summary>The seam registry: what one subsystem fills for another to call.</summary>
    public static GameSeams gSeams = null!;

    static Globals() => SetDefaults();

    /// <summary>Puts every field back to its start value, as a fresh process would have it.</summary>
    internal static void ResetForTests() => SetDefaults();

    private static void SetDefaults()
    {
        gRand = new Random();
        gDecorationRand = new Random();
        gDeveloperStartLevel = null;
        gFileExistInResources = new Dictionary<string, bool>();
        gWasUsedBoostersCount = new Dictionary<string, int>();
        gGameWidth = gDefaultGameWidth;
        gGameHeight = gDefaultGameHeight;
        gCameraSize = gDefaultGameHeight / 2;
        gNeedRewardedVideoReward = false;
        gDeltaTimeFromLastSave = 0;
        gNeedPlayMusic = true;
        gNeedPlaySounds = true;
        gCheatMode = false;
        gNeedCheatButtons = false;
        gTestMode = false;
        gCheckWinLoseStreak = false;
        gTestCount = gDefaultTestCount;
        gWinTestCount = 0;
        gLoseTestCount = 0;
        gTestMult = 1.0f;
        gTestLevelInfo = new List<string>();
        gPortalBuild = false;
        gAmazonBuild = false;
        gCurrentLangPostfix = "_en";
        gLostFocusTime = 0;
        gDeltaTimeFromLostFocus = 0;
        gHandCursorTex = null;
        gSimpleFont = null;
        gHeaderFont = null;
        gNamesFont = null;
        gTipsBack = null;
        gAbilitySettings = new Dictionary<string, AbilitySettings>();
        gDropItemSettings = new OrderedDictionary<string, DropItemSettings>();
        gGolemsSettings = new List<GolemsSettings>();
        gCausticSprites = new List<Sprite>();
        gDeck = new List<string>();
        gStar2Coeff = 0;
        gStar3Coeff = 0;
        gPortalLockStars = new List<int>();
        gAdventureLevelsInfo = new List<string>();
        gCurrentGolemInfo = null;
        gLevelStartCountForShowAds = gLevelStartCountForShowAdsDefault;
        gLocIdToLoad = -1;
        gCurrentLocId = 1;
        gClickedAdventureLvl = 1;
        gChestMaxStarCount = 20;
        gLastAvailableLevelId = 1;
        gClickedLevelId = 0;
        gGolemAward = 0;
        gCurrentTimeToRegenerateHeart = 0;
        gStarterKitTime = gStarterKitFullTime;
        gIgnoreClickTime = 0;
        gGolemTimeout = 0;
        gGolemTime = gFreshGolemTime;
        gForceAds = false;
        gNeedCheckForceAd = true;
        gNeedMoreGamesDialog = false;
        gNeedUpdateGolemTime = false;
        gNeedOpenAdventureDialog = false;
        gNeedOpenGolemDialog = false;
        gNeedStarterKit = false;
        gNeedUpdateHeartsTimer = true;
        gReplayLevel = false;
        gPlayedLevelInfo = null;
        gPlayedLevelNewStar = 0;
        gLevelStartTookHeart = false;
        gChestActionCount = 0;
        gLastShowedTipId = -1;
        gNeedChangeCoinsAfterBossWin = false;
        gIsGolemBossLevel = false;
        gAdventureLevel = false;
        gGolemLevel = false;
        gNeedGenerateTrueCard = false;
        gAddJockerBonus = false;
        gAddComboBonus = false;
        gShowCardBonus = false;
        gTutorBonusClick = false;
        gNeedIconAnim = true;
        gNeedCreatePlayedLvlAllStars = false;
        gNeedLevelStartDialogAddJoker = false;
        gNeedLevelStartDialogAddCombo = false;
        gNeedLevelStartDialogShowCard = false;
        gWinDialogIconName = "";
        gGolemLevelXml = "";
        gGrayScaleMaterial = null;
        gCountTweens = new ConditionalWeakTable<Label, Tween>();
        gSeams = new GameSeams();
    }
}

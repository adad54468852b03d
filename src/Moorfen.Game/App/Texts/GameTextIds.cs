/*
 * Gives names to the numbers under which GameTextManager keeps its texts, so callers can pass a
 * constant to GetGameText instead of a bare id. Two runs are computed rather than listed:
 * LoadingTip counts up from FirstLoadingTip, and LocationName from PastLastLocation. Nothing here
 * checks a number; an id absent from the loaded table comes back from GetGameText as an empty
 * string, with a report. Changing a value therefore means renumbering the matching line in each
 * text file as well.
 */
namespace Moorfen.Game.App.Texts;

/// <summary>
/// The fixed text ids the game shows, by role. Every id here must exist in all four text files;
/// the content check reads this class, so an id used in code belongs here.
/// </summary>
public static class GameTextIds
{
    /// <summary>
    /// Zero is a real id, so a 0 cannot stand for "no text"; the parser accepts a line such as "0
    /// Title" because its first blank sits at index 1.
    /// </summary>
    public const int NotificationTitle = 0;
    public const int ForcedAdRewardInfo = 4;
    public const int ForcedAdRewardHeader = 5;
    public const int FreeCoinsHeader = 6;
    /// <summary>
    /// The parser cuts one trailing blank from each text, so a prefix keeps a blank before whatever
    /// is appended to it only if its line in the file ends in two.
    /// </summary>
    public const int WatchAdPrefix = 7;
    public const int HeartsReminder = 8;
    public const int DailyGiftReminder = 9;
    public const int Yes = 10;
    public const int No = 11;
    public const int Find = 12;
    public const int Buy = 13;
    public const int Open = 30;
    public const int Take = 31;
    public const int MapChestFull = 32;
    public const int ComboCaption = 34;
    public const int ChestHeader = 43;
    public const int BossWinHeader = 44;
    public const int MoreGamesHeader = 47;
    public const int StoreCoinsFree = 55;
    public const int Ok = 56;
    public const int LevelLabel = 59;
    public const int StoreHeader = 60;
    public const int HeartsTwoPack = 64;
    public const int HeartsPack = 65;
    public const int CoinsWord = 66;
    public const int EachWord = 67;
    public const int GolemTimeOver = 72;
    public const int ToBattle = 73;
    public const int GolemHeader = 74;
    public const int RewardPrefix = 75;
    public const int AdventureHeader = 76;
    public const int StarterKitOver = 77;
    public const int DailyGiftHeader = 78;
    public const int StarterKitBuyFor = 79;
    public const int StarterKitHeader = 80;
    public const int DailyGiftInfo = 81;
    public const int ExitQuestion = 82;
    public const int LeaveLevelQuestion = 83;
    public const int TutorialTapLitCards = 84;
    public const int TutorialTapToContinue = 85;
    public const int AbilityIntroducedLater = 86;
    public const int NoInternet = 87;
    public const int EndCombo = 88;
    public const int GiveUp = 89;
    public const int NotEnoughLives = 90;

    /// <summary>Loading tip 0 (of <see cref="Globals.gTipsMaxCount"/>); tip n is this + n.</summary>
    public const int FirstLoadingTip = 91;

    /// <summary>
    /// Upper end of the loading tips: tips 0 to 56 take ids 91 to 147, and tip 57 would show this
    /// text instead.
    /// </summary>
    public const int LevelLocked = 148;
    public const int BuyMissingStars = 149;
    public const int MoreStarsNeeded = 150;
    public const int AdventureStarsMissing = 151;
    public const int AdventureLevelsToWin = 152;
    public const int MapChestNotFull = 153;
    public const int BowCannotAct = 154;
    public const int RatePrompt = 155;
    public const int GolemStarsMissing = 156;
    public const int GolemLevelsToWin = 157;
    public const int AdventureLevelsToWinNoCount = 158;
    public const int GolemLevelsToWinNoCount = 159;
    public const int ChooseSaltColumn = 181;
    public const int ChooseLizard = 191;
    public const int OptionsHeader = 229;
    public const int RewardAdInfo = 248;
    public const int RewardAdHeader = 249;
    public const int BestPrice = 424;
    public const int MostPopular = 425;
    public const int ExtraCardsHeader = 477;
    public const int ExtraCardsBuy = 478;
    public const int LoseHeader = 479;

    /// <summary>The name shown past the last location; location n's name is this + n.</summary>
    public const int PastLastLocation = 1000;

    /// <summary>Location 22's name, which doubles as the current update notice's marker and its second half.</summary>
    public const int UpdateNoticeVersion = 1022;

    /// <summary>
    /// Upper end of the location names: location 998 gives id 1998, and location 999 would land
    /// here.
    /// </summary>
    public const int Continue = 1999;
    public const int UpdateNoticeHeader = 2000;
    public const int UpdateNoticeBody = 2001;
    /// <summary>
    /// A line holding "//" anywhere is skipped as a comment, so a web address written into this
    /// text would drop the whole entry and leave the id absent.
    /// </summary>
    public const int PrivacyPolicy = 2007;

    // Unit suffixes glued to digits ("05m 07s").
    public const int UnitMinutes = 3000;
    public const int UnitSeconds = 3001;
    public const int UnitDays = 3002;
    public const int UnitHours = 3003;

    public const int TournamentDescription = 4000;
    public const int ChangeName = 4001;
    public const int StarsNotCounted = 4002;
    public const int TournamentHeader = 4003;
    public const int TournamentDescriptionFromStandings = 4004;
    public const int SaveName = 4006;
    public const int Collect = 4007;
    public const int EndsIn = 4008;
    public const int Finished = 4009;
    public const int Play = 4010;
    public const int EndedWithoutReward = 4011;
    public const int WaitingForResults = 4012;

    public const int LevelPlay = 5000;
    public const int LevelReplay = 5001;
    public const int LevelToMap = 5002;
    public const int LevelComplete = 5003;
    public const int WinEveryLevelToOpen = 5004;

    /// <summary>
    /// Location 22 gives 1022, the same number as UpdateNoticeVersion; that one is a literal, so
    /// moving the base would part the two. The argument is not range-checked, and 0 gives
    /// PastLastLocation itself.
    /// </summary>
    public static int LocationName(int locId) => PastLastLocation + locId;

    /// <summary>
    /// The caller keeps tipId within the tips that exist: -1 would give 90, which is
    /// NotEnoughLives.
    /// </summary>
    public static int LoadingTip(int tipId) => FirstLoadingTip + tipId;

    // The shop's stand-ins and the more-games prompt.
    public const int TestStore = 5020;
    public const int TestStoreNote = 5021;
    public const int SheetPay = 5022;
    public const int SheetCancel = 5023;
    public const int SheetDecline = 5024;
    public const int AdvertLabel = 5025;
    public const int TestAdvertLabel = 5026;
    public const int RewardIn = 5027;
    public const int RewardEarned = 5028;
    public const int AdvertSkip = 5029;
    public const int OtherGameName1 = 5030;
    public const int OtherGameBlurb1 = 5033;
}

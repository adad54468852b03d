/*
 * Names the values the profile keeps as text in its flag map, plus the slot counts and the "yes"
 * marker that go with them. User writes each flag as a name/value pair under the save's "flags"
 * element and reads it back by the same name. These strings are therefore part of the save format:
 * with a changed key, a value in an existing save still loads but is no longer found.
 */
namespace Moorfen.Game.App.Profile;

/// <summary>The profile's named values that the profile's own operations read and write. Keys are case-sensitive.</summary>
public static class ProfileKeys
{
    public const string Stars = "stars";
    /// <summary>
    /// Arguments 7 and 131 give "lr_7_131". The text before the first placeholder must stay equal
    /// to LevelResultPrefix, which is spelled out separately.
    /// </summary>
    public const string LevelResultFormat = "lr_{0}_{1}";
    public const string LevelResultPrefix = "lr_";
    /// <summary>
    /// Several fixed keys, such as "launch_count" and "win_streak_count", end this way too, so the
    /// suffix alone does not identify a key built with it.
    /// </summary>
    public const string CountSuffix = "_count";
    public const string CurrentChestStar = "current_chest_star";
    public const string GolemDifficulty = "golem_difficulty";
    public const string CurrentGolemSettings = "current_golem_settings";
    public const string GolemLevelsInfo = "golem_levels_info";
    public const string GolemStarsCount = "golem_stars_count";
    public const string GolemLevelResultPrefix = "golem_lr_";
    /// <summary>
    /// Built from the prefix so the two cannot drift apart; argument 3 gives "golem_lr_3".
    /// </summary>
    public const string GolemLevelResultFormat = GolemLevelResultPrefix + "{0}";
    public const int GolemLevelSlots = 5;
    public const string AdventureInfo = "adv_info";
    public const string AdventureStarsCount = "adv_stars_count";
    public const string AdventureLevelResultFormat = "adv_lr_{0}";
    public const int AdventureLevelSlots = 10;
    public const string AdventureBackId = "adv_back_id";
    public const string AdventureLevelId = "adv_lvl_id";
    public const string WasFirstClickOnAdventure = "was_first_click_on_adv";
    public const string WinStreakCount = "win_streak_count";
    public const string LoseStreakCount = "lose_streak_count";
    public const string ForceCardModifier = "force_card_mod";
    public const string LastUnlockedLocker = "last_unlocked_locker";
    public const string LastShownUpdate = "last_shown_update";
    public const string DailyPrizeStr = "daily_prize_str";
    /// <summary>
    /// RealPurchaseTransactions, "real_purchase_txn", also starts with this text.
    /// </summary>
    public const string RealPurchasePrefix = "real_purchase_";
    public const int RealPurchaseSlots = 10;
    public const string FullScreen = "full_screen";
    public const string WasSwordAbTutor = "was_sword_ab_tutor";
    public const string WasBowAbTutor = "was_bow_ab_tutor";
    public const string WasFanAbTutor = "was_fan_ab_tutor";
    public const string WasHammerAbTutor = "was_hammer_ab_tutor";
    public const string LastPlayedGolemName = "last_played_golem_name";
    public const string WasGolem2Tutor = "was_golem_2_tutor";
    /// <summary>
    /// Compared exactly, so "Yes" or "true" does not count as set.
    /// </summary>
    public const string Yes = "yes";

    /// <summary>The last processed purchase transactions, separated by blanks: a delivery seen again is not granted twice.</summary>
    public const string RealPurchaseTransactions = "real_purchase_txn";
    public const int RealPurchaseTransactionSlots = 20;
    /// <summary>
    /// Once this is "yes", the offer no longer counts as running, whatever its countdown says.
    /// </summary>
    public const string StarterKitWasBuying = "starter_kit_was_buying";
    /// <summary>
    /// Any non-empty text counts as pending here, not just "yes".
    /// </summary>
    public const string NeedShowOffer = "need_show_offer";
    public const string OfferWasShown = "offer_was_shown";
    public const string LevelStartedNoAd = "level_started_no_ad";
    public const string LaunchCount = "launch_count";
    public const string GameWasRated = "game_was_rated";
    public const string WasFullChestTutor = "was_full_chest_tutor";
    public const string ChestAdventurePaid = "adventure_chest_paid";
}

/*
 * Ties dialog names to the DialogTypes kind expected for them. The constants give callers one
 * spelling per name, and s_kinds holds a row for every constant plus three names written as
 * literals. A name is checked through TryGetKind, which answers false for anything outside the
 * table, so a new constant is refused there until it also gets a row.
 */
using System.Collections.ObjectModel;

namespace Moorfen.Game.App.Dialogs;

/// <summary>
/// The names dialogs are opened by, each with the kind its template carries. Only these names open:
/// a name can come from the profile, and it becomes a resource path.
/// </summary>
public static class DialogNames
{
    public const string Options = "options_dialog";
    public const string Wait = "wait_dialog";
    public const string LevelStart = "level_start_dialog";
    public const string LevelLose = "level_lose_dialog";
    public const string Info = "info_dialog";
    public const string Exit = "exit_dialog";
    public const string NoInternet = "no_internet_dialog";
    public const string UpdateDesc = "update_desc_dialog";
    public const string ViewAds = "ads_dialog";
    public const string ChangeUserName = "change_name_user_dialog";
    public const string Tutorial = "tutorial_dialog";
    public const string LevelWin = "level_win_dialog";
    public const string AddFiveCards = "add_five_card_dialog";
    public const string BossWin = "boss_win_dialog";
    public const string Chest = "chest_dialog";
    public const string DailyGift = "dayly_gift_dialog";
    public const string StarterKit = "starter_kit_dialog";
    public const string Rate = "rate_dialog";
    public const string MoreGames = "more_games_dialog";
    public const string Adventure = "adventure_dialog";
    public const string Golem = "golem_dialog";
    /// <summary>
    /// Unlike the other constants, this value has no "_dialog" ending; the text is the lookup key,
    /// so it must stay exactly as the resource is named.
    /// </summary>
    public const string NotEnoughStars = "not_enought_stars";
    public const string Tournament = "tournament_dialog";
    public const string TournamentReward = "tournament_reward_dialog";
    public const string TournamentAbout = "tournament_about_dialog";

    /// <summary>
    /// Ordinal comparison makes the lookup case-sensitive: "Chest_dialog" is not found. Two names,
    /// "chest_dialog" and "chest_dialog_adventure", share CHEST_DIALOG, so a kind cannot be turned
    /// back into a single name. The indexer form lets a repeated key silently replace the earlier
    /// row instead of throwing.
    /// </summary>
    private static readonly ReadOnlyDictionary<string, DialogTypes> s_kinds = new Dictionary<string, DialogTypes>(StringComparer.Ordinal)
    {
        [Options] = DialogTypes.OPTIONS_DIALOG,
        [Wait] = DialogTypes.WAIT_DIALOG,
        [LevelStart] = DialogTypes.LEVEL_START_DIALOG,
        [LevelWin] = DialogTypes.LEVEL_WIN_DIALOG,
        [LevelLose] = DialogTypes.LEVEL_LOSE_DIALOG,
        [Info] = DialogTypes.INFO_DIALOG,
        ["store_dialog"] = DialogTypes.STORE_DIALOG,
        [AddFiveCards] = DialogTypes.ADD_FIVE_CARD_DIALOG,
        [Tutorial] = DialogTypes.TUTORIAL_DIALOG,
        [Chest] = DialogTypes.CHEST_DIALOG,
        ["chest_dialog_adventure"] = DialogTypes.CHEST_DIALOG,
        [Exit] = DialogTypes.EXIT_DIALOG,
        [DailyGift] = DialogTypes.DAYLY_GIFT_DIALOG,
        [StarterKit] = DialogTypes.STARTER_KIT_DIALOG,
        [Rate] = DialogTypes.RATE_DIALOG,
        [NoInternet] = DialogTypes.NO_INTERNET_DIALOG,
        [UpdateDesc] = DialogTypes.UPDATE_DESC_DIALOG,
        [Adventure] = DialogTypes.ADVENTURE_DIALOG,
        [Golem] = DialogTypes.GOLEM_DIALOG,
        [BossWin] = DialogTypes.BOSS_WIN_DIALOG,
        [MoreGames] = DialogTypes.MORE_GAMES_DIALOG,
        [ViewAds] = DialogTypes.VIEW_ADS_DIALOG,
        ["reward_ads_dialog"] = DialogTypes.REWARD_ADS_DIALOG,
        [NotEnoughStars] = DialogTypes.NOT_ENOUGHT_STARS,
        [Tournament] = DialogTypes.TOURNAMENT_DIALOG,
        [TournamentReward] = DialogTypes.TOURNAMENT_REWARDED,
        [ChangeUserName] = DialogTypes.CHANGE_USER_NAME_DIALOG,
        [TournamentAbout] = DialogTypes.TOURNAMENT_ABOUT,
    }.AsReadOnly();

    /// <summary>True for a name of the table; the kind its template is expected to carry comes with it.</summary>
    public static bool TryGetKind(string? name, out DialogTypes kind)
    {
        // Set first because a null name skips the lookup and the out parameter still needs a
        // value. On a miss TryGetValue overwrites it with the enum's default, so callers should go
        // by the returned bool, not by the kind.
        kind = DialogTypes.NO_DIALOG;
        return name is not null && s_kinds.TryGetValue(name, out kind);
    }
}

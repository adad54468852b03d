namespace Moorfen.Game.Map.Dialogs;

/// <summary>One start bonus of the level start dialog: its name in the profile, its toggle, and the level it is introduced on.</summary>
public sealed record BoosterToggle(string BonusName, string ButtonName, int IntroLevel, string TutorialName, string TutorialMark)
{
    public static readonly BoosterToggle Joker = new("joker", "add_joker_button", 3, "first_booster", "was_first_booster_tutor");
    public static readonly BoosterToggle Combo = new("combo", "add_combo_button", 5, "second_booster", "was_second_booster_tutor");
    public static readonly BoosterToggle Eye = new("eye", "show_deck_card_button", 7, "third_booster", "was_third_booster_tutor");

    public static IReadOnlyList<BoosterToggle> All { get; } = [Joker, Combo, Eye];

    /// <summary>
    /// Greyed until its level is passed or its tutorial played, and always while the level board does not
    /// apply start bonuses (a chosen combo would otherwise lock the level).
    /// </summary>
    public bool IsGreyed(int lastAvailableLevelId, bool tutorialDone, bool bonusesOnBoard) =>
        !bonusesOnBoard || (lastAvailableLevelId <= IntroLevel && !tutorialDone);

    public const int CountFontSize = 38;
    public const int PlusFontSize = 56;

    /// <summary>The caption: the count, one less while chosen; "+" (bigger) when that is none.</summary>
    public static (string Text, int FontSize) Caption(int count, bool chosen)
    {
        int shown = count - (chosen ? 1 : 0);
        return shown <= 0 ? ("+", PlusFontSize) : (shown.ToString(System.Globalization.CultureInfo.InvariantCulture), CountFontSize);
    }

    public bool Flag
    {
        get => BonusName switch
        {
            "joker" => App.Globals.gAddJockerBonus,
            "combo" => App.Globals.gAddComboBonus,
            _ => App.Globals.gShowCardBonus,
        };
        set
        {
            switch (BonusName)
            {
                case "joker":
                    App.Globals.gAddJockerBonus = value;
                    break;
                case "combo":
                    App.Globals.gAddComboBonus = value;
                    break;
                default:
                    App.Globals.gShowCardBonus = value;
                    break;
            }
        }
    }

    /// <summary>The tutorial's pre-selection of this bonus, kept until the level board starts.</summary>
    public bool PreSelected
    {
        get => BonusName switch
        {
            "joker" => App.Globals.gNeedLevelStartDialogAddJoker,
            "combo" => App.Globals.gNeedLevelStartDialogAddCombo,
            _ => App.Globals.gNeedLevelStartDialogShowCard,
        };
        set
        {
            switch (BonusName)
            {
                case "joker":
                    App.Globals.gNeedLevelStartDialogAddJoker = value;
                    break;
                case "combo":
                    App.Globals.gNeedLevelStartDialogAddCombo = value;
                    break;
                default:
                    App.Globals.gNeedLevelStartDialogShowCard = value;
                    break;
            }
        }
    }
}

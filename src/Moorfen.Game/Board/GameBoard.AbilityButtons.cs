/*
 * Runs the four ability buttons of the level board, from finding them in the scene to starting
 * their effects. InitAbilityButtons has to come first: it fills the button fields and the label
 * dictionary that the later lookups depend on. A press is turned into an AbilityPress, whose
 * outcome decides between a dialog, the store, putting the bow away, or payment followed by
 * StartAbilityEffect; a tutorial tap enters StartAbilityEffect directly. Sword, hammer and fan
 * then raise a running flag at once and call their board action after a delay, while the bow goes
 * straight to its own action.
 */
using System.Numerics;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Templates;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board.Abilities;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    public const string AbilityEffectFolder = "prefabs/game/ab_effects/";
    public const string CountLabelName = "text_label";
    public const string CountBadgeName = "icon_number";

    /// <summary>
    /// Seconds, and longer than the longest action delay below: the sword's picture still has 0.4 s
    /// left when its action starts at 2.6 s.
    /// </summary>
    private const float EffectLifeSeconds = 3;
    private const float EffectSoundDelay = 0.8f;
    /// <summary>
    /// Seconds from the start of the effect to the board action. The sword's sound begins at 0.8 s,
    /// so 1.8 s of it pass before the action.
    /// </summary>
    private const float SwordEffectDelay = 2.6f;
    private const float HammerEffectDelay = 2.2f;
    private const float FanEffectDelay = 1.8f;

    /// <summary>
    /// The four button fields stay null when the scene has no such child, so readers check them
    /// before use.
    /// </summary>
    public Button? m_swordAbButton;
    public Button? m_bowAbButton;
    public Button? m_hammerAbButton;
    public Button? m_fanAbButton;
    /// <summary>
    /// Raised as soon as the effect starts, not when its delayed action runs, so the waiting time
    /// already counts as a running effect.
    /// </summary>
    public bool m_onHammerAction;
    public bool m_onSwordAction;
    /// <summary>
    /// Keyed by ability name; an ability without an entry is skipped when counts are refreshed.
    /// </summary>
    public readonly Dictionary<string, Label> m_abilityCountLabels = new();

    /// <summary>The four ability buttons of the lower band, by their names in the scene, in the order they are wired.</summary>
    private static readonly (string Child, string Ability)[] AbilityButtonNames =
    [
        ("buttonGuard", AbilityNames.Sword),
        ("buttonElven", AbilityNames.Bow),
        ("buttonDwarf", AbilityNames.Hammer),
        ("buttonBeduin", AbilityNames.Fan),
    ];

    /// <summary>A sword, hammer or fan effect runs: taps on cards and the stock wait for it.</summary>
    public bool IsAbilityEffectRunning => m_onSwordAction || m_onHammerAction || m_onFanAction;

    /// <summary>An effect runs during which no button answers.</summary>
    public bool IsBoardEffectRunning => IsAbilityEffectRunning || m_onBrakeCrystalAction || m_onWindAction;

    /// <summary>Wires the ability buttons; a button whose ability was not introduced yet is grey but still pressable.</summary>
    public void InitAbilityButtons(GameObject gameHud)
    {
        foreach (var (child, ability) in AbilityButtonNames)
        {
            var button = gameHud.Transform.Find(child)?.GameObject.GetComponent<Button>();
            if (button is null)
            {
                // A missing button is reported and passed over, and the remaining ones are still
                // wired.
                CommonFunctions.myassert(false, $"ability button '{child}' not found");
                continue;
            }
            SetAbilityButton(ability, button);
            WireButton(button);
            // The label must be registered before the next call, which looks it up by ability and
            // returns silently when it is absent.
            InitAbilityCountLabels(ability, button.Transform);
            UpdateAbilityCountLabels(ability);
            // Only the look is set here; a press reads IsIntroduced again for itself.
            if (!IsIntroduced(ability))
                SetAbilityBtnDisableColor(button.GameObject, Globals.gGrayScaleMaterial);
        }
    }

    /// <summary>The ability's tutorial has been shown.</summary>
    private static bool IsIntroduced(string ability) =>
        GameApp.CurrentUser?.GetFlagByName(AbilityNames.TutorMarkKey(ability)) == ProfileKeys.Yes;

    private void SetAbilityButton(string ability, Button button)
    {
        switch (ability)
        {
            case AbilityNames.Sword: m_swordAbButton = button; break;
            case AbilityNames.Bow: m_bowAbButton = button; break;
            case AbilityNames.Hammer: m_hammerAbButton = button; break;
            // The fan has no case of its own, so an ability added to the table needs one here or
            // it would overwrite the fan's button.
            default: m_fanAbButton = button; break;
        }
    }

    /// <summary>The ability of a pressed button, or null for any other button.</summary>
    private string? AbilityOfButton(GameObject pressed)
    {
        if (m_swordAbButton is not null && pressed == m_swordAbButton.GameObject)
            return AbilityNames.Sword;
        if (m_bowAbButton is not null && pressed == m_bowAbButton.GameObject)
            return AbilityNames.Bow;
        if (m_hammerAbButton is not null && pressed == m_hammerAbButton.GameObject)
            return AbilityNames.Hammer;
        if (m_fanAbButton is not null && pressed == m_fanAbButton.GameObject)
            return AbilityNames.Fan;
        return null;
    }

    /// <summary>
    /// The reverse of AbilityOfButton; an unknown name gives null.
    /// </summary>
    private Button? ButtonOfAbility(string ability) => ability switch
    {
        AbilityNames.Sword => m_swordAbButton,
        AbilityNames.Bow => m_bowAbButton,
        AbilityNames.Hammer => m_hammerAbButton,
        AbilityNames.Fan => m_fanAbButton,
        _ => null,
    };

    public void InitAbilityCountLabels(string abName, Transform obj)
    {
        var label = obj.Find(CountLabelName)?.GameObject.GetComponent<Label>();
        if (label is null)
        {
            CommonFunctions.myassert(false, $"ability button '{obj.Name}' has no count label");
            return;
        }
        // Assigned through the indexer, so wiring the same ability again replaces the label
        // instead of throwing.
        m_abilityCountLabels[abName] = label;
    }

    /// <summary>The count from the profile on the button's badge.</summary>
    public void UpdateAbilityCountLabels(string abName)
    {
        if (!m_abilityCountLabels.TryGetValue(abName, out var label))
            return;
        var shown = AbilityCountLabel.For(GameApp.CurrentUser?.GetAbCount(abName) ?? 0);
        label.Text = shown.Text;
        label.FontSize = shown.FontSize;
        // Only the height changes; X and Z keep the scene's layout.
        label.Transform.LocalPosition = label.Transform.LocalPosition with { Y = shown.LocalY };
    }

    /// <summary>After a purchase in the store: all four counts afresh.</summary>
    public void UpdateAllAbilityCount()
    {
        foreach (var ability in new[] { AbilityNames.Hammer, AbilityNames.Bow, AbilityNames.Sword, AbilityNames.Fan })
            UpdateAbilityCountLabels(ability);
    }

    /// <summary>The material on the button and its badge (the grey one until the ability is introduced).</summary>
    public void SetAbilityBtnDisableColor(GameObject btnObject, Material? material)
    {
        if (btnObject.GetComponent<Image>() is { } image)
            image.Material = material;
        var badge = btnObject.Transform.Find(CountBadgeName)?.GameObject.GetComponent<Image>();
        if (badge is null)
        {
            CommonFunctions.myassert(false, $"ability button '{btnObject.Name}' has no '{CountBadgeName}'");
            return;
        }
        badge.Material = material;
    }

    /// <summary>The gates of a press on an ability button, then payment and the effect.</summary>
    private void AbilityButtonPress(string ability)
    {
        var user = GameApp.CurrentUser;
        // The board's state is gathered once, and the decision rests on these values alone.
        // Without a user the count is 0.
        var press = new AbilityPress(
            InPlayState: m_state == GameState.PLAY,
            BlockingEffectRuns: IsBoardEffectRunning,
            BowAimed: m_inArcherActionState,
            IsBowButton: ability == AbilityNames.Bow,
            BowTutor: m_bowTutor,
            Introduced: IsIntroduced(ability),
            Count: user?.GetAbCount(ability) ?? 0);
        var outcome = press.Decide();
        if (outcome == AbilityPressOutcome.Ignored)
            return;
        if (outcome == AbilityPressOutcome.PutBowAway)
        {
            // Leaves before the click sound, which is heard only for the outcomes handled below.
            PutBowAway();
            return;
        }
        SoundsManager.PlaySound("button_click");
        switch (outcome)
        {
            case AbilityPressOutcome.NotIntroduced:
                OpenInfoDialog(GameTextIds.AbilityIntroducedLater);
                break;
            case AbilityPressOutcome.OpenStore:
                // The returned value is not used; the call is made for its effect.
                user?.IsHaveAb(ability);
                break;
            // Without a user this case does not match, and the press ends after the click sound.
            case AbilityPressOutcome.Use when user is not null:
                CommonFunctions.AddWasUsedBoosterCountForStat(ability);
                // The bow is not paid for here, since an aimed bow can still be put away; its use
                // is nevertheless already counted in the statistics.
                if (ability != AbilityNames.Bow)
                {
                    user.ChangeAbCount(ability, -1);
                    // Must follow the payment, because the label reads its number from the
                    // profile.
                    UpdateAbilityCountLabels(ability);
                }
                // Rewritten on each use by a press: true for the sword, false for the other three.
                m_swordPaid = ability == AbilityNames.Sword;
                StartAbilityEffect(ability, playFanSound: true);
                break;
        }
    }

    /// <summary>
    /// A tutorial's tap on an ability button: when the pointer lies on it, the effect starts with no gate and
    /// no payment; the bow's one shot is then free and it cannot be put away.
    /// </summary>
    public bool CheckClickOnAbButtons(string abName)
    {
        if (!AbilityNames.All.Contains(abName))
        {
            CommonFunctions.myassert(false, $"tutorial tap on unknown ability '{abName}'");
            return false;
        }
        if (ButtonOfAbility(abName) is not { } button || !IsPointerOnButton(button))
            return false;
        // Set only once the tap has hit, and before the shot begins; later presses pass it on as
        // BowTutor.
        if (abName == AbilityNames.Bow)
            m_bowTutor = true;
        // Silences the fan only; hammer and sword still play their sounds.
        StartAbilityEffect(abName, playFanSound: false);
        return true;
    }

    private static bool IsPointerOnButton(Button button)
    {
        if (Camera.Main is not { } camera)
            return false;
        var t = button.Transform;
        var centre = camera.WorldToScreenPoint(t.Position);
        // Half the button's size on screen, taking its position as the centre. A 100 by 80 button
        // at scale 0.5 gives 25 by 20, so with the centre at X 300 the pointer hits between 275
        // and 325, both edges excluded.
        var half = t.SizeDelta * Globals.gLowResScale / 2;
        var p = Input.MousePosition;
        return p.X > centre.X - half.X && p.X < centre.X + half.X && p.Y > centre.Y - half.Y && p.Y < centre.Y + half.Y;
    }

    private void StartAbilityEffect(string ability, bool playFanSound)
    {
        switch (ability)
        {
            case AbilityNames.Hammer:
                SoundsManager.PlaySound("use_hammer", EffectSoundDelay);
                m_onHammerAction = true;
                ShowAbilityEffect(ability, m_hammerAbButton);
                Invoke(StartDwarfAction, HammerEffectDelay);
                break;
            case AbilityNames.Bow:
                // No flag, picture or delay is set here for the bow.
                StartElvenAction();
                break;
            case AbilityNames.Sword:
                SoundsManager.PlaySound("use_sword", EffectSoundDelay);
                m_onSwordAction = true;
                ShowAbilityEffect(ability, m_swordAbButton);
                Invoke(StartGuardAction, SwordEffectDelay);
                break;
            case AbilityNames.Fan:
                if (playFanSound)
                    SoundsManager.PlaySound("use_fan");
                m_onFanAction = true;
                ShowAbilityEffect(ability, m_fanAbButton);
                Invoke(StartBeduinAction, FanEffectDelay);
                break;
        }
    }

    /// <summary>The effect's short animation at the pressed button, on the heads-up layer; it goes after 3 s.</summary>
    private void ShowAbilityEffect(string ability, Button? button)
    {
        // The ability's name is also the template's name in the effects folder.
        var effect = Templates.Instantiate(AbilityEffectFolder + ability, m_hudLayer?.Transform);
        // Without a template only the picture is lost; the flag and the delayed action go ahead.
        if (effect is null)
            return;
        if (button is not null)
            effect.Transform.Position = button.Transform.Position;
        // Multiplied, so the template's own scale is kept.
        effect.Transform.LocalScale *= Globals.gLowResScale;
        GameObject.Destroy(effect, EffectLifeSeconds);
    }

}

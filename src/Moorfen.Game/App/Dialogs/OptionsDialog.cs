/*
 * Runs the options window: Awake loads the switch sprites, fills the header and wires the buttons
 * found by name below the dialog. The music and sound settings are read from Globals once, at that
 * moment, into m_musicDisable and m_soundDisable; from then on a press flips the flag, redraws the
 * switch through ShowSwitch and writes the setting back. The change-name button opens another
 * dialog and closes this one once that has been set up. Pop-out, dimming and closing on an outside
 * press come from Dialog.
 */
using System.Numerics;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;

namespace Moorfen.Game.App.Dialogs;

/// <summary>Music and sound switches, the privacy policy and the tournament's change-name dialog.</summary>
public sealed class OptionsDialog : Dialog
{
    public const string SliderSetName = "options_dialog_slider";
    public const string SliderOnName = "back_slider_on";
    public const string SliderOffName = "back_slider_off";
    public const string KnobName = "slider";
    public const float KnobSeconds = 0.1f;
    public const float MusicFadeSeconds = 1f;
    public const int LinkCaptionSize = 24;

    /// <summary>The build setting holding the privacy-policy address (content/data/build_settings.xml).</summary>
    public const string PrivacyPolicySetting = "privacy_policy_url";

    public Button? m_buttonClose;
    public Button? m_buttonMusic;
    public Button? m_buttonSound;
    public Button? m_buttonFullScreen;
    public Button? m_privacyPolicy;
    public Button? m_changeName;
    public Image? m_musicSliderBack;
    public Image? m_soundSliderBack;
    public Image? m_fullScrenBack;
    public Sprite? m_sliderOn;
    public Sprite? m_sliderOff;
    public GameObject? m_musicSlider;
    public GameObject? m_soundSlider;
    public GameObject? m_fullScreenSlider;
    /// <summary>
    /// Local knob positions: 47 to the right of the centre for on, 47 to the left for off.
    /// </summary>
    public Vector2 m_sliderOnPos = new(47, 0);
    public Vector2 m_sliderOffPos = new(-47, 0);
    /// <summary>
    /// The inverse of Globals.gNeedPlayMusic. It starts false, meaning on, so InitButtons has to
    /// correct it when the setting is off.
    /// </summary>
    public bool m_musicDisable;
    public bool m_soundDisable;
    public List<Button> m_buyButtons = new();

    public OptionsDialog()
        : base(DialogTypes.OPTIONS_DIALOG)
    {
    }

    /// <summary>
    /// The sprites come first because InitButtons may already draw a switch in its off state, and
    /// ShowSwitch assigns them to the button's back.
    /// </summary>
    protected override void Awake()
    {
        var sliders = CommonFunctions.GetAtlasedImageSetByName(SliderSetName);
        m_sliderOn = sliders.GetValueOrDefault(SliderOnName);
        m_sliderOff = sliders.GetValueOrDefault(SliderOffName);
        CommonFunctions.myassert(m_sliderOn is not null && m_sliderOff is not null, "options dialog: switch sprites not found");
        InitHeaderText(GameTextIds.OptionsHeader, 0, null);
        InitFullScreenButton();
        InitButtons();
    }

    /// <summary>Built like the other switches, then hidden: the window mode is not the player's choice here.</summary>
    private void InitFullScreenButton()
    {
        // A template without this group is accepted silently, unlike the buttons found through
        // FindButton, whose absence is logged.
        var group = FindDescendant(Transform, "full_screen");
        if (group is null)
            return;
        m_buttonFullScreen = FindDescendant(group, "button_screen")?.GameObject.GetComponent<Button>();
        if (m_buttonFullScreen is not null)
        {
            m_fullScrenBack = m_buttonFullScreen.GetComponent<Image>();
            m_fullScreenSlider = FindDescendant(m_buttonFullScreen.Transform, KnobName)?.GameObject;
            InitButton(m_buttonFullScreen, PlayButtonClick);
        }
        // Hides the whole group, not just the button, and does so even when the button inside it
        // was not found.
        group.GameObject.SetActive(false);
    }

    private void InitButtons()
    {
        // The fade waits 0.1 s and then takes HideSeconds (0.6), so the dialog leaves about 0.7 s
        // after the press; the first argument has no effect.
        m_buttonClose = Wire("button_close", () => HideDialog(1, 0.1f));
        m_buttonMusic = Wire("button_music", ToggleMusic);
        m_buttonSound = Wire("button_sound", ToggleSound);
        m_privacyPolicy = Wire("privacyPolicy", OpenPrivacyPolicy);
        m_changeName = Wire("changeNameButton", OpenChangeName);

        m_musicSliderBack = m_buttonMusic?.GetComponent<Image>();
        m_musicSlider = Knob(m_buttonMusic);
        m_soundSliderBack = m_buttonSound?.GetComponent<Image>();
        m_soundSlider = Knob(m_buttonSound);
        // Just the off state is drawn here, without a slide; when the setting is on, the back and
        // the knob stay as the template has them.
        if (!Globals.gNeedPlayMusic)
        {
            m_musicDisable = true;
            ShowSwitch(m_musicSliderBack, m_musicSlider, false, false);
        }
        if (!Globals.gNeedPlaySounds)
        {
            m_soundDisable = true;
            ShowSwitch(m_soundSliderBack, m_soundSlider, false, false);
        }
        if (m_privacyPolicy is not null)
            CommonFunctions.SetButtonTextLabel(m_privacyPolicy.GameObject, GameTextIds.PrivacyPolicy, Colors.WHITE, Colors.BROWN, LinkCaptionSize, false);
        if (m_changeName is not null)
            CommonFunctions.SetButtonTextLabel(m_changeName.GameObject, GameTextIds.ChangeName, Colors.WHITE, Colors.BROWN, LinkCaptionSize, false);
    }

    /// <summary>The named button, wired to play the click and then act; null (reported) when absent.</summary>
    private Button? Wire(string name, Action action)
    {
        // A missing button is logged by FindButton and comes back as null, which the callers
        // tolerate: its switch or caption is skipped and the rest of the dialog still works.
        var button = FindButton(name);
        if (button is not null)
            InitButton(button, () =>
            {
                // The click is requested before the action, so ToggleSound changes gNeedPlaySounds
                // after the sound has been asked for.
                PlayButtonClick();
                action();
            });
        return button;
    }

    private static GameObject? Knob(Button? button) =>
        button is null ? null : FindDescendant(button.Transform, KnobName)?.GameObject;

    private void ToggleMusic()
    {
        // The flag is flipped first and everything after it uses the new value: from playing
        // (false) it becomes true, the switch slides to off and the music fades.
        m_musicDisable = !m_musicDisable;
        ShowSwitch(m_musicSliderBack, m_musicSlider, !m_musicDisable, true);
        var music = MusicManager.m_instance;
        if (m_musicDisable)
        {
            // StopMusic is handed over as the fade's completion action, while the setting goes off
            // right after this call. With no music manager the switch and the setting still
            // change.
            music?.FadeDownMusicVolume(music.StopMusic, MusicFadeSeconds);
            Globals.gNeedPlayMusic = false;
        }
        else
        {
            // Turned on before StartMusic, so the music starts with the setting already in force.
            Globals.gNeedPlayMusic = true;
            music?.StartMusic();
        }
    }

    private void ToggleSound()
    {
        m_soundDisable = !m_soundDisable;
        ShowSwitch(m_soundSliderBack, m_soundSlider, !m_soundDisable, true);
        Globals.gNeedPlaySounds = !m_soundDisable;
    }

    /// <summary>The switch's back shows on or off and its knob stands (or slides) to that side.</summary>
    private void ShowSwitch(Image? back, GameObject? knob, bool on, bool animate)
    {
        if (back is not null)
            back.Sprite = on ? m_sliderOn : m_sliderOff;
        if (knob is null)
            return;
        var position = new Vector3(on ? m_sliderOnPos : m_sliderOffPos, 0);
        // Ends a slide still running on this knob; otherwise a quick second press would leave two
        // tweens pulling it to opposite sides.
        Tween.Kill(knob.Transform);
        if (animate)
            knob.Transform.DoLocalMove(position, KnobSeconds);
        else
            knob.Transform.LocalPosition = position;
    }

    private static void OpenPrivacyPolicy() =>
        Application.OpenUrl(Application.BuildSettings.Get(PrivacyPolicySetting));

    /// <summary>
    /// Hands over to the change-name dialog; this dialog stays when that one cannot open, and when no subsystem
    /// keeps a name (no tournament this run) there is nothing to change.
    /// </summary>
    private void OpenChangeName()
    {
        // Looked up at the press, before any dialog is opened, so that no change-name dialog
        // appears without something to fill it.
        if (Globals.gSeams.Get<IChangeNameDialogSetup>() is not { } setup)
        {
            Engine.Core.Log.Info("options: no player name is kept this run; the change-name button does nothing");
            return;
        }
        var board = GameApp.CurrentBoard;
        var dialog = board?.StartDialog(DialogNames.ChangeUserName);
        if (dialog is null)
            return;
        // The new dialog is filled before this one begins to hide. The earlier return on null,
        // from a missing board or a refused start, leaves the options open for the player.
        setup.InitChangeNameDialog(dialog);
        HideDialog(1, 0.1f);
    }
}

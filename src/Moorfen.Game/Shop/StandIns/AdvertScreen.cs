/*
 * Follows the local advert networks by polling, so nobody has to open it. Update asks ShowingKind
 * each frame and calls Open or Hide when the answer no longer matches m_shown. Open saves the time
 * scale and mute state, and Hide puts them back, so the two must stay paired. Between them Refresh
 * draws the countdown from m_elapsed, and Close reports the outcome to the networks.
 */
using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Services;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Shop.Adverts;

namespace Moorfen.Game.Shop.StandIns;

/// <summary>
/// The local advert networks' "advert": a promotion for one of our other games over the whole screen while
/// either network has a show open. The game stands still and is silent below it, and it takes all input.
/// An interstitial can be closed after a few seconds; a rewarded video counts down and pays only if watched
/// to the end (closing early is a skip).
/// </summary>
public sealed class AdvertScreen : Component
{
    public const string TemplatePath = "prefabs/shop/advert_screen";
    public const string InterstitialCloseSetting = "advert_interstitial_close_seconds";
    public const string RewardedSecondsSetting = "advert_rewarded_seconds";

    public GameObject? m_body;
    public Label? m_labelAdvert;
    public Label? m_labelCountdown;
    public Button? m_buttonClose;
    public Label? m_labelClose;
    public LocalAdvertNetwork? m_network;
    public LocalSecondAdvertNetwork? m_secondNetwork;

    private bool m_shown;
    private bool m_interstitial;
    private float m_elapsed;
    /// <summary>
    /// Filled by Open and restored by Hide, like m_savedMuted; both mean something only while
    /// m_shown is true.
    /// </summary>
    private float m_savedTimeScale = 1;
    private bool m_savedMuted;

    public bool IsShown => m_shown;

    private static float InterstitialCloseSeconds => (float)Application.BuildSettings.GetDouble(InterstitialCloseSetting, 3);

    private static float RewardedSeconds => (float)Application.BuildSettings.GetDouble(RewardedSecondsSetting, 5);

    /// <summary>
    /// The limit itself counts: with the default of 5 seconds, 4.9 is not watched and 5.0 is.
    /// </summary>
    private bool Watched => m_elapsed >= RewardedSeconds;

    protected override void Start() => m_buttonClose?.OnClick.AddListener(Close);

    protected override void Update()
    {
        bool showing = ShowingKind() is not null;
        // The m_shown test keeps Open from running twice. A second run would save the time scale
        // of 0 and the muted sound as the values to restore, and the game would stay frozen and
        // silent.
        if (showing && !m_shown)
            Open(ShowingKind() == AdvertKind.Interstitial);
        else if (!showing && m_shown)
            Hide();
        if (!m_shown)
            return;
        // Unscaled, because Open has set the time scale to 0 and a scaled delta would leave the
        // countdown standing.
        m_elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Destruction during an advert must still give back time, sound and input.
        if (m_shown)
            Hide();
    }

    private AdvertKind? ShowingKind()
    {
        // The first network wins if both have a show open. Its kind follows from the unit id: the
        // interstitial's id means an interstitial, and another id, or no AdsInitializer to compare
        // with, means a rewarded video.
        if (m_network?.ShowingUnit is { } unit)
            return GameApp.gGameApp?.GetComponent<AdsInitializer>()?._interstitialAdId == unit ? AdvertKind.Interstitial : AdvertKind.RewardedVideo;
        return m_secondNetwork?.Showing?.Kind;
    }

    private void Open(bool interstitial)
    {
        m_shown = true;
        m_interstitial = interstitial;
        m_elapsed = 0;
        m_savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0;
        var audio = EngineLocator.Current.Audio;
        m_savedMuted = audio.Muted;
        audio.Muted = true;
        Input.Capture(GameObject);
        m_body?.SetActive(true);
        bool test = GameApp.gGameApp?.GetComponent<AdsInitializer>()?.TestMode ?? false;
        SetText(m_labelAdvert, Text(test ? GameTextIds.TestAdvertLabel : GameTextIds.AdvertLabel));
        Refresh();
    }

    private void Hide()
    {
        m_shown = false;
        Time.TimeScale = m_savedTimeScale;
        EngineLocator.Current.Audio.Muted = m_savedMuted;
        Input.ReleaseCapture(GameObject);
        m_body?.SetActive(false);
    }

    private void Refresh()
    {
        if (m_interstitial)
        {
            // Rounded up so that 0 appears only when the wait is over: with 3 seconds, 0.2 elapsed
            // shows 3, 2.1 shows 1, and at 3.0 the number goes and the button comes.
            int left = (int)MathF.Ceiling(InterstitialCloseSeconds - m_elapsed);
            m_buttonClose?.GameObject.SetActive(left <= 0);
            SetText(m_labelCountdown, left > 0 ? left.ToString(CultureInfo.InvariantCulture) : "");
            SetText(m_labelClose, "X");
            return;
        }
        // The button is there from the start, since leaving early is allowed; Close decides
        // whether the reward was earned.
        m_buttonClose?.GameObject.SetActive(true);
        int seconds = (int)MathF.Ceiling(RewardedSeconds - m_elapsed);
        SetText(m_labelCountdown, Watched
            ? Text(GameTextIds.RewardEarned)
            : Text(GameTextIds.RewardIn).Replace("{0}", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        SetText(m_labelClose, Watched ? "X" : Text(GameTextIds.AdvertSkip));
    }

    private void Close()
    {
        if (!m_shown)
            return;
        // An interstitial always reports Completed. A rewarded video closed at 2 of 5 seconds
        // reports Skipped.
        var outcome = m_interstitial || Watched ? AdvertOutcome.Completed : AdvertOutcome.Skipped;
        m_network?.Finish(outcome);
        m_secondNetwork?.Finish(outcome);
        Hide();
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static string Text(int id) => GameApp.gGameApp?.GetGameText(id) ?? "";
}

/*
 * Builds the map's heads-up band, star chest and side buttons, keeps them up to date and routes
 * their presses. The Init methods look objects up by name and store them in fields that stay null
 * when an object is missing. WireButton gives its buttons one shared handler, ButtonPress, which
 * tells them apart by reference, while the store icons and the chest are hit-tested by the
 * CheckClick methods. UpdateChestProgress settles whether the chest is full. The side buttons take
 * their column from the chest's position, so the chest must be found before they are laid out.
 */
using System.Globalization;
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Map.Rules;
using Moorfen.Game.Map.Seams;

namespace Moorfen.Game.Map;

/// <summary>The heads-up band (coins, hearts, the star chest), the side buttons and every map button's press.</summary>
public sealed partial class MapBoard
{
    public const string MapHudTemplate = "prefabs/hud/map_hud";
    public const string CheatOnText = "Cheat on";
    public const string CheatOffText = "Cheat off";
    private const float SlideSeconds = 0.5f;

    /// <summary>
    /// Looks up and wires the arrows, the advert and the cheat button. The options and quit buttons
    /// are only wired here, so their fields must be set before this runs.
    /// </summary>
    private void InitButtons()
    {
        var hud = m_hudLayer?.Transform;
        m_nextLocButton = WireButton(hud, "buttonNext");
        m_prevLocButton = WireButton(hud, "buttonPrev");
        m_adsButton = WireButton(hud, "button_ads");
        // Without an advert service the advert counts as not ready, and the button is hidden
        // below.
        bool advertReady = Globals.gSeams.Get<IMapAdverts>()?.IsAdCanBeShown(false) ?? false;
        // The button stays only with a result above 0 for (1, 7) and an advert ready. With no user
        // the comparison with null is false, so the advert alone decides.
        if (m_adsButton is not null && (GameApp.CurrentUser?.GetLevelResult(1, 7) <= 0 || !advertReady))
            m_adsButton.GameObject.SetActive(false);
        if (m_optionsButton is not null)
            WireButton(m_optionsButton);
        if (m_quitGameButton is not null)
            WireButton(m_quitGameButton);
        var cheat = UnityLikeFind("cheatButton");
        if (cheat is not null)
        {
            // Needs both the global switch and a Button component; otherwise the object is hidden
            // and m_cheatButton is not set here.
            if (Globals.gNeedCheatButtons && cheat.GetComponent<Button>() is { } cheatButton)
            {
                m_cheatButton = WireButton(cheatButton);
                SetCheatBtnText();
            }
            else
            {
                cheat.SetActive(false);
            }
        }
        InitGolemButton();
    }

    private static GameObject? UnityLikeFind(string name) => GameObject.Find(name);

    /// <summary>
    /// The button is wired before the golem event receives this board, so the event finds
    /// m_golemButton already set; without the event the button is hidden.
    /// </summary>
    private void InitGolemButton()
    {
        m_golemButton = m_hudLayer?.Transform.Find("button_golem")?.GameObject.GetComponent<Button>();
        CommonFunctions.myassert(m_golemButton is not null, "map: 'button_golem' not found");
        if (m_golemButton is null)
            return;
        WireButton(m_golemButton);
        if (Globals.gSeams.Get<IGolemEvent>() is { } golem)
            golem.InitGolemButton(this);
        else
            m_golemButton.GameObject.SetActive(false);
    }

    /// <summary>
    /// Prepares the tournament slot and hands it over inactive, so showing it is left to the
    /// tournament; with no tournament it stays hidden.
    /// </summary>
    private void InitTournamentButtons()
    {
        var slot = m_hudLayer?.Transform.Find("dally_tournament_button");
        CommonFunctions.myassert(slot is not null, "map: 'dally_tournament_button' not found");
        if (slot is null)
            return;
        _dallyTournamentButton = slot.GameObject;
        // Recorded before the tournament gets the slot, so the field holds the place the layout
        // gave it, with Z set to 0.
        _dallyTournamentButtonAnchoredPos = slot.LocalPosition with { Z = 0 };
        slot.GameObject.SetActive(false);
        Globals.gSeams.Get<ITournamentMap>()?.AddTournamentButton(this, slot.GameObject);
    }

    /// <summary>
    /// Creates the band, finds its parts, fills the labels, then sets up the chest and the side
    /// buttons. If the template is missing it stops at once, so none of that happens and
    /// WasInitializedMapHud is not raised.
    /// </summary>
    private void InitHud()
    {
        var band = Templates.Instantiate(MapHudTemplate, m_hudLayer?.Transform);
        if (band is null)
        {
            ReportMissing(MapHudTemplate);
            return;
        }
        band.Name = "map_hud";
        // Under the chest, the arrows and the buttons of the heads-up layer.
        band.Transform.SetAsFirstSibling();
        band.Transform.LocalScale = Vector3.One;
        // Half the default height less half the band's scaled height: 1000 high with a band of 100
        // at scale 1 gives 500 - 50 = 450. LossyScale depends on LocalScale, so that is set first.
        float y = Globals.gDefaultGameHeight / 2f - band.Transform.SizeDelta.Y / 2 * band.Transform.LossyScale.Y;
        band.Transform.LocalPosition = new Vector3(0, y, 0);
        var t = band.Transform;
        m_heartIcon = Child(t, "heartIcon");
        m_coinIcon = Child(t, "coinIcon");
        m_heartButtonIcon = Child(t, "buttonBuyHearts");
        m_coinButtonIcon = Child(t, "buttonBuyCoins");
        m_coinsCountLabel = Child(t, "coinsLabel")?.GetComponent<Label>();
        m_heartsCountLabel = m_heartIcon?.Transform.Find("heartsCountLabel")?.GameObject.GetComponent<Label>();
        m_regenerateHeartsTimeLabel = Child(t, "timeToHeartLabel")?.GetComponent<Label>();
        CommonFunctions.myassert(m_heartsCountLabel is not null, "map band: 'heartIcon/heartsCountLabel' not found");
        var user = GameApp.CurrentUser;
        if (m_coinsCountLabel is not null && user is not null)
        {
            // After a boss win the award is held back from the first display: 1500 coins with an
            // award of 500 show as 1000. UpdateItemCountText later shows the whole total.
            int coins = user.m_coins - (Globals.gNeedChangeCoinsAfterBossWin ? Globals.gGolemAward : 0);
            m_coinsCountLabel.Text = CommonFunctions.SeparteDigitsStr(coins.ToString(CultureInfo.InvariantCulture));
        }
        if (m_heartsCountLabel is not null && user is not null)
            m_heartsCountLabel.Text = user.m_hearts.ToString(CultureInfo.InvariantCulture);
        // A starting text that UpdateTimerLabel replaces when there is a user; without one it
        // remains.
        if (m_regenerateHeartsTimeLabel is not null)
            m_regenerateHeartsTimeLabel.Text = HeartTimerText.Full;
        UpdateTimerLabel();
        // Must come before InitSideButtons, which reads the chest's position; without a chest
        // ChestLocal gives zero.
        InitChest();
        InitSideButtons();
        WasInitializedMapHud = true;
    }

    /// <summary>
    /// Fetches the chest and its parts. A missing part is reported by one shared assertion, and its
    /// field stays null for the later null checks to skip.
    /// </summary>
    private void InitChest()
    {
        m_mapChest = m_hudLayer?.Transform.Find("map_chest")?.GameObject;
        if (m_mapChest is null)
        {
            CommonFunctions.myassert(false, "map: 'map_chest' not found");
            return;
        }
        var chest = m_mapChest.Transform;
        m_chestStarTrans = chest.Find("star");
        m_chestProgress = chest.Find("chest_progress")?.GameObject.GetComponent<ProgressBar>();
        if (m_chestProgress is not null)
            m_chestProgress.Type = ProgressBarType.HORIZONTAL_REVERS;
        m_chestProgressLabel = chest.Find("chestProgressLabel")?.GameObject.GetComponent<Label>();
        m_chestFullParticles = chest.Find("back/map_chest_full")?.GameObject.GetComponent<ParticleSystem>();
        CommonFunctions.myassert(m_chestStarTrans is not null && m_chestProgress is not null && m_chestProgressLabel is not null
            && m_chestFullParticles is not null, "map: a child of 'map_chest' is missing");
        if (m_chestFullParticles is not null)
            m_chestFullParticles.Transform.LocalScale *= Globals.gLowResScale;
        // Runs last because it draws through the fields fetched above; false sets the bar without
        // a tween on this first drawing.
        UpdateChestProgress(false);
    }

    /// <summary>
    /// Sets up the gift, the starter kit and the adventure button in that order, since the place of
    /// each later one depends on which earlier ones are active.
    /// </summary>
    private void InitSideButtons()
    {
        var dialogs = m_dialogLayer?.Transform;
        float chestY = ChestLocal.Y;
        m_daylyGiftButton = WireButton(dialogs, "dayly_gift_button");
        if (m_daylyGiftButton is not null)
        {
            PlaceInColumn(m_daylyGiftButton, SideColumn.DailyGiftY(chestY));
            // Hidden before the other two are placed, so IsShown reports it as absent and they are
            // laid out without it until ShowDaylyGiftButton runs.
            m_daylyGiftButton.GameObject.SetActive(false);
        }
        m_starterKitButton = WireButton(dialogs, "starter_kit_button");
        if (m_starterKitButton is not null)
        {
            CommonFunctions.SetButtonTextLabel(m_starterKitButton.GameObject, GameTextIds.StarterKitHeader, Colors.WHITE, Colors.BLACK, 38, false);
            UpdateStarterKitLabel();
            PlaceInColumn(m_starterKitButton, SideColumn.StarterKitY(chestY, IsShown(m_daylyGiftButton)));
            bool offer = Globals.gSeams.Get<IStarterKitOffer>()?.CheckNeedStarterKitOffer() ?? false;
            // Settled before the adventure button is placed, because that position asks whether
            // the kit is shown.
            m_starterKitButton.GameObject.SetActive(offer);
        }
        m_adventureButton = WireButton(dialogs, "adventure_button");
        if (m_adventureButton is not null)
        {
            m_exObj = m_adventureButton.Transform.Find("ex_obj")?.GameObject;
            PlaceInColumn(m_adventureButton, SideColumn.AdventureY(chestY, IsShown(m_daylyGiftButton), IsShown(m_starterKitButton)));
            bool adventure = Globals.gSeams.Get<IAdventureEvent>()?.CheckNeedAdventureLvls(this) ?? false;
            m_adventureButton.GameObject.SetActive(adventure);
        }
    }

    private Vector3 ChestLocal => m_mapChest?.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>
    /// X and Z are the chest's own, so the buttons line up with it and only the height differs.
    /// </summary>
    private void PlaceInColumn(Button button, float y) =>
        button.Transform.LocalPosition = new Vector3(ChestLocal.X, y, ChestLocal.Z);

    /// <summary>
    /// A missing button counts as not shown, so a true result also proves the button is not null;
    /// callers rely on that where they use the ! operator.
    /// </summary>
    private static bool IsShown(Button? button) => button is not null && button.GameObject.ActiveSelf;

    private static GameObject? Child(Transform parent, string name)
    {
        var child = parent.Find(name)?.GameObject;
        CommonFunctions.myassert(child is not null, $"map band: '{name}' not found");
        return child;
    }

    /// <summary>
    /// Finds the button and passes it to the other overload. A null parent, a missing child or a
    /// child without a Button all end in the same assertion and a null result.
    /// </summary>
    private Button? WireButton(Transform? parent, string name)
    {
        var button = parent?.Find(name)?.GameObject.GetComponent<Button>();
        CommonFunctions.myassert(button is not null, $"map: button '{name}' not found");
        return button is null ? null : WireButton(button);
    }

    /// <summary>
    /// The listener captures the button, which is how ButtonPress learns which one was pressed.
    /// Wire each button once: a second call would add a second listener and handle every press
    /// twice.
    /// </summary>
    private Button WireButton(Button button)
    {
        button.OnClick.AddListener(() => ButtonPress(button));
        if (button.GetComponent<PointerEventsController>() is null)
            button.GameObject.AddComponent<PointerEventsController>();
        CommonFunctions.SetDisableButtonColor(button);
        return button;
    }

    /// <summary>Every map button's press.</summary>
    public void ButtonPress(Button pressed)
    {
        // The click sounds before the guard, so a press that is ignored during the intro, a scene
        // load or the ignore time is still heard.
        SoundsManager.PlaySound("button_click");
        if (Globals.gIgnoreClickTime > 0 || m_onNewLocIntroAction || m_sceneLoading)
            return;
        var app = GameApp.gGameApp;
        // Both arrows share this call: the first argument is true for next, the second tells
        // whether a later location is available. At location 2 with 3 as the last available it is
        // true; at 3 it is false.
        if (ReferenceEquals(pressed, m_nextLocButton) || ReferenceEquals(pressed, m_prevLocButton))
            ChangeLocation(ReferenceEquals(pressed, m_nextLocButton), Globals.gCurrentLocId < Progress.GetLastAvailableLocId(), false);
        else if (ReferenceEquals(pressed, m_optionsButton))
            StartDialog(DialogNames.Options);
        else if (ReferenceEquals(pressed, m_adventureButton))
            PressAdventure();
        else if (m_cheatButton is not null && ReferenceEquals(pressed, m_cheatButton))
        {
            // Wins the location's levels first, then moves on with true passed where the arrows
            // pass their availability test.
            m_location?.WinAllLevels();
            ChangeLocation(true, true, false);
        }
        else if (ReferenceEquals(pressed, m_daylyGiftButton))
        {
            // Any of these dialogs makes the press do nothing. Otherwise the open ones are closed
            // first, so the gift does not open on top of them.
            if (AnyOpen(DialogTypes.WAIT_DIALOG, DialogTypes.DAYLY_GIFT_DIALOG, DialogTypes.CHEST_DIALOG, DialogTypes.UPDATE_DESC_DIALOG))
                return;
            app?.CloseAllDialogs();
            StartLaterDialog(DialogNames.DailyGift, "the daily gift");
        }
        else if (ReferenceEquals(pressed, m_starterKitButton))
        {
            if (AnyOpen(DialogTypes.WAIT_DIALOG, DialogTypes.STARTER_KIT_DIALOG, DialogTypes.CHEST_DIALOG, DialogTypes.UPDATE_DESC_DIALOG))
                return;
            app?.CloseAllDialogs();
            StartLaterDialog(DialogNames.StarterKit, "the starter kit");
        }
        else if (ReferenceEquals(pressed, m_golemButton))
            StartLaterDialog(DialogNames.Golem, "the golem event");
        else if (ReferenceEquals(pressed, m_adsButton))
            PressAdvert();
        else if (ReferenceEquals(pressed, m_quitGameButton))
            ExitDialog.SaveAndQuit();
    }

    /// <summary>
    /// The first press is saved in the profile and hides the ex_obj mark, which also ends its
    /// blinking; this happens even if no adventure is there to open.
    /// </summary>
    private void PressAdventure()
    {
        if (AnyOpen(DialogTypes.ADVENTURE_DIALOG, DialogTypes.CHEST_DIALOG))
            return;
        if (GameApp.CurrentUser is { } user && user.GetFlagByName(App.Profile.ProfileKeys.WasFirstClickOnAdventure).Length == 0)
        {
            user.SetFlagByName(App.Profile.ProfileKeys.WasFirstClickOnAdventure, MapKeys.Yes);
            m_exObj?.SetActive(false);
        }
        if (Globals.gSeams.Get<IAdventureEvent>() is { } adventure)
            adventure.OpenAdventureDialog(this, true);
        else
            LogAbsent("the adventure", "its dialog is not opened");
    }

    private void PressAdvert()
    {
        // Asked again at the press, since the answer InitButtons got may no longer hold by now.
        if (Globals.gSeams.Get<IMapAdverts>() is not { } adverts || !adverts.IsAdCanBeShown(false))
            return;
        adverts.StartShowAd(false);
        m_adsButton?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Without an app nothing counts as open, so callers go on as if no dialog were there.
    /// </summary>
    private static bool AnyOpen(params DialogTypes[] types) =>
        GameApp.gGameApp is { } app && types.Any(t => app.GetDialog(t) is not null);

    /// <summary>A press on the heart or coin icon opens the store on that page.</summary>
    private bool CheckClickOnStoreButtons()
    {
        // One open dialog is enough to block both icons. The result tells the caller whether the
        // press was used here.
        if ((GameApp.gGameApp?.GetDialogsCount() ?? 0) > 0)
            return false;
        if (m_heartIcon is not null && CommonFunctions.CheckClickMouseOnObject(m_heartIcon))
        {
            PulseStoreButton(m_heartButtonIcon);
            if (Globals.gSeams.Get<IStore>() is { } store)
                store.OpenHeartsPage(this);
            else
                Log.Warn("no store to open on its hearts page");
            // The icon was hit, so the press counts as used even when there was no store to open.
            return true;
        }
        if (m_coinIcon is not null && CommonFunctions.CheckClickMouseOnObject(m_coinIcon))
        {
            PulseStoreButton(m_coinButtonIcon);
            Globals.gSeams.Get<IStore>()?.OpenStoreForShortage(ShortageKind.Coins);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Shrinks the button and brings it back. The second tween waits 0.15 s, the length of the
    /// first, so the two run in turn and end at 0.3 s.
    /// </summary>
    private static void PulseStoreButton(GameObject? button)
    {
        SoundsManager.PlaySound("button_click");
        if (button is null)
            return;
        button.Transform.DoScale(new Vector3(0.8f, 0.8f, 1), 0.15f);
        button.Transform.DoScale(Vector3.One, 0.15f).SetDelay(0.15f);
    }

    /// <summary>A press on the chest: the chest dialog when full, else the message that more stars fill it.</summary>
    private bool CheckClickOnChestButton()
    {
        // Only these four dialogs block the chest; others may be open and are closed once the
        // press is known to have hit it.
        if (m_mapChest is null || AnyOpen(DialogTypes.UPDATE_DESC_DIALOG, DialogTypes.INFO_DIALOG, DialogTypes.WAIT_DIALOG, DialogTypes.CHEST_DIALOG))
            return false;
        if (!CommonFunctions.CheckClickMouseOnObject(m_mapChest))
            return false;
        GameApp.gGameApp?.CloseAllDialogs();
        SoundsManager.PlaySound("button_click");
        m_mapChest.Transform.DoScale(0.95f, 0.1f);
        m_mapChest.Transform.DoScale(1f, 0.1f).SetDelay(0.1f);
        if (m_chestReady)
        {
            // Checked before the glow is turned off, so a chest whose dialog cannot be loaded goes
            // on glowing.
            if (Resources.Exists(GameApp.DialogsFolder + DialogNames.Chest))
            {
                SetChestGlow(false);
                StartDialog(DialogNames.Chest);
            }
            else
            {
                LogAbsent("the star chest", "the full chest stays closed");
            }
        }
        else
        {
            StartDialog<InfoDialog>(DialogNames.Info)?.InitDialog(GameTextIds.MapChestNotFull, -1);
        }
        return true;
    }

    /// <summary>Redraws the chest bar and label; stars still flying count as not landed.</summary>
    public void UpdateChestProgress(bool needTween)
    {
        // Each redraw starts with the glow off; only the full case below turns it on again.
        SetChestGlow(false);
        int shown = ChestFill.ShownStars(GameApp.CurrentUser?.GetCurrentChestStars() ?? 0, Globals.gPlayedLevelNewStar, Globals.gPlayedLevelInfo is not null);
        // At least 1, so a maximum of 0 cannot cause a division by zero.
        int size = Math.Max(1, Globals.gChestMaxStarCount);
        // The cast keeps the fraction: 15 of 20 gives 0.75, where whole-number division would give
        // 0. The value is not capped here, so 23 of 20 gives 1.15 and takes the full path, while
        // the bar itself stops at 1.
        float progress = shown / (float)size;
        m_chestProgress?.SetProgress(MathF.Min(1, progress), needTween, 1, 0.4f);
        if (progress < 1)
        {
            if (m_chestProgressLabel is not null)
                m_chestProgressLabel.Text = ChestFill.Label(shown, size);
            // A full chest is moved to the dialog layer further down; this brings it back once it
            // is no longer full, and leaves it alone if it is already in place.
            if (m_mapChest is not null && m_hudLayer is not null && m_mapChest.Transform.Parent != m_hudLayer.Transform)
                m_mapChest.Transform.SetParent(m_hudLayer.Transform, true);
            m_chestReady = false;
            return;
        }
        // Asks for the full-chest tutorial only while the profile does not mark it as seen and
        // there is something that can start it.
        if (GameApp.CurrentUser?.GetFlagByName(MapKeys.WasFullChestTutor) != MapKeys.Yes
            && Globals.gSeams.Get<App.Seams.ITutorialStarter>() is not null)
            m_needFullChestTutor = true;
        if (m_mapChest is not null && m_dialogLayer is not null)
            m_mapChest.Transform.SetParent(m_dialogLayer.Transform, true);
        SetChestGlow(true);
        if (m_chestProgressLabel is not null)
            m_chestProgressLabel.Text = GameApp.gGameApp?.GetGameText(GameTextIds.MapChestFull) ?? "";
        m_chestReady = true;
        // A full chest takes precedence: dropping this request stops both OnStarLanded and
        // EndIntro from opening the level dialog.
        m_needOpenLevelStartDialog = false;
    }

    /// <summary>Restarts the full chest's glow (after its dialog was closed without taking it).</summary>
    public void StartChestAnim()
    {
        SetChestGlow(true);
        // Comes after the glow is on, because SetChestGlow first has to activate 'back' and enable
        // its animator.
        m_mapChest?.Transform.Find("back")?.GameObject.GetComponent<Animator>()?.Restart();
    }

    /// <summary>
    /// The particles sit under 'back', so 'back' is made active before Play is called on them.
    /// </summary>
    private void SetChestGlow(bool on)
    {
        var back = m_mapChest?.Transform.Find("back")?.GameObject;
        if (back?.GetComponent<Animator>() is { } animator)
            animator.Enabled = on;
        back?.SetActive(on);
        if (m_chestFullParticles is null)
            return;
        if (on)
            m_chestFullParticles.Play();
        else
            m_chestFullParticles.Stop();
    }

    /// <summary>
    /// Blinks only when the button goes from hidden to shown; a repeated call merely places the
    /// buttons again. The kit and the adventure button are moved after activation, since their
    /// places depend on the gift being visible.
    /// </summary>
    public void ShowDaylyGiftButton()
    {
        if (m_daylyGiftButton is null)
            return;
        if (!m_daylyGiftButton.GameObject.ActiveSelf)
        {
            m_daylyGiftButton.GameObject.SetActive(true);
            m_daylyGiftButton.GetComponent<Animator>()?.SetTrigger("blink_dayly");
        }
        UpdateButtonsPos();
        RecalcAdventureBtnPos(false);
    }

    /// <summary>
    /// Does nothing unless both are shown; a kit without the gift keeps its present place.
    /// </summary>
    private void UpdateButtonsPos()
    {
        if (IsShown(m_daylyGiftButton) && IsShown(m_starterKitButton))
            PlaceInColumn(m_starterKitButton!, SideColumn.StarterKitY(ChestLocal.Y, true));
    }

    /// <summary>
    /// Moves the adventure button to the place that fits the buttons now shown. With a tween only Y
    /// changes, so X and Z must already be right; without one all three are set.
    /// </summary>
    public void RecalcAdventureBtnPos(bool needTween)
    {
        if (!IsShown(m_adventureButton))
            return;
        float y = SideColumn.AdventureY(ChestLocal.Y, IsShown(m_daylyGiftButton), IsShown(m_starterKitButton));
        if (needTween)
            m_adventureButton!.Transform.DoLocalMoveY(y, SlideSeconds).SetEase(Ease.InOutCubic);
        else
            PlaceInColumn(m_adventureButton!, y);
    }

    public void AttachTournamentButtonsToDialogLayer() => AttachTournamentButton(m_dialogLayer, false);

    public void AttachTournamentButtonsToHudLayer() => AttachTournamentButton(m_hudLayer, true);

    /// <summary>
    /// Moves the button between layers and records which one was asked for; the record changes even
    /// when there is no button or layer to move.
    /// </summary>
    private void AttachTournamentButton(GameObject? layer, bool hud)
    {
        if (_dallyTournamentButton is not null && layer is not null)
            _dallyTournamentButton.Transform.SetParent(layer.Transform, true);
        TournamentButtonsAttachToHudLayer = hud;
    }

    /// <summary>The tournament button takes the advert button's place, one step lower while that shows.</summary>
    public void UpdatePositionTournamentButtons()
    {
        // The advert button serves as the reference point even while hidden, so without it, or
        // with an inactive tournament button, nothing moves.
        if (_dallyTournamentButton is not { ActiveSelf: true } button || m_adsButton is null)
            return;
        var pos = m_adsButton.Transform.LocalPosition;
        // pos is a copy of the position, so lowering it leaves the advert button where it is.
        if (m_adsButton.GameObject.ActiveSelf)
            pos.Y -= SideColumn.Step;
        button.Transform.LocalPosition = pos;
    }

    public void UpdateTimerLabel()
    {
        if (m_regenerateHeartsTimeLabel is null || GameApp.CurrentUser is not { } user)
            return;
        m_regenerateHeartsTimeLabel.Text = HeartTimerText.For(user.m_hearts, Globals.gCurrentTimeToRegenerateHeart);
    }

    public void UpdateGolemTimerLabel() => Globals.gSeams.Get<IGolemEvent>()?.UpdateGolemTimerLabel(this);

    /// <summary>
    /// Shows the user's stored totals without changing them; names other than exactly 'coins' or
    /// 'hearts' do nothing. Hearts also refresh the timer, because its text depends on the heart
    /// count.
    /// </summary>
    public void UpdateItemCountText(string itemName)
    {
        var user = GameApp.CurrentUser;
        if (user is null)
            return;
        if (itemName == "coins" && m_coinsCountLabel is not null)
        {
            CommonFunctions.ChangeDigitsTextVal(m_coinsCountLabel.GameObject, user.m_coins, 0.3f, 0);
        }
        else if (itemName == "hearts" && m_heartsCountLabel is not null)
        {
            m_heartsCountLabel.Text = user.m_hearts.ToString(CultureInfo.InvariantCulture);
            UpdateTimerLabel();
        }
    }

    /// <summary>The starter-kit offer's countdown; at 0 the button fades away.</summary>
    public void UpdateStarterKitLabel()
    {
        if (m_starterKitButton is null)
            return;
        // Updated even while the button is hidden. The cast drops the fraction, so 59.9 is passed
        // on as 59.
        if (m_starterKitButton.Transform.Find("timer_label")?.GameObject.GetComponent<Label>() is { } label)
            label.Text = CommonFunctions.GetTimeStr((int)Globals.gStarterKitTime);
        // Time left, or a button already hidden, means there is nothing to fade.
        if (Globals.gStarterKitTime > 0 || !m_starterKitButton.GameObject.ActiveSelf)
            return;
        FadeOutButton(m_starterKitButton);
    }

    /// <summary>
    /// Input is cut off at once, so the button cannot be pressed during the 0.4 s fade; it becomes
    /// inactive only when the fade ends.
    /// </summary>
    private static void FadeOutButton(Button button)
    {
        var group = Group(button.GameObject);
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var obj = button.GameObject;
        group.DoFade(0, 0.4f).OnComplete(() => obj.SetActive(false));
    }

    /// <summary>
    /// Meant to be called once per frame, since it subtracts the frame's time. The countdown runs
    /// only while the button and its mark are shown, and each time it runs out it starts two blinks
    /// and goes back to 3 seconds.
    /// </summary>
    private void UpdateAdventureExBlink()
    {
        if (!IsShown(m_adventureButton) || m_exObj is not { ActiveSelf: true } ex)
            return;
        m_timeToBlickEx -= Time.DeltaTime;
        if (m_timeToBlickEx > 0)
            return;
        m_timeToBlickEx = 3;
        var delta = new Vector3(0.2f, 0.2f, 0);
        CommonFunctions.BlinkGameObject(ex, Vector3.One, delta, 0.2f, 0, true);
        CommonFunctions.BlinkGameObject(ex, Vector3.One, delta, 0.2f, 0.4f, false);
    }

    /// <summary>
    /// Takes the text from gCheatMode at the time of the call, so it has to be called again after
    /// that switch changes.
    /// </summary>
    private void SetCheatBtnText()
    {
        if (m_cheatButton?.Transform.Find("text_label")?.GameObject.GetComponent<Label>() is { } label)
            label.Text = Globals.gCheatMode ? CheatOnText : CheatOffText;
    }
}

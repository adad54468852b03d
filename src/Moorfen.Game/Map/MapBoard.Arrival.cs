/*
 * Brings the map up on the board's first frame and then drives it frame by frame. Arrive fills the
 * shared values in Globals, builds the layers, loads the location and runs one-shot checks that
 * mostly raise flags instead of opening dialogs. Update does nothing until Arrive has finished;
 * after the fade it serves at most one of those flags a frame, then handles clicks and moves the
 * avatar. The flags and the current location are shared with the avatar code and LocationObject,
 * so the order of the steps in both methods matters.
 */
using System.Globalization;
using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Map.Seams;

namespace Moorfen.Game.Map;

/// <summary>The arrival on the map, its frame, the one-shot checks and the queue of due dialogs.</summary>
public sealed partial class MapBoard
{
    public const string MapBackPath = "images/map/back";
    public const float LocationNameFontSize = 78;

    protected override void Start() => Arrive();

    /// <summary>Builds the screen on the board's first frame, in the order the level flow relies on.</summary>
    private void Arrive()
    {
        m_type = BoardType.MAP_BOARD;
        var record = Globals.gPlayedLevelInfo;
        // Only an ordinary level's stars fly to the map's chest; an event's gain went to the event.
        Globals.gPlayedLevelNewStar = record is { m_adventureLevel: false } ? Math.Max(0, record.m_newStarCount) : 0;
        Globals.gSeams.Get<ITournamentMap>()?.OnMapArrival(this);
        if (GameApp.gGameApp is { } app)
            app.Board = this;
        Globals.gSeams.Set<IMapLabels>(this, "the map board");
        InitBlackBarsLayer();
        Init();
        InitBackground();
        InitButtons();
        InitTournamentButtons();
        InitLocations();
        InitLocationNameObj();
        InitHud();
        Globals.gSeams.Get<ITournamentMap>()?.TryShowTournamentButtons(this);
        // The screen is covered first and then faded in. Clicks and the dialog queue wait until
        // this fade reaches 0.
        SetFadeAlpha(1);
        GameApp.gGameApp?.StartFadeToAlpha(0, false);
        InitAvatarSidePositions();
        CheckNeedUpdateDescDialog();
        CheckNeedTutorial();
        CheckNeedRateDialog();
        CheckNeedShowOfferDlg();
        ReportArrivalToAnalytics();
        if (Globals.gSeams.Get<IMapDailyGift>() is { } gift)
            gift.CheckNeedShowDaylyPrizeButton(this);
        RecalcSceneScaleForLowRes();
        Globals.gNeedStarterKit = Globals.gSeams.Get<IStarterKitOffer>()?.CheckNeedStarterKitOffer() ?? false;
        AddBlackBars();
        // The golem data is dropped here, but the flag stays set, so the dialog queue can still
        // refresh the coin counter.
        if (Globals.gNeedChangeCoinsAfterBossWin)
            Globals.gCurrentGolemInfo = null;
        // Set last, so Update never runs on a half-built board.
        m_arrived = true;
    }

    private void InitBackground()
    {
        if (m_mapBack is not null)
            m_mapBack.Sprite = LoadBackground(MapBackPath);
        // Two images are needed because one location is faded over another; the one for loading
        // starts invisible. If either is missing, the problem is reported and neither is touched.
        if (m_locationBack is not null && m_locationBackToLoad is not null)
            SetAlpha(m_locationBackToLoad, 0);
        else
            CommonFunctions.myassert(false, "map: location background images not in the scene");
    }

    private void InitLocations()
    {
        if (m_currentLocationObj is null || m_currentLocationObjToLoad is null)
        {
            CommonFunctions.myassert(false, "map: location parents not in the scene");
            return;
        }
        SetAlpha(m_currentLocationObjToLoad, 0);
        var record = Globals.gPlayedLevelInfo;
        // The last available location is the default. Without a played level, a requested
        // gLocIdToLoad replaces it; after an ordinary level, that level's own location does. With
        // location 4 reached and a level of location 2 replayed, the map shows 2. An event level
        // leaves the default in place.
        Globals.gCurrentLocId = Progress.GetLastAvailableLocId();
        if (record is null && Globals.gLocIdToLoad != -1)
            Globals.gCurrentLocId = Globals.gLocIdToLoad;
        else if (record is { m_adventureLevel: false } && record.m_locId > 0)
            Globals.gCurrentLocId = record.m_locId;
        // Depends on the location chosen above and must precede the loading, as the icons compare
        // their ids with it to decide whether they get stars.
        Globals.gLastAvailableLevelId = Progress.GetLastAvailableLevelId(Globals.gCurrentLocId);
        LoadLocation(Globals.gCurrentLocId, false);
        // Comes after the loading because it needs m_location, and before the next check because
        // it decides whether the avatar will walk.
        InitAvatarObj(false, false);
        // Arms UpdateOpenLevelStartDlg. When the avatar walks instead, its arrival opens the
        // level, so the two routes do not both fire.
        if (record is not null && record.m_levelId < Globals.gLastAvailableLevelId && !m_needMoveAvatarToNextLevel)
            m_lastPlayedLvlIdForOpenDlg = record.m_levelId;
        SetButtonsVisible(Globals.gCurrentLocId, false);
    }

    private void InitLocationNameObj()
    {
        var hud = m_hudLayer?.Transform;
        m_locationName = hud?.Find("labelLocationName")?.GameObject.GetComponent<Label>();
        m_locationNameToLoad = hud?.Find("labelLocationNameToLoad")?.GameObject.GetComponent<Label>();
        CommonFunctions.myassert(m_locationName is not null && m_locationNameToLoad is not null, "map: location name labels not found");
        // Both labels get the same look, because they take part in the same change of name; the
        // second one is made transparent below until it is needed.
        foreach (var label in new[] { m_locationName, m_locationNameToLoad })
        {
            if (label is null)
                continue;
            label.Font = Globals.gNamesFont;
            label.FontSize = LocationNameFontSize;
            label.Color = Colors.YELLOW;
            var outline = label.GetComponent<Outline>() ?? label.GameObject.AddComponent<Outline>();
            outline.EffectColor = Colors.DARK_RED;
        }
        if (m_locationName is not null)
            m_locationName.Text = LocationName(Globals.gCurrentLocId);
        if (m_locationNameToLoad is not null)
            m_locationNameToLoad.Color = m_locationNameToLoad.Color.WithAlpha(0);
    }

    /// <summary>The location's name; the screen past the last location has the "coming soon" text.</summary>
    public static string LocationName(int locId) =>
        GameApp.gGameApp?.GetGameText(GameTextIds.LocationName(locId > Globals.gMaxLocationsIdx ? 0 : locId)) ?? "";

    private void InitAvatarSidePositions()
    {
        if (m_mainCamera is not { } camera)
            return;
        // The two side points lie 100 units in from the left and right edges and 100 above half
        // the height. At a height of 1000, y is 600. They are stored as world positions.
        float y = Globals.gGameHeight / 2f + 100;
        m_avatarLeftPos = camera.ScreenToWorldPoint(new Vector3(100, y, 0));
        m_avatarRightPos = camera.ScreenToWorldPoint(new Vector3(Globals.gGameWidth - 100, y, 0));
    }

    private void CheckNeedUpdateDescDialog()
    {
        if (GameApp.CurrentUser is not { } user)
            return;
        int last = user.GetLastUpdate();
        // A profile without a mark that is still at the first location is new, so it is marked
        // without showing the dialog. A profile whose mark differs from gNewLocTextId gets the
        // dialog, also when the mark is 0 but the player is further on.
        if (last == 0 && Globals.gCurrentLocId <= 1)
            user.SetLastUpdate();
        else if (last != Globals.gNewLocTextId)
            m_needUpdateDescDialog = true;
    }

    private void CheckNeedTutorial()
    {
        if (Globals.gLastAvailableLevelId == 2 && GameApp.CurrentUser?.GetFlagByName(MapKeys.WasMapChestTutor) != MapKeys.Yes)
            m_needChestTutor = true;
    }

    private void CheckNeedRateDialog()
    {
        if (GameApp.CurrentUser is not { } user || m_location is null)
            return;
        int reached = Progress.GetLastAvailableLocId();
        // The prompt is kept to players who have reached location 2, 3 or 4 and have not rated
        // yet.
        if (reached is < 2 or > 4 || user.GetFlagByName(MapKeys.GameWasRated) == MapKeys.Yes)
            return;
        // The flag holds the id of the location where the prompt was last opened, so it does not
        // come again there but may come at another one.
        if (user.GetFlagByName(MapKeys.WasRateOnLock) != LocIdText(Globals.gCurrentLocId)
            && m_location.IsNeedRateDialog(Globals.gLastAvailableLevelId))
            m_needRateDialog = true;
    }

    private void CheckNeedShowOfferDlg()
    {
        // Holds with no record or with a record without new stars. After new stars the offer is
        // not queued here, though OpenLevelStartOrOffer can still bring it up.
        if (OfferPending() && Globals.gPlayedLevelInfo is not { m_newStarCount: > 0 })
            m_needShowOfferDlg = true;
    }

    private static string LocIdText(int locId) => locId.ToString(CultureInfo.InvariantCulture);

    private static void ReportArrivalToAnalytics()
    {
        if (Globals.gSeams.Get<IAnalyticsSink>() is not { } analytics || GameApp.CurrentUser is not { } user)
            return;
        analytics.ReportHeartsCoinsAndAbCount();
        if (user.m_hearts <= 0)
            analytics.SendEvent("lose_all_hearts_map");
    }

    /// <summary>A saved offer waits to be shown ("need_show_offer" set, not yet shown).</summary>
    private static bool OfferPending()
    {
        var user = GameApp.CurrentUser;
        return user is not null && user.GetFlagByName(MapKeys.NeedShowOffer).Length > 0
            && user.GetFlagByName(MapKeys.OfferWasShown) != MapKeys.Yes;
    }

    /// <summary>
    /// The dialog of the pending offer, or null. The profile names it; only the starter kit is an offer, so a
    /// damaged value never becomes some other dialog.
    /// </summary>
    private string? PendingOfferDialog()
    {
        if (!OfferPending())
            return null;
        // OfferPending has just found a user, so the forced non-null access holds.
        var value = GameApp.CurrentUser!.GetFlagByName(MapKeys.NeedShowOffer);
        if (value != MapKeys.StarterKitOffer)
        {
            // Add answers true the first time, which keeps a bad profile value from being logged
            // again at each call.
            if (m_absentLogged.Add("offer value"))
                Log.Error($"map: profile value '{MapKeys.NeedShowOffer}' = '{value}' names no offer; read as none");
            return null;
        }
        return value + "_dialog";
    }

    protected override void Update()
    {
        if (!m_arrived)
            return;
        Globals.gSeams.Get<IMapAdverts>()?.CheckNeedForceShowAds();
        base.Update();
        // This timer runs during the fade as well, while gIgnoreClickTime below starts to fall
        // once the fade is over.
        IgnoreLeftTime = MathF.Max(0, IgnoreLeftTime - Time.DeltaTime);
        OpenDeferredEventDialog();
        if ((GameApp.gGameApp?.m_globalFade?.GetComponent<CanvasGroup>()?.Alpha ?? 0) != 0)
            return;
        ServeDialogQueue();
        Globals.gIgnoreClickTime = MathF.Max(0, Globals.gIgnoreClickTime - Time.DeltaTime);
        if (Input.GetMouseButtonDown(0) && !m_onNewLocIntroAction)
        {
            if (Globals.gIgnoreClickTime > 0)
                return;
            // One click serves one button: the chest is tried when no store button took it.
            if (!CheckClickOnStoreButtons())
                CheckClickOnChestButton();
        }
        UpdateAdventureExBlink();
        UpdateOpenLevelStartDlg();
        UpdateAvatarObject();
        UpdateAvatarAnim();
        UpdateSwipeGesture();
        // Asked each frame, because the lock may open while the avatar is already standing there,
        // when the last star lands.
        if (m_avatarOnLocker)
            CheckNeedChangeLocation();
    }

    /// <summary>The event dialog to reopen after an event level, even while the screen still fades in.</summary>
    private void OpenDeferredEventDialog()
    {
        if (Globals.gNeedOpenAdventureDialog)
        {
            // Cleared before the event is looked up, so an absent event is logged once and not
            // tried again on the next frame. If both events are due, the golem's waits for a later
            // frame.
            Globals.gNeedOpenAdventureDialog = false;
            if (Globals.gSeams.Get<IAdventureEvent>() is { } adventure)
                adventure.OpenAdventureDialog(this, false);
            else
                LogAbsent("the adventure", "its dialog is not reopened");
        }
        else if (Globals.gNeedOpenGolemDialog)
        {
            Globals.gNeedOpenGolemDialog = false;
            if (Globals.gSeams.Get<IGolemEvent>() is not null)
                StartDialog(DialogNames.Golem, false, 0.1f, true, false);
            else
                LogAbsent("the golem event", "its dialog is not reopened");
        }
    }

    /// <summary>At most one due dialog a frame, in a fixed order; the others wait.</summary>
    private void ServeDialogQueue()
    {
        var user = GameApp.CurrentUser;
        // Each branch clears its flag before acting, so a dialog that cannot open does not hold up
        // the rest. In a portal build the more-games and rate flags fail their conditions and the
        // chain moves on past them.
        if (Globals.gNeedMoreGamesDialog && !Globals.gPortalBuild)
        {
            Globals.gNeedMoreGamesDialog = false;
            StartLaterDialog(DialogNames.MoreGames, "the more-games prompt");
        }
        else if (m_needUpdateDescDialog)
        {
            m_needUpdateDescDialog = false;
            StartDialog(DialogNames.UpdateDesc);
        }
        else if (Globals.gNeedChangeCoinsAfterBossWin)
        {
            // Opens no dialog, but still uses up this frame's turn.
            Globals.gNeedChangeCoinsAfterBossWin = false;
            UpdateItemCountText("coins");
        }
        else if (m_needShowOfferDlg)
        {
            m_needShowOfferDlg = false;
            // The offer is looked up again now, since it may have been shown after the flag was
            // raised; then nothing opens.
            if (PendingOfferDialog() is { } offer)
                StartLaterDialog(offer, "the starter kit");
        }
        else if (m_needLockerInfoDialog)
        {
            m_needLockerInfoDialog = false;
            OpenNotEnoughStars(m_needLockerStars);
        }
        else if (m_needFullChestTutor)
        {
            m_needFullChestTutor = false;
            // The profile is marked when the tutorial really started, so a failed start leaves it
            // due for another arrival.
            if (StartTutorialDialog("full_chest"))
                user?.SetFlagByName(MapKeys.WasFullChestTutor, MapKeys.Yes);
        }
        else if (m_needRateDialog && !Globals.gPortalBuild)
        {
            m_needRateDialog = false;
            if (StartLaterDialog(DialogNames.Rate, "the rate prompt") is not null)
                user?.SetFlagByName(MapKeys.WasRateOnLock, LocIdText(Globals.gCurrentLocId));
        }
    }

    /// <summary>The store's buy-stars dialog; without the store, the message of missing stars.</summary>
    public void OpenNotEnoughStars(int missingStars)
    {
        if (Resources.Exists(GameApp.DialogsFolder + DialogNames.NotEnoughStars))
        {
            StartDialog(DialogNames.NotEnoughStars)?.GetComponent<IStarCountDialog>()?.Init(missingStars);
            return;
        }
        StartDialog<InfoDialog>(DialogNames.Info)?.InitDialog(GameTextIds.MoreStarsNeeded, missingStars);
    }

    /// <summary>Opens the next level's start dialog once the stars have landed and nothing else is open.</summary>
    private void UpdateOpenLevelStartDlg()
    {
        // New stars that are still counted cancel the pending dialog instead of delaying it.
        if (Globals.gPlayedLevelNewStar >= 1)
        {
            m_lastPlayedLvlIdForOpenDlg = -1;
            return;
        }
        // The stored id works as a flag with -1 for none. An open dialog leaves it set, so the
        // check is repeated on later frames.
        if (m_lastPlayedLvlIdForOpenDlg == -1 || (GameApp.gGameApp?.GetDialogsCount() ?? 0) > 0)
            return;
        if (Globals.gCurrentLocId < Progress.GetLastAvailableLocId())
            return;
        m_lastPlayedLvlIdForOpenDlg = -1;
        // In a finished location the way on leads through the lock, so no level is offered.
        if (m_location is null || m_location.IsAllLevelComplete())
            return;
        // The level opened is the last available one, not the stored one: after playing 5 with 8
        // available, the dialog is for 8.
        Globals.gClickedLevelId = Globals.gLastAvailableLevelId;
        OpenLevelStartOrOffer();
    }

    /// <summary>The pending offer when there is one and its dialog exists, else the level start dialog.</summary>
    private void OpenLevelStartOrOffer()
    {
        // Callers set gClickedLevelId beforehand. An offer whose dialog resource is absent does
        // not keep the level from opening.
        if (PendingOfferDialog() is { } offer && Resources.Exists(GameApp.DialogsFolder + offer))
        {
            StartDialog(offer);
            return;
        }
        StartDialog(DialogNames.LevelStart);
    }

    private static Sprite? LoadBackground(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        // Said once a run, however often the location is shown.
        if (sprite is null)
            Log.ErrorOnce("map-background:" + path, $"map: background '{path}' did not load");
        return sprite;
    }

    private static void SetAlpha(GameObject obj, float alpha)
    {
        // A CanvasGroup is preferred because it fades the children too; an Image changes its own
        // colour alone. An object with neither is left as it is.
        if (obj.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
        else if (obj.GetComponent<Image>() is { } image)
            image.Color = image.Color.WithAlpha(alpha);
    }
}

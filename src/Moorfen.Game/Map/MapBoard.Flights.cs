/*
 * Animates the map: won stars and prizes fly along Bezier paths to the chest, the tournament
 * button or the band, and a veil with a title introduces a new location. A flight starts its scale
 * and path tweens together and does its bookkeeping in the path's completion callback. Landing
 * stars lower Globals.gPlayedLevelNewStar, and the landing that brings it to 0 chooses between a
 * tutorial and the level start dialog. The intro keeps m_onNewLocIntroAction raised until
 * EndIntro, which opens the dialog that a landing held back meanwhile.
 */
using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Map.Locations;
using Moorfen.Game.Map.Seams;

namespace Moorfen.Game.Map;

/// <summary>Won stars flying into the chest (and the tournament button), prizes flying into the band, and the new location's intro.</summary>
public sealed partial class MapBoard
{
    public const string StarFlyTemplate = "prefabs/map/star_fly";
    public const string VeilTemplate = "prefabs/map/new_loc_fade";
    public const string IntroTemplate = "prefabs/map/new_location_intro";
    public const int FlyPathOffset = 200;
    public const float GrowSeconds = 0.8f;
    public const float FlySeconds = 1;

    /// <summary>A won star leaves its icon for the chest; its landing fills the chest and counts one star off the lock.</summary>
    public void StartFlyStarToChest(GameObject starObj)
    {
        SoundsManager.PlaySound("star_move");
        var fly = NewFlyingStar(starObj.Transform.Position);
        if (fly is null || m_chestStarTrans is null)
            return;
        fly.Transform.DoScale(Globals.gLowResScale, GrowSeconds);
        var path = CommonFunctions.CalcBezierPath(fly.Transform.Position, m_chestStarTrans.Position, FlyPathOffset, 1);
        fly.Transform.DoPath(path[0], path[1], path[2], path[3], FlySeconds).SetEase(Ease.InCubic).OnComplete(() =>
        {
            OnStarLanded();
            FadeAndDestroy(fly, 0.5f);
        });
    }

    /// <summary>One star has landed in the chest. A landing after the last awaited star changes nothing.</summary>
    public void OnStarLanded()
    {
        if (Globals.gPlayedLevelNewStar <= 0)
            return;
        // Lowered before the redraw, because UpdateChestProgress passes this count on as the stars
        // still to land. With 3 stars won it goes 2, 1, 0, and only the third landing gets past
        // the zero check below.
        Globals.gPlayedLevelNewStar--;
        UpdateChestProgress(true);
        m_location?.ChangeLockerStarsLabel();
        if (Globals.gPlayedLevelNewStar != 0)
            return;
        if (Globals.gPlayedLevelInfo is { } record)
            record.m_starsShown = true;
        if (m_needChestTutor)
        {
            // Cleared before the attempt, so the request is used up either way; if no tutorial
            // starts, control falls through to the level dialog.
            m_needChestTutor = false;
            if (StartTutorialDialog("map_chest"))
            {
                GameApp.CurrentUser?.SetFlagByName(MapKeys.WasMapChestTutor, MapKeys.Yes);
                return;
            }
        }
        // UpdateChestProgress clears the request when the chest is full, so that landing opens no
        // level dialog. During the intro the request is left for EndIntro.
        if (m_needOpenLevelStartDialog && !m_onNewLocIntroAction && m_location is not null && !m_location.IsAllLevelComplete())
            OpenLastAvailableLevel();
    }

    /// <summary>
    /// Sends a star to the tournament's FlyStarDummy once the delay has passed; without a
    /// tournament or that target, not even the sound plays.
    /// </summary>
    public void StartFlyStarToTournamentButton(GameObject starObj, float delay)
    {
        if (Globals.gSeams.Get<ITournamentMap>() is not { } tournament || tournament.FlyStarDummy is not { } dummy)
            return;
        SoundsManager.PlaySound("star_move");
        var fly = NewFlyingStar(starObj.Transform.Position);
        if (fly is null)
            return;
        // Raised at once, so the count covers the delay, the flight and the fade; the callback
        // below takes the 1 back after the star is destroyed.
        tournament.CountFlyingStar(1);
        fly.Transform.DoScale(Globals.gLowResScale, GrowSeconds).SetDelay(delay);
        var path = CommonFunctions.CalcBezierPath(fly.Transform.Position, dummy.Position, FlyPathOffset, 1);
        // With a delay of 0.5 the star reaches full size at 1.3 s, arrives at 1.5 s and is gone at
        // 2 s.
        fly.Transform.DoPath(path[0], path[1], path[2], path[3], FlySeconds).SetDelay(delay).SetEase(Ease.InCubic).OnComplete(() =>
        {
            var group = Group(fly);
            group.DoFade(0, 0.5f).OnComplete(() =>
            {
                GameObject.Destroy(fly);
                tournament.CountFlyingStar(-1);
            });
        });
    }

    private GameObject? NewFlyingStar(Vector3 worldPosition)
    {
        var fly = Templates.Instantiate(StarFlyTemplate, m_hudLayer?.Transform);
        if (fly is null)
        {
            ReportMissing(StarFlyTemplate);
            return null;
        }
        fly.Transform.Position = worldPosition;
        // Zero width and height keep the star unseen until a caller's DoScale grows it to
        // gLowResScale.
        fly.Transform.LocalScale = new Vector3(0, 0, 1) * Globals.gLowResScale;
        return fly;
    }

    /// <summary>A prize flies from its dialog into the band: coins to the coin counter, hearts beside it.</summary>
    public void StartFlyPrizeToHud(GameObject prizeObj, string prizeName)
    {
        SoundsManager.PlaySound("star_move");
        var icon = prizeObj.Transform.Find("obj")?.GameObject;
        if (icon is null || m_coinIcon is null || m_mainCamera is null)
        {
            CommonFunctions.myassert(false, "map: a prize without its 'obj' or no coin icon to fly to");
            return;
        }
        if (m_dialogLayer is not null)
            icon.Transform.SetParent(m_dialogLayer.Transform, true);
        bool coins = prizeName.Contains("coins", StringComparison.Ordinal);
        var target = m_coinIcon.Transform.Position;
        if (!coins)
        {
            // Prizes other than coins aim 90 screen units left of the coin icon. The shift is made
            // in screen space, and the icon's own Z is put back after the conversion.
            var screen = m_mainCamera.WorldToScreenPoint(target) - new Vector3(90, 0, 0);
            target = m_mainCamera.ScreenToWorldPoint(screen) with { Z = target.Z };
        }
        var path = CommonFunctions.CalcBezierPath(icon.Transform.Position, target, FlyPathOffset, 1);
        var scale = icon.Transform.LocalScale;
        icon.Transform.DoScale(new Vector3(scale.X / 2, scale.Y / 2, scale.Z), FlySeconds);
        icon.Transform.DoPath(path[0], path[1], path[2], path[3], FlySeconds).SetEase(Ease.InOutCubic).OnComplete(() =>
        {
            // The counter is refreshed from the user's stored total on arrival; nothing is added
            // here, and a name with neither word changes no counter.
            if (coins)
                UpdateItemCountText("coins");
            else if (prizeName.Contains("heart", StringComparison.Ordinal))
                UpdateItemCountText("hearts");
            FadeAndDestroy(icon, 0.2f);
        });
        HideDailyGiftButtonAfterPrize();
    }

    /// <summary>
    /// Takes input from the gift button at once, fades it, and meanwhile slides a visible starter
    /// kit button into its place.
    /// </summary>
    private void HideDailyGiftButtonAfterPrize()
    {
        if (m_daylyGiftButton is not { } gift)
            return;
        var group = Group(gift.GameObject);
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var giftPos = gift.Transform.LocalPosition;
        group.DoFade(0, 0.4f).OnComplete(() =>
        {
            // Hidden first, because RecalcAdventureBtnPos works out the place from which buttons
            // are active.
            gift.GameObject.SetActive(false);
            RecalcAdventureBtnPos(true);
        });
        if (m_starterKitButton is { } kit && kit.GameObject.ActiveSelf)
            kit.Transform.DoLocalMove(giftPos, 0.4f).SetEase(Ease.InOutCubic);
    }

    /// <summary>The end of an item flight from the chest or a reward: coins refresh their counter, and the icon fades away.</summary>
    public void BlinkIcon(GameObject obj, string itemName)
    {
        if (itemName == "coins")
            UpdateItemCountText("coins");
        FadeAndDestroy(obj, 0.3f);
    }

    private static void FadeAndDestroy(GameObject obj, float seconds) =>
        Group(obj).DoFade(0, seconds).OnComplete(() => GameObject.Destroy(obj));

    /// <summary>The veil and the typed-in title of the location just reached, then its first level's start dialog.</summary>
    public void AddNewLocationIntro()
    {
        if (Globals.gCurrentLocId > Globals.gMaxLocationsIdx)
            return;
        m_onNewLocIntroAction = true;
        var veil = Templates.Instantiate(VeilTemplate, m_effectLayer?.Transform);
        if (veil is not null)
        {
            veil.Transform.LocalPosition = Vector3.Zero;
            veil.Transform.SizeDelta = new Vector2(Globals.gGameWidth, Globals.gGameHeight) / Globals.gLowResScale;
            var veilGroup = Group(veil);
            veilGroup.Alpha = 0;
            veilGroup.DoFade(1, 0.5f).SetDelay(0.5f);
        }
        else
        {
            ReportMissing(VeilTemplate);
        }
        // The veil starts to fade in at 0.5 s and is opaque by 1 s, so it stands full for 1.5 s
        // before the title; a missing veil does not stop the title.
        Invoke(() => ShowIntroTitle(veil), 2.5f);
    }

    private void ShowIntroTitle(GameObject? veil)
    {
        var title = Templates.Instantiate(IntroTemplate, m_effectLayer?.Transform);
        var intro = title?.GetComponent<NewLocationIntro>();
        if (title is null || intro is null)
        {
            ReportMissing(IntroTemplate, "did not load or has no NewLocationIntro");
            // Even a failed title must go through EndIntro, or the raised intro flag would keep
            // blocking button presses.
            EndIntro(veil, title);
            return;
        }
        title.Transform.SetAsLastSibling();
        if (Globals.gGameWidth < Globals.gDefaultGameWidth)
            title.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
        float duration = intro.Init(LocationName(Globals.gCurrentLocId));
        // Moves the title left by half its scaled width: a width of 600 at scale 0.5 gives -150.
        title.Transform.LocalPosition = new Vector3(-intro.m_prefferedWidth / 2 * Globals.gLowResScale, 0, 0);
        Invoke(() =>
        {
            if (veil is null)
            {
                EndIntro(null, title);
                return;
            }
            Group(veil).DoFade(0, 0.5f).OnComplete(() => EndIntro(veil, title));
        }, duration);
    }

    /// <summary>
    /// Shared end of the normal and the failed intro; either object may be null. The dialog request
    /// is cleared as it is served, so it is not served twice.
    /// </summary>
    private void EndIntro(GameObject? veil, GameObject? title)
    {
        if (m_needOpenLevelStartDialog)
        {
            m_needOpenLevelStartDialog = false;
            OpenLastAvailableLevel();
        }
        m_onNewLocIntroAction = false;
        if (title is not null)
            GameObject.Destroy(title);
        if (veil is not null)
            GameObject.Destroy(veil);
    }
}

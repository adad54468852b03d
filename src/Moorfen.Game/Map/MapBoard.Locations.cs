/*
 * Builds a location and its background, and swaps them for a neighbour's through paired slots: the
 * shown objects and their "ToLoad" twins. A swipe that yields a direction reaches ChangeLocation,
 * which raises m_onLocationChangeAction, moves Globals.gCurrentLocId, loads into the twins and
 * starts the fades. When those fades end, their callbacks hand the new content to the shown slots,
 * hide the twins again and lower the flag. While the flag is up, MapInputState.Refused turns
 * swipes away and ChangeLocation returns at once.
 */
using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Progress;
using Moorfen.Game.Map.Locations;
using Moorfen.Game.Map.Rules;

namespace Moorfen.Game.Map;

/// <summary>Loading a location and its background, the arrows, and the cross-fade to the next or previous location.</summary>
public sealed partial class MapBoard
{
    public const string LocationObjectName = "location";
    public const string LocationBackFormat = "images/map/locations/loc_{0}";
    /// <summary>
    /// Only the background fade uses this. FadeInLocation reaches the same 2 s as a 1 s delay plus
    /// a 1 s fade, so changing one alone would lower m_onLocationChangeAction while the other fade
    /// still runs.
    /// </summary>
    public const float ChangeSeconds = 2;

    public void LoadLocation(int locId, bool isLocChanged)
    {
        // Ids past the last location share template and background 0: with a last location of 5,
        // id 6 loads 0.
        int id = locId > Globals.gMaxLocationsIdx ? 0 : locId;
        string path = LevelIconNames.LocationTemplatePath(id);
        LoadLocationBack(id, isLocChanged);
        // During a change the new location hangs under the hidden twin, so the old one can fade
        // out on its own group; FadeInLocation moves it across afterwards.
        var parent = isLocChanged ? m_currentLocationObjToLoad : m_currentLocationObj;
        var location = Templates.Instantiate(path, parent?.Transform);
        if (location is null)
        {
            // The location left behind is on its way out: nothing may go on using it.
            m_location = null;
            LevelIconNames.ReportMissingTemplate(path);
            return;
        }
        location.Name = LocationObjectName;
        location.Transform.LocalScale = Vector3.One;
        location.Transform.LocalPosition = Vector3.Zero;
        m_location = location.GetComponent<LocationObject>();
        if (m_location is null)
        {
            CommonFunctions.myassert(false, $"map: '{path}' has no LocationObject");
            return;
        }
        m_location.Init(id, isLocChanged ? 1 : 0);
    }

    private void LoadLocationBack(int locId, bool isLocChanged)
    {
        // A change fills the twin image and leaves the visible one alone until FadeInBackground
        // copies the sprite over.
        var target = isLocChanged ? m_locationBackToLoad : m_locationBack;
        if (target?.GetComponent<Image>() is not { } image)
            return;
        image.Sprite = LoadBackground(string.Format(Globals.gCulture, LocationBackFormat, locId));
        // Made now, on the frame of the tap, so the cross-fade that follows never stops to rasterise it.
        if (isLocChanged && image.Sprite is { } next)
            Resources.Prepare(next);
    }

    /// <summary>The arrows after the location: hidden ones take no input.</summary>
    public void SetButtonsVisible(int currLocIdx, bool needTween)
    {
        // With a last location of 5: id 1 shows only next, 2 to 5 show both, 6 shows only
        // previous, and 0 shows neither.
        var (prev, next) = ArrowVisibility.For(currLocIdx, Globals.gMaxLocationsIdx);
        SetArrowVisible(m_prevLocButton, prev, needTween);
        SetArrowVisible(m_nextLocButton, next, needTween);
    }

    private static void SetArrowVisible(Button? arrow, bool visible, bool needTween)
    {
        if (arrow is null)
            return;
        var group = arrow.GetComponent<CanvasGroup>() ?? arrow.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
        // An earlier fade still running on this group would go on writing Alpha against the new
        // target.
        Tween.Kill(group);
        if (needTween)
            group.DoFade(visible ? 1 : 0, 0.3f);
        else
            group.Alpha = visible ? 1 : 0;
    }

    /// <summary>Cross-fades to the next or previous location over 2 s; a second change waits for the first.</summary>
    public void ChangeLocation(bool next, bool needReinitLastAvailabelLvl, bool needRecalcAvatarScale)
    {
        // Both slots are checked before the flag goes up, because FadeInLocation uses them
        // unchecked and its callback is what lowers the flag again.
        if (m_onLocationChangeAction || m_currentLocationObj is null || m_currentLocationObjToLoad is null)
            return;
        m_onLocationChangeAction = true;
        GameApp.gGameApp?.CloseAllDialogs();
        // Leaving the played location: its new stars have been shown once.
        if (Globals.gPlayedLevelInfo is { } record && Globals.gPlayedLevelNewStar <= 0)
            record.m_starsShown = true;
        // The id moves first: the avatar's visibility, the level lookup, the load, the name and
        // the arrows below all read the new value.
        Globals.gCurrentLocId += next ? 1 : -1;
        Globals.gNeedIconAnim = true;
        SetAvatarVisible();
        if (needReinitLastAvailabelLvl)
            Globals.gLastAvailableLevelId = Progress.GetLastAvailableLevelId(Globals.gCurrentLocId);

        var oldParent = m_currentLocationObj;
        var oldGroup = Group(oldParent);
        m_location?.HideLevelIcons();
        // The old location is gone after 0.3 + 0.7 = 1 s. The new one bears the same object name
        // and joins this parent at 2 s, so a later removal could find the wrong child.
        oldGroup.DoFade(0, 0.7f).SetDelay(0.3f).OnComplete(() =>
        {
            if (oldParent.Transform.Find(LocationObjectName) is { } old)
                GameObject.Destroy(old.GameObject);
        });

        LoadLocation(Globals.gCurrentLocId, true);
        // Replaces the scale of one that LoadLocation has just set.
        if (m_location is not null)
            m_location.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
        // The callback runs 2 s later, so it gets the location of this change rather than whatever
        // the field then holds.
        var newLocation = m_location;
        FadeInBackground();
        FadeInLocation(newLocation, needRecalcAvatarScale);
        CrossFadeName(LocationName(Globals.gCurrentLocId));
        SetButtonsVisible(Globals.gCurrentLocId, true);
    }

    private void FadeInBackground()
    {
        // Without both images there is no background fade, and FadeInLocation alone lowers the
        // flag.
        if (m_locationBackToLoad?.GetComponent<Image>() is not { } toLoad || m_locationBack?.GetComponent<Image>() is not { } back)
            return;
        toLoad.Color = toLoad.Color.WithAlpha(0);
        toLoad.DoFade(1, ChangeSeconds).OnComplete(() =>
        {
            // Kept before the overwrite, since it can be released only once the shown image has
            // stopped using it.
            var old = back.Sprite;
            back.Sprite = toLoad.Sprite;
            back.Color = back.Color.WithAlpha(1);
            toLoad.Color = toLoad.Color.WithAlpha(0);
            m_onLocationChangeAction = false;
            ReleaseUnused(old, back.Sprite);
        });
    }

    private void FadeInLocation(LocationObject? newLocation, bool needRecalcAvatarScale)
    {
        var shown = m_currentLocationObj!;
        var toLoad = m_currentLocationObjToLoad!;
        var toLoadGroup = Group(toLoad);
        toLoadGroup.Alpha = 0;
        toLoadGroup.DoFade(1, 1).SetDelay(1).OnComplete(() =>
        {
            // ChangeLocation faded this group to 0. Restoring it and hiding the twin in the same
            // callback as the move lets the new location stay in view.
            Group(shown).Alpha = 1;
            toLoadGroup.Alpha = 0;
            if (newLocation is not null)
                newLocation.Transform.SetParent(shown.Transform, true);
            m_onLocationChangeAction = false;
            if (m_avatar is null)
            {
                // The played-level record is dropped before the avatar is set up, and the screen
                // past the last location gets no avatar.
                Globals.gPlayedLevelInfo = null;
                if (Globals.gCurrentLocId <= Globals.gMaxLocationsIdx)
                    InitAvatarObj(true, needRecalcAvatarScale);
            }
        });
    }

    private void CrossFadeName(string name)
    {
        if (m_locationName is not { } shown || m_locationNameToLoad is not { } toLoad)
            return;
        toLoad.Text = name;
        shown.DoFade(0, 1);
        toLoad.DoFade(1, 1).OnComplete(() =>
        {
            shown.Text = name;
            shown.Color = shown.Color.WithAlpha(1);
            toLoad.Color = toLoad.Color.WithAlpha(0);
        });
    }

    /// <summary>The background no longer shown frees its texture; only the two backgrounds of a change stay.</summary>
    private static void ReleaseUnused(Sprite? old, Sprite? kept)
    {
        // Two ids may yield the same sprite object; releasing it then would free the background on
        // screen.
        if (old is not null && !ReferenceEquals(old, kept))
            Resources.Release(old);
    }

    private static CanvasGroup Group(GameObject obj) => obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();

    /// <summary>The avatar shows only on the last available location.</summary>
    private void SetAvatarVisible()
    {
        if (m_avatar is null)
            return;
        var group = Group(m_avatar);
        bool onLast = Globals.gCurrentLocId == Progress.GetLastAvailableLocId();
        // A group already at its target alpha starts no new fade.
        if (!onLast && group.Alpha != 0)
            group.DoFade(0, 0.3f);
        else if (onLast && group.Alpha != 1)
            group.DoFade(1, 0.3f);
    }

    private void UpdateSwipeGesture()
    {
        if (m_sceneLoading || IsInputRefused())
            return;
        if (Input.TouchCount == 0)
            return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == Engine.Input.TouchPhase.Began)
        {
            m_touchStartPos = new Vector3(touch.Position, 0);
            return;
        }
        if (touch.Phase != Engine.Input.TouchPhase.Moved)
            return;
        float dx = touch.Position.X - m_touchStartPos.X;
        int direction = SwipeRule.Direction(dx, Globals.gGameWidth, Globals.gCurrentLocId, Globals.gMaxLocationsIdx);
        // Past the threshold the start point moves to the finger even when no direction results,
        // so further dragging is measured afresh.
        if (MathF.Abs(dx) > Globals.gGameWidth * SwipeRule.WidthFraction)
            m_touchStartPos = new Vector3(touch.Position, 0);
        // The second argument is worked out before the call, so it compares the location being
        // left, not the one being entered.
        if (direction != 0)
            ChangeLocation(direction > 0, Globals.gCurrentLocId < Progress.GetLastAvailableLocId(), false);
    }
}

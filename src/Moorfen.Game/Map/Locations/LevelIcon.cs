/*
 * Drives a level's icon on the map. Init finds the two looks and picks one by comparing the id
 * with the last available level; SetIconImage changes it later. SetStarsCount lays the stars out
 * through CreateNewStar, which also sends them flying to the chest or the tournament button when
 * they are due. The pointer handlers need a press and a release on the icon, and they do nothing
 * visible while the current map refuses input. The chosen level reaches the start dialog through
 * Globals.gClickedLevelId.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Input;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Progress;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Map.Rules;
using Moorfen.Game.Map.Seams;

namespace Moorfen.Game.Map.Locations;

/// <summary>One level on the map: its id, the open or locked look, its stars, and the tap that opens the level start dialog.</summary>
public sealed class LevelIcon : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string IconAnimatorPath = "data/animations/map/level_icon";
    public const string StarTemplate = "prefabs/interface/level_icon_star";
    public const float ImageFadeSeconds = 0.4f;

    public int m_levelId;
    public bool m_available;
    public Label? m_levelIdLabel;
    public GameObject? m_availableImageObj;
    public GameObject? m_unavailableImageObj;

    /// <summary>
    /// Set by a press on this icon and used up by the next release, so a release whose press began
    /// elsewhere does not count as a tap.
    /// </summary>
    private bool m_pressed;

    public bool Available => m_available;

    /// <summary>Sets the icon up for its level (the id its name carries; the location leaves out icons without one).</summary>
    public void Init(int levelId)
    {
        m_levelId = levelId;
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        // A controller that is already there is kept; the default path only fills a gap.
        if (animator.Controller is null)
            animator.ControllerPath = IconAnimatorPath;
        Transform.Find("levelId")?.GameObject.SetActive(false);
        m_availableImageObj = Transform.Find("availableImage")?.GameObject;
        m_unavailableImageObj = Transform.Find("unavailableImage")?.GameObject;
        CommonFunctions.myassert(m_availableImageObj is not null && m_unavailableImageObj is not null,
            $"level icon '{Name}': availableImage or unavailableImage missing");
        // Ids are compared as an unbroken order: with 12 as the last available level, icon 12 is
        // open and icon 13 locked.
        m_available = m_levelId <= Globals.gLastAvailableLevelId;
        m_availableImageObj?.SetActive(m_available);
        m_unavailableImageObj?.SetActive(!m_available);
    }

    public Animator? Anim => GetComponent<Animator>();

    /// <summary>True fades the open look in over 0.4 s; false shows the locked look at once.</summary>
    public void SetIconImage(bool isActive)
    {
        // Changes before any fade starts, so the icon already answers taps as open while its
        // picture is still appearing.
        m_available = isActive;
        if (!isActive)
        {
            m_unavailableImageObj?.SetActive(true);
            m_availableImageObj?.SetActive(false);
            return;
        }
        if (m_availableImageObj is not { } open)
            return;
        open.SetActive(true);
        var group = open.GetComponent<CanvasGroup>() ?? open.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        // The locked look stays visible during the fade and goes only at its end, so the icon is
        // never blank in between.
        group.DoFade(1, ImageFadeSeconds).OnComplete(() => m_unavailableImageObj?.SetActive(false));
    }

    /// <summary>Creates the stars; new ones pop in after the standing ones have made room.</summary>
    public void SetStarsCount(int starsCount, bool needTween, int newStarsCount)
    {
        if (starsCount <= 0)
            return;
        var stars = new List<GameObject>();
        for (int i = 0; i < starsCount; i++)
        {
            if (CreateNewStar(starsCount, i, new Vector3(0, 0, 1), Vector3.One, needTween) is { } star)
                stars.Add(star);
        }
        if (newStarsCount < 1)
            return;
        // With 1 standing and 2 new stars the total is 3: star 0 moves and turns from its place in
        // a row of one to its place in a row of three, then stars 1 and 2 are created at their
        // places in that row.
        int total = starsCount + newStarsCount;
        for (int i = 0; i < stars.Count; i++)
        {
            var p = IconStarLayout.Position(total, i);
            stars[i].Transform.DoLocalMove(new Vector3(p, 0), IconStars.RegroupSeconds).SetDelay(IconStars.RegroupDelay);
            stars[i].Transform.DoRotateZ(IconStarLayout.Angle(total, i), IconStars.RegroupSeconds).SetDelay(IconStars.RegroupDelay);
        }
        // Ids go on from the standing stars, which keeps the names distinct and gives each new
        // star its own place and delay.
        for (int id = starsCount; id < total; id++)
            CreateNewStar(total, id, new Vector3(0, 0, 1), Vector3.One, true);
    }

    /// <summary>
    /// The count is the size of the row the star is placed in, not a number of stars to create. The
    /// start scale matters only with needTween; without it the star keeps the template's scale.
    /// Null means that the template could not be created.
    /// </summary>
    public GameObject? CreateNewStar(int starsCount, int starId, Vector3 startScale, Vector3 needScale, bool needTween)
    {
        var star = Templates.Instantiate(StarTemplate, Transform);
        if (star is null)
        {
            MapBoard.ReportMissing(StarTemplate);
            return null;
        }
        star.Name = "star_" + starId.ToString(Globals.gCulture);
        star.Transform.LocalPosition = new Vector3(IconStarLayout.Position(starsCount, starId), 0);
        star.Transform.LocalEulerAngles = new Vector3(0, 0, IconStarLayout.Angle(starsCount, starId));
        float delay = IconStars.GrowDelay(starId);
        if (needTween)
        {
            star.Transform.LocalScale = startScale;
            star.Transform.DoScale(needScale, IconStars.GrowSeconds).SetDelay(delay).OnComplete(() =>
            {
                // The map is looked up when the growth ends and not when it begins, because the
                // board may have changed during the delay.
                if (MapBoard.Current is { } map)
                {
                    map.StartFlyStarToChest(star);
                    CheckNeedFlyStarToTournamentButton(star, 0);
                }
                else
                {
                    CommonFunctions.myassert(false, "a star grew while the map is not the current board");
                }
            });
        }
        else if (Globals.gPlayedLevelInfo is { m_starCount: > 0 } record && record.m_levelId == m_levelId && !record.m_adventureLevel)
        {
            /// <summary>
            /// A star that does not grow can still fly to the tournament button, but only on the
            /// icon of the level just played, if that play won stars and was not an adventure
            /// level. It waits as long as a growing star would before starting to grow.
            /// </summary>
            Invoke(() => CheckNeedFlyStarToTournamentButton(star, 0), delay);
        }
        return star;
    }

    public void CheckNeedFlyStarToTournamentButton(GameObject parentStar, float delay)
    {
        // The tournament is asked once for each star, and its answer decides whether that star
        // flies. Without a tournament none does.
        if (Globals.gSeams.Get<ITournamentMap>() is { } tournament && tournament.TakeFlyingStar())
            MapBoard.Current?.StartFlyStarToTournamentButton(parentStar, delay);
    }

    /// <summary>
    /// No current map counts as refused, which is why OnPointerUp may use MapBoard.Current without
    /// a null check after this test.
    /// </summary>
    private static bool InputRefused => MapBoard.Current is not { } map || map.IsInputRefused();

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (m_available && !InputRefused)
            CommonFunctions.SetHandCursor();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // Does not ask for m_available, so the hand cursor also goes away if the icon was locked
        // while the pointer was over it.
        if (!InputRefused)
            CommonFunctions.SetDefaultCursor();
    }

    public void OnPointerDown(PointerEventData eventData) => m_pressed = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        bool wasPressed = m_pressed;
        // Cleared before the checks, so a refused release leaves no press behind for a later one.
        m_pressed = false;
        if (!wasPressed || InputRefused || !PointerInside())
            return;
        SoundsManager.PlaySound("button_click");
        var map = MapBoard.Current!;
        if (m_available)
        {
            // Reset here because OnPointerExit leaves the cursor alone while input is refused, and
            // the hand could otherwise stay on over the dialog.
            CommonFunctions.SetDefaultCursor();
            // Must be set before the dialog starts, so that the dialog finds the right level from
            // the beginning.
            Globals.gClickedLevelId = m_levelId;
            map.StartDialog(DialogNames.LevelStart);
        }
        else
        {
            map.StartDialog<InfoDialog>(DialogNames.Info)?.InitDialog(GameTextIds.LevelLocked, -1);
        }
    }

    private bool PointerInside()
    {
        // Without a main camera no release counts as inside, so the tap is dropped.
        if (Camera.Main is not { } camera)
            return false;
        var centre = camera.WorldToScreenPoint(Transform.Position);
        var half = Transform.SizeDelta / 2;
        var p = Input.MousePosition;
        // The edge itself is outside: with the centre at X 400 and a width of 80, 439 is a hit and
        // 440 is not. Dragging off the icon before letting go thus cancels the tap.
        return MathF.Abs(p.X - centre.X) < half.X && MathF.Abs(p.Y - centre.Y) < half.Y;
    }
}

/*
 * Carries a tapped card from the table to the open pile and keeps the score bar, stars, combo
 * lamps and end buttons in step with m_score. FlyCardAction applies the rule changes at take-off
 * and pushes the undo record, while the flight is only tweens. Their end calls OnCardLandedOnPile,
 * which runs the win check and lets the pile picture take the new face. In between, the card waits
 * in m_flyingToDeckCards, which the draw and undo code also reads. CalcComboStarSeries has to run
 * after the cards are laid out and before play, because it builds m_score from their count.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    public const string ComboTemplate = "prefabs/game/combo";
    public const string ComboRingTemplate = "prefabs/particles/particle_ring";
    public const string StarHudTemplate = "prefabs/hud/starHud";
    /// <summary>
    /// EndComboLook puts this sprite on the bar, so it is the look outside a combo;
    /// StartComboParticle uses the one named below.
    /// </summary>
    public const string ProgressSpriteName = "progress_bar_combo";
    public const string ProgressComboSpriteName = "progress_bar_stars";

    private const float FlightSpeed = 1500;
    /// <summary>
    /// At 1500 units a second, flights shorter than 1050 units are stretched to this time.
    /// </summary>
    private const float MinFlightSeconds = 0.7f;
    private const float FlightSideStep = 200;
    private const float FlightLift = 240;
    private const float FlightTurnShare = 0.85f;
    private const float FlightPeakScale = 1.2f;
    private const float ButtonFadeSeconds = 0.3f;
    private const float ComboCaptionSeconds = 1.8f;
    private const float ComboRingSeconds = 2.5f;
    private static readonly Vector3 ComboRingPosition = new(-399, 497, 0);
    private const float ShakeOffset = 10;
    private const float ShakeStepSeconds = 0.05f;

    public ProgressBar? m_scoreProgress;
    public Sprite? m_progressSprite;
    public Sprite? m_progressComboSprite;
    public ParticleSystem? m_progressComboParticle;
    public GameObject? m_star1Obj;
    public GameObject? m_star2Obj;
    public GameObject? m_star3Obj;
    public Button? m_buttonEndCombo;
    public Button? m_buttonEndHand;
    /// <summary>
    /// Index i holds lamp i + 1 as long as no lamp was skipped for lack of a canvas group.
    /// </summary>
    public readonly List<CanvasGroup> m_comboVisualCG = new();
    public bool m_unavailableCardStarted;
    /// <summary>
    /// Keeps several stars earned by one score change down to a single sound; AddStar clears it
    /// after its loop.
    /// </summary>
    private bool m_starSoundPlayed;

    /// <summary>Thresholds and combo bonus from the number of cards laid out.</summary>
    public void CalcComboStarSeries()
    {
        // The thresholds come from m_cards.Count, so calling this on a half-laid table would give
        // the wrong ones. The previous score model is replaced.
        m_score = new ScoreModel(StarThresholds.Calculate(m_cards.Count, Globals.gStar2Coeff, Globals.gStar3Coeff));
        if (IsBossLevel)
            CalcGolemThresholds();
        m_progressSprite = CommonFunctions.GetSpriteByName(ProgressSpriteName);
        m_progressComboSprite = CommonFunctions.GetSpriteByName(ProgressComboSpriteName);
    }

    /// <summary>Score, combo, pile and bar before a move, for its undo record.</summary>
    internal CardInfo SnapshotForUndo() => new()
    {
        m_scores = m_score.m_scores,
        m_comboCountVisual = m_score.m_comboCountVisual,
        m_comboProgress = m_scoreProgress?.GetProgress() ?? 0,
    };

    /// <summary>Plays an uncovered card that fits the pile's top.</summary>
    public void FlyCardAction(Card card)
    {
        // The card stays listed until it lands. ChangeDeckCard counts this list to place a drawn
        // card above the flying ones, and AddCardObjToOpenedCards can take the last entry back in
        // mid-flight.
        m_flyingToDeckCards.Add(card);
        SoundsManager.PlaySound(card.m_joker ? "wild_card_added" : "click_on_right_card");
        // Must come before PlayCard changes the score and combo, and before the flight changes the
        // card's position, angle and parent.
        var record = SnapshotForUndo();
        record.m_centerPos = card.Transform.Position;
        record.m_cardName = card.m_name;
        record.m_renderQueue = card.m_renderQueue;
        record.m_cardIdx = card.m_unicCardIdx;
        record.m_angle = card.Transform.LocalEulerAngles.Z;
        var column = GetCardColumn(card);

        bool comboReached = m_score.PlayCard();
        // The -1 asks for only the lamp of the card just counted.
        UpdateComboVisual(-1);
        if (comboReached)
        {
            if (m_buttonEndCombo is not null)
                FadeIn(m_buttonEndCombo.GameObject);
            if (m_buttonEndHand is not null && m_buttonEndHand.GameObject.ActiveSelf)
                FadeOutAndHide(m_buttonEndHand.GameObject);
            StartComboParticle();
        }
        CalcComboProgress(0.4f);

        card.m_onFly = true;
        if (m_hudObj is not null)
        {
            int index = m_undoCostBack?.Transform.GetSiblingIndex() ?? -1;
            card.Transform.SetParent(m_hudObj.Transform, true, index);
        }
        card.SetEffectImageVisible(0, true);
        card.Transform.LocalPosition = card.Transform.LocalPosition with { Z = 0 };
        // The pile's top name changes at take-off, while its picture changes only on landing.
        m_stock.m_openedDeckCardNames.Add(card.m_name);
        StartFlyToPile(card);
        if (card.Collider is { } box)
            box.Enabled = false;

        if (card.m_type == CardTypes.WATERFALL_CARD)
            CheckNeedBreakWaterFall(card);
        else if (card.m_type == CardTypes.ICE_CARD)
            CheckNeedBreakSnowCards(card);
        CheckNeedBreakLock();
        var opened = OpenUpperCards(true, false);
        RemoveCard(card);
        CheckSpecialCardAvailabel();
        CheckNeedUnlockSnowColumns();
        CheckNeedFlyFlamingo();
        CheckNeedShowScoop();
        // The record is pushed this late because it also stores the ids of the cards this move
        // uncovered.
        record.m_openedCardsIdx = opened.Select(c => c.m_unicCardIdx).ToList();
        PushUndoRecord(record, column);
        // A newly opened card that fits already proves a move is left, so the whole table is
        // searched only when none does.
        if (!opened.Any(IsCardCanFlyToDeck))
            CheckAvailableMoves(true);
    }

    /// <summary>The card arcs to the pile with one full turn, a little larger in the middle of the flight.</summary>
    private void StartFlyToPile(Card card)
    {
        var t = card.Transform;
        var start = t.Position;
        var end = m_openedDeckCardImage?.Transform.Position ?? m_onDeckCardPos;
        // A distance of 1800 gives 1.2 seconds; 600 would give 0.4 and is raised to 0.7.
        float seconds = MathF.Max(Vector3.Distance(start, m_onDeckCardPos) / FlightSpeed, MinFlightSeconds);
        float side = start.X > 0 ? -1 : start.X < 0 ? 1 : 0;
        // The curve bends 200 units towards the middle but not past it: a start at -350 gives
        // -150, while 120 gives -80, which is cut to 0. A start at 0 stays there.
        float g = start.X + FlightSideStep * side;
        if ((start.X <= 0 && g > 0) || (start.X >= 0 && g < 0))
            g = 0;
        var control = new Vector3(g, start.Y + FlightLift, start.Z);
        float mult = Globals.gTestMult;
        // Both control points are the same, giving one smooth arch, and the end keeps the start's
        // Z so the card does not change depth on the way.
        t.DoPath(start, control, control, end with { Z = start.Z }, seconds * mult)
            .SetEase(Ease.InSine)
            .OnComplete(() => OnCardLandedOnPile(card));

        SpinAndSwell(t, seconds * mult, start.X > 0 ? 1 : -1);
    }

    /// <summary>A flying card's full turn in the given direction, a little larger in the middle of the flight.</summary>
    private static void SpinAndSwell(Transform t, float seconds, float direction)
    {
        // Angles above 180 are read as negative, so 350 becomes -10 and the blend below does not
        // unwind almost a whole extra turn.
        float z0 = t.LocalEulerAngles.Z;
        if (z0 > 180)
            z0 -= 360;
        // Each half takes 42.5% of the flight: for 0.7 seconds that is 0.2975, so the turn is over
        // at 0.595 and the card arrives upright.
        float half = seconds * FlightTurnShare * 0.5f;
        Tween.Value(t, 0, 1, half, v =>
        {
            // The starting tilt fades out as the turn grows: from -10 with direction 1 the angle
            // is 85 halfway and 180 at the end, where the second half takes over.
            t.LocalEulerAngles = t.LocalEulerAngles with { Z = direction * 180 * v + z0 * (1 - v) };
            t.LocalScale = Vector3.One * (1 + (FlightPeakScale - 1) * v);
        }).SetEase(Ease.Linear).OnComplete(() => Tween.Value(t, 0, 1, half, v =>
        {
            // Runs from 180 to 360 degrees in the same direction, ending upright whatever the
            // starting tilt, while the scale returns from 1.2 to 1.
            t.LocalEulerAngles = t.LocalEulerAngles with { Z = direction * 180 + direction * 180 * v };
            t.LocalScale = Vector3.One * (FlightPeakScale - (FlightPeakScale - 1) * v);
        }).SetEase(Ease.Linear));
    }

    private void OnCardLandedOnPile(Card card)
    {
        CheckWinState();
        SetOpenedDeckCardImage(card, true);
        card.m_onFly = false;
    }

    /// <summary>The score bar follows the score; stars whose threshold is reached pop.</summary>
    public void CalcComboProgress(float time)
    {
        // On a boss level the golem's scores drive the display, and no stars are awarded here.
        if (IsBossLevel)
        {
            CalcGolemScores(time);
            return;
        }
        m_scoreProgress?.SetProgress(m_score.GetProgress(), true, 1, time);
        AddStar();
    }

    public void AddStar()
    {
        foreach (var pop in m_score.AddStar())
        {
            // Any number other than 1 or 2 lands on the third star.
            var star = pop.Star switch { 1 => m_star1Obj, 2 => m_star2Obj, _ => m_star3Obj };
            if (star is not null)
                AddStarAction(star, star.Transform.Position + new Vector3(-1, 4, 0), pop.Delay);
        }
        m_starSoundPlayed = false;
    }

    /// <summary>An earned star pops on its place on the bar.</summary>
    public void AddStarAction(GameObject starObj, Vector3 position, float delay)
    {
        if (!m_starSoundPlayed)
        {
            SoundsManager.PlaySound("star_achieved");
            m_starSoundPlayed = true;
        }
        var star = Templates.Instantiate(StarHudTemplate, starObj.Transform);
        if (star is null)
            return;
        star.Transform.Position = position;
        // Zero scale keeps the star unseen until its delay has passed.
        star.Transform.LocalScale = new Vector3(0, 0, 1);
        star.Transform.DoScale(new Vector3(1.4f, 1.4f, 1), 0.3f).SetDelay(delay);
        // Starts as the growth ends: with a delay of 0.5 the star reaches 1.4 at 0.8 seconds and
        // settles to 1 at 1.0.
        star.Transform.DoScale(new Vector3(1, 1, 1), 0.2f).SetDelay(delay + 0.3f);
    }

    /// <summary>The combo lamps "combo_filler_01" .. "_09" of the upper panel, all off.</summary>
    public void InitComboVisual(GameObject hudObj)
    {
        m_comboVisualCG.Clear();
        for (int i = 1; i <= 9; i++)
        {
            var lamp = hudObj.Transform.Find(string.Format(Globals.gCulture, "combo_filler_{0:00}", i));
            // The first missing number ends the search, so a panel with fewer than nine lamps
            // works, but a gap hides the lamps after it.
            if (lamp is null)
                break;
            if (lamp.GameObject.GetComponent<CanvasGroup>() is not { } group)
            {
                CommonFunctions.myassert(false, $"combo lamp {i} has no canvas group");
                continue;
            }
            group.Alpha = 0;
            m_comboVisualCG.Add(group);
        }
    }

    /// <summary>Lights the lamp of the combo's latest card, clears them all after a draw, or shows an undone combo.</summary>
    public void UpdateComboVisual(int comboCount)
    {
        // The model's count decides first; the argument matters only while a combo is running.
        // There -1 means a card was just played, and other values are the count to show.
        int combo = m_score.m_comboCountVisual;
        if (combo == 0)
        {
            for (int i = 0; i < m_comboVisualCG.Count; i++)
                m_comboVisualCG[i].DoFade(0, 0.2f).SetDelay(i * 0.05f);
        }
        else if (comboCount == -1)
        {
            // A combo longer than the row of lamps lights nothing more.
            if (combo <= m_comboVisualCG.Count)
                m_comboVisualCG[combo - 1].DoFade(1, 0.2f);
        }
        else if (comboCount >= Globals.gMinComboCount)
        {
            foreach (var lamp in m_comboVisualCG)
                lamp.DoFade(1, 0.2f);
        }
        else
        {
            // Lamps below the count are left as they are. With a count of 3 and nine lamps,
            // indexes 3 to 8 go out in turn, after 0.15 to 0.4 seconds.
            for (int i = comboCount; i < m_comboVisualCG.Count; i++)
                m_comboVisualCG[i].DoFade(0, 0.2f).SetDelay(i * 0.05f);
        }
    }

    /// <summary>The combo has reached the threshold: sound, the bar's combo look and the caption.</summary>
    public void StartComboParticle()
    {
        if (m_state == GameState.TEST_LEVEL)
            return;
        SoundsManager.PlaySound("start_combo");
        if (m_progressComboSprite is not null)
            m_scoreProgress?.SetProgressImage(m_progressComboSprite);
        m_progressComboParticle?.Play();
        // If the caption cannot be made, the method returns and the ring is not shown either.
        var caption = Templates.Instantiate(ComboTemplate, Vector3.Zero, m_hudLayer?.Transform, 0);
        if (caption is null)
            return;
        caption.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
        if (caption.GetComponentInChildren<Label>() is { } text)
            text.Text = GameApp.gGameApp?.GetGameText(GameTextIds.ComboCaption) ?? "";
        GameObject.Destroy(caption, ComboCaptionSeconds);
        if (Templates.Instantiate(ComboRingTemplate, ComboRingPosition, m_hudLayer?.Transform) is { } ring)
        {
            ring.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
            GameObject.Destroy(ring, ComboRingSeconds);
        }
    }

    /// <summary>The bar's normal look after a combo ends.</summary>
    private void EndComboLook()
    {
        // Every draw from a stock that is not empty comes through here, with or without a combo,
        // so it must do no harm when the normal look is already on.
        if (m_progressSprite is not null)
            m_scoreProgress?.SetProgressImage(m_progressSprite);
        m_progressComboParticle?.Stop();
    }

    /// <summary>The end-combo button: a draw, then the button goes.</summary>
    private void EndComboByButton()
    {
        ChangeDeckCard(true, true, false, false);
        if (m_buttonEndCombo is not null)
            FadeOutAndHide(m_buttonEndCombo.GameObject);
        // ChangeDeckCard shows this button when its draw takes the last card, but returns early on
        // a stock that was already empty; this covers that case.
        if (m_stock.IsEmpty && m_buttonEndHand is not null)
            FadeIn(m_buttonEndHand.GameObject);
    }

    /// <summary>A tapped card that does not fit shakes sideways; one shake at a time on the board.</summary>
    public void MoveUnavailableAction(Card card)
    {
        if (m_unavailableCardStarted || Camera.Main is not { } camera)
            return;
        m_unavailableCardStarted = true;
        SoundsManager.PlaySound("click_on_wrong_card");
        var t = card.Transform;
        float x = t.Position.X;
        // The offset is added in screen space and turned back into world positions, so the shake
        // keeps its width on screen whatever the camera's scale.
        var screen = camera.WorldToScreenPoint(t.Position);
        float right = camera.ScreenToWorldPoint(screen + new Vector3(ShakeOffset, 0, 0)).X;
        float left = camera.ScreenToWorldPoint(screen - new Vector3(ShakeOffset, 0, 0)).X;
        t.DoMoveX(right, ShakeStepSeconds);
        t.DoMoveX(left, ShakeStepSeconds).SetDelay(ShakeStepSeconds);
        // The third step returns to the X read before the shake and frees the guard, 0.15 seconds
        // after the start.
        t.DoMoveX(x, ShakeStepSeconds).SetDelay(2 * ShakeStepSeconds).OnComplete(() => m_unavailableCardStarted = false);
    }

    private static void FadeIn(GameObject button)
    {
        button.SetActive(true);
        if (button.GetComponent<CanvasGroup>() is not { } group)
            return;
        // Full alpha alone is not enough: a fade-out that has just begun can still read 1, so
        // running tweens are checked too.
        if (group.Alpha >= 1 && Tween.TweenCount(group) == 0)
            return;
        // Stops a running fade-out, whose completion would otherwise hide the button again.
        Tween.Kill(group);
        group.DoFade(1, ButtonFadeSeconds);
    }

    private static void FadeOutAndHide(GameObject button)
    {
        if (button.GetComponent<CanvasGroup>() is not { } group)
        {
            button.SetActive(false);
            return;
        }
        Tween.Kill(group);
        // The button stays active until the fade ends, so ActiveSelf still reads true for 0.3
        // seconds.
        group.DoFade(0, ButtonFadeSeconds).OnComplete(() => button.SetActive(false));
    }
}

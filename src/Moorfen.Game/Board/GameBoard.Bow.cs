using System.Numerics;
using Moorfen.Engine.Input;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board.Abilities;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    public const string BowTemplate = AbilityEffectFolder + "bow";
    public const string ArrowName = "arrow";

    private const float BowRise = 80;
    private const float BowFadeSeconds = 0.2f;
    private const float ArrowSeconds = 0.4f;
    private const float ArrowEndScale = 0.7f;
    private const float ShotDrop = 400;

    public bool m_bowTutor;
    public GameObject? m_bowObj;

    /// <summary>The bow rises above its button, turned to the middle of the screen, and waits for a card.</summary>
    public void StartElvenAction()
    {
        // On the heads-up layer: half of the bow stands over the lower band, which would hide it.
        m_bowObj = Templates.Instantiate(BowTemplate, m_hudLayer?.Transform);
        if (m_bowObj is null || Camera.Main is not { } camera)
            return;
        m_bowObj.Transform.LocalScale *= Globals.gLowResScale;
        if (m_bowAbButton is not null)
        {
            var screen = camera.WorldToScreenPoint(m_bowAbButton.Transform.Position) + new Vector3(0, BowRise, 0);
            m_bowObj.Transform.Position = camera.ScreenToWorldPoint(screen) with { Z = m_bowAbButton.Transform.Position.Z };
        }
        TurnBowTo(new Vector2(Globals.gGameWidth / 2f, Globals.gGameHeight / 2f));
        if (m_bowObj.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            group.DoFade(1, BowFadeSeconds);
        }
        m_inArcherActionState = true;
    }

    public float GetBowDirectionAngle(Vector3 mousePos)
    {
        if (m_bowObj is null || Camera.Main is not { } camera)
            return 0;
        var bow = camera.WorldToScreenPoint(m_bowObj.Transform.Position);
        return BowAim.GetBowDirectionAngle(new Vector2(bow.X, bow.Y), new Vector2(mousePos.X, mousePos.Y));
    }

    private void TurnBowTo(Vector2 screenPoint)
    {
        if (m_bowObj is null)
            return;
        float angle = GetBowDirectionAngle(new Vector3(screenPoint, 0)) + BowAim.SpriteTurn;
        m_bowObj.Transform.LocalEulerAngles = m_bowObj.Transform.LocalEulerAngles with { Z = angle };
    }

    /// <summary>Every frame of play: the aimed bow follows the pointer while it is above the lower band.</summary>
    public void UpdateInArcherAction()
    {
        if (!m_inArcherActionState)
            return;
        var pointer = Input.MousePosition;
        if (BowAim.FollowsPointer(pointer.Y))
            TurnBowTo(new Vector2(pointer.X, pointer.Y));
    }

    /// <summary>A second press on the bow: it fades away, and nothing was paid.</summary>
    private void PutBowAway()
    {
        m_inArcherActionState = false;
        FadeOutBow();
    }

    private void FadeOutBow()
    {
        var bow = m_bowObj;
        m_bowObj = null;
        if (bow is null)
            return;
        if (bow.GetComponent<CanvasGroup>() is { } group)
            group.DoFade(0, BowFadeSeconds).OnComplete(() => GameObject.Destroy(bow));
        else
            GameObject.Destroy(bow);
    }

    /// <summary>A tapped board card while the bow is aimed: a free card is shot, a fire card is refused, a covered one ignored.</summary>
    private void ArcherTapOnCard(Card card)
    {
        if (card.m_onFly || !m_cards.Contains(card) || !IsCardAvailable(card, CoverSwitches.Tap))
            return;
        if (card.m_type == CardTypes.FIRE_CARD)
        {
            OpenInfoDialog(App.Texts.GameTextIds.BowCannotAct);
            return;
        }
        ArcherStateClickOnCard(card);
    }

    /// <summary>The shot: +10 without touching the combo, paid now (free in the bow's tutorial), then the arrow flies.</summary>
    public void ArcherStateClickOnCard(Card nearestCard)
    {
        // A bow without its arrow cannot shoot: it stays aimed and nothing is paid.
        if (m_bowObj?.Transform.Find(ArrowName) is null)
        {
            CommonFunctions.myassert(false, $"bow has no '{ArrowName}'");
            return;
        }
        m_inArcherActionState = false;
        m_score.AddShotScore();
        CalcComboProgress(ArrowSeconds);
        if (m_bowTutor)
            m_bowTutor = false;
        else
            GameApp.CurrentUser?.ChangeAbCount(AbilityNames.Bow, -1);
        UpdateAbilityCountLabels(AbilityNames.Bow);
        MakeElvenShot(nearestCard);
    }

    public void MakeElvenShot(Card clickedCard)
    {
        if (m_bowObj?.Transform.Find(ArrowName) is not { } arrow)
            return;
        SoundsManager.PlaySound("use_bow");
        arrow.SetParent(m_hudLayer?.Transform, true);
        MakeShotAction(clickedCard.GameObject, arrow.GameObject, 0);
    }

    /// <summary>The arrow flies to the card; on its arrival the card leaves the board and the after-move checks run.</summary>
    public void MakeShotAction(GameObject cardToShot, GameObject arrowObj, int shotsLeft)
    {
        var arrow = arrowObj.Transform;
        var target = cardToShot.Transform.Position;
        if (Camera.Main is { } camera)
        {
            var from = camera.WorldToScreenPoint(arrow.Position);
            var to = camera.WorldToScreenPoint(target);
            float angle = BowAim.GetBowDirectionAngle(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)) + BowAim.SpriteTurn;
            arrow.LocalEulerAngles = arrow.LocalEulerAngles with { Z = angle };
        }
        arrow.DoScale(new Vector3(ArrowEndScale, ArrowEndScale, 1), ArrowSeconds);
        arrow.DoMove(target with { Z = arrow.Position.Z }, ArrowSeconds).OnComplete(() =>
        {
            GameObject.Destroy(arrowObj);
            if (cardToShot.GetComponent<Card>() is { } card)
                OnArrowHit(card);
        });
    }

    private void OnArrowHit(Card card)
    {
        if (card.m_type == CardTypes.WATERFALL_CARD)
            CheckNeedBreakWaterFall(card);
        else if (card.m_type == CardTypes.ICE_CARD)
            CheckNeedBreakSnowCards(card);
        card.m_onFly = true;
        if (card.Collider is { } box)
            box.Enabled = false;
        card.Transform.SetParent(m_hudLayer?.Transform, true);
        FlyShotCardAway(card);
        FadeOutBow();
        RemoveCard(card);
        CheckNeedFlyFlamingo();
        CheckNeedUnlockSnowColumns();
        CheckNeedBreakLock();
        OpenUpperCards(false, false);
        CheckWinState();
    }

    /// <summary>The shot card spins off downward and fades.</summary>
    private void FlyShotCardAway(Card card)
    {
        var t = card.Transform;
        var p = t.Position;
        var d = new Vector3(-p.X, 0, p.Z);
        if (d.LengthSquared() > 0)
            d = Vector3.Normalize(d);
        float x = p.X + FlightSideStep * d.X;
        if ((p.X <= 0 && x > 0) || (p.X >= 0 && x < 0))
            x = 0;
        var control = new Vector3(x, p.Y + FlightLift, p.Z + FlightSideStep * d.Z);
        var end = new Vector3(p.X, p.Y - ShotDrop, p.Z);
        float seconds = MathF.Max(Vector3.Distance(p, end) / FlightSpeed, MinFlightSeconds);
        t.DoPath(p, control, control, end, seconds).SetEase(Ease.InSine);
        SpinAndSwell(t, seconds, p.X > 0 ? 1 : -1);
        if (card.GetComponent<CanvasGroup>() is { } group)
            group.DoFade(0, seconds).SetEase(Ease.Linear).OnComplete(() => GameObject.Destroy(card.GameObject));
        else
            GameObject.Destroy(card.GameObject, seconds);
    }
}

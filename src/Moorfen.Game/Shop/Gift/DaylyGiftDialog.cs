/*
 * Runs the daily gift from the tap to the payout. Awake takes the drawn prizes and puts a hidden
 * face behind each wrapper; Update watches for the tap, and CheckClickOnPrize turns the tapped
 * prize with OpenPrize and then the rest with OpenOtherPrizes on a staggered timeline. The first
 * OpenPrize call fixes m_winPrizeId and pays, so what follows is only show, and ButtonPress closes
 * the dialog and sends the won face to the map. The lists m_prizes, m_prizesOpen and m_prizesInfo
 * are read with one shared index.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Data;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Shop.Purchases;

namespace Moorfen.Game.Shop.Gift;

/// <summary>
/// Nine wrapped prizes; the first one tapped is won and paid at once, then the others turn to show what
/// could have been. Taps count only once the dialog is fully shown and while nothing covers it.
/// </summary>
public sealed class DaylyGiftDialog : Dialog
{
    public const int PrizeCount = 9;
    public const string ParticleTemplate = "prefabs/particles/daily_gift_particle";
    /// <summary>
    /// Seconds from the tap until the first of the other prizes turns; the won prize's own turn
    /// takes 0.4 s, so it is seen alone first.
    /// </summary>
    public const float OthersDelay = 0.8f;

    public GameObject? m_labelInfo;
    public Button? m_buttonTake;
    public List<GameObject> m_prizes = new();
    public List<GameObject> m_prizesOpen = new();
    public List<PrizesInfo> m_prizesInfo = new();
    /// <summary>
    /// Stays -1 until a prize is won, then holds the winner's index; OpenPrize tells the paying
    /// call from the later ones by it.
    /// </summary>
    public int m_winPrizeId = -1;
    public bool m_prizeOpened;
    public Vector3 m_activePrizeScale = new(1, 1, 1);
    public Vector3 m_activePrizeScaleUp = new(1.05f, 1.05f, 1);

    public DaylyGiftDialog()
        : base(DialogTypes.DAYLY_GIFT_DIALOG)
    {
        m_needCloseByClickOut = false;
    }

    protected override void Awake()
    {
        m_labelInfo = FindDescendant(Transform, "label_info")?.GameObject;
        if (m_labelInfo?.GetComponent<Label>() is { } info)
            info.Text = GameApp.gGameApp?.GetGameText(GameTextIds.DailyGiftInfo) ?? "";
        InitHeaderText(GameTextIds.DailyGiftHeader, 0, null);
        // The list comes back already shuffled, so position p simply takes entry p - 1. Without a
        // purchaser the table is empty and no prize is set up.
        m_prizesInfo = DailyGift.InitPrizesInfo(Purchaser.Current?.m_catalogue.GiftPrizes ?? [], Globals.gRand);
        for (int p = 1; p <= PrizeCount && p <= m_prizesInfo.Count; p++)
            InitPrize(p);
        m_buttonTake = FindButton("button_take");
        if (m_buttonTake is null)
            return;
        InitButton(m_buttonTake, ButtonPress);
        CommonFunctions.SetButtonTextLabel(m_buttonTake.GameObject, GameTextIds.Take, Colors.WHITE, Colors.BROWN, 38, false);
        if (m_buttonTake.GetComponent<CanvasGroup>() is { } group)
        {
            // Invisible and closed to input until OpenOtherPrizes fades it in, so it cannot be
            // pressed before a prize is won.
            group.Alpha = 0;
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
    }

    private void InitPrize(int p)
    {
        var prize = FindDescendant(Transform, "prize_" + InvariantNumber.Format(p))?.GameObject;
        var open = prize?.Transform.Find("prize_open")?.GameObject;
        if (prize is null || open is null)
        {
            CommonFunctions.myassert(false, $"dayly_gift_dialog: prize_{p} or its face is missing");
            return;
        }
        m_prizes.Add(prize);
        m_prizesOpen.Add(open);
        if (prize.Transform.Find("prize")?.GameObject.GetComponent<Animator>() is { } animator)
        {
            // The wrappers must not move in step: prize 1 starts after 0.1 s and prize 9 after 0.9
            // s, and the even ones are triggered into another state.
            animator.Enabled = false;
            Tween.DelayedCall(this, 0.1f * p, () =>
            {
                animator.Enabled = true;
                animator.Speed = 0.5f;
                if (p % 2 == 0)
                    animator.SetTrigger("stay_1");
            });
        }
        var info = m_prizesInfo[p - 1];
        if (open.Transform.Find("obj")?.GameObject.GetComponent<Image>() is { } image && CommonFunctions.GetSpriteByName(info.m_name) is Sprite sprite)
            image.Sprite = sprite;
        if (open.Transform.Find("countBack/label_count")?.GameObject.GetComponent<Label>() is { } count)
            count.Text = InvariantNumber.Format(info.m_count);
        // The face stays off until OpenPrize switches it on halfway through the turn.
        open.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (Input.GetMouseButtonDown(0) && IfDialogWasFullShown() && !IsDialogShouldBeDarken() && !m_onClose)
            CheckClickOnPrize();
    }

    public void CheckClickOnPrize()
    {
        // One win per dialog: a later click, even while the prizes are still turning, neither pays
        // nor restarts a tween.
        if (m_prizeOpened)
            return;
        for (int i = 0; i < m_prizes.Count; i++)
        {
            if (!CommonFunctions.CheckClickMouseOnObject(m_prizes[i]))
                continue;
            PlayButtonClick();
            // The tapped prize must go first, because the first OpenPrize call is the one that
            // wins and pays.
            OpenPrize(i, 0);
            OpenOtherPrizes(i);
            return;
        }
    }

    /// <summary>
    /// Turns one prize after the delay. Only the call that finds m_winPrizeId still negative pays
    /// and throws sparkles, and it does so at once, without waiting for the tweens; the calls for
    /// the other prizes just animate.
    /// </summary>
    public void OpenPrize(int prizeId, float delay)
    {
        if (m_winPrizeId < 0)
        {
            m_winPrizeId = prizeId;
            m_prizeOpened = true;
            if (GameApp.CurrentUser is { } user)
                DailyGift.GetPrize(user, m_prizesInfo[prizeId]);
            var sparkle = Templates.Instantiate(ParticleTemplate, m_prizes[prizeId].Transform.LocalPosition, Transform);
            if (sparkle is not null)
                CommonFunctions.PlayAllParticleSystems(sparkle);
        }
        var prize = m_prizes[prizeId];
        // The resting height is read before any tween moves the prize, so the hop of 20 up and
        // back, 0.2 s each way, ends where it began.
        var y = prize.Transform.LocalPosition.Y;
        prize.Transform.DoLocalMoveY(y + 20, 0.2f).SetDelay(delay).SetEase(Ease.InOutCubic)
            .OnComplete(() => prize.Transform.DoLocalMoveY(y, 0.2f).SetEase(Ease.InOutCubic));
        // The turn: the width shrinks to 0 in 0.2 s, wrapper and face swap while nothing can be
        // seen, and the width grows back in another 0.2 s.
        prize.Transform.DoScaleX(0, 0.2f).SetDelay(delay).OnComplete(() =>
        {
            prize.Transform.Find("prize")?.GameObject.SetActive(false);
            m_prizesOpen[prizeId].SetActive(true);
            prize.Transform.DoScaleX(1, 0.2f);
        });
    }

    public void OpenOtherPrizes(int prizeId)
    {
        // Counts only the prizes being turned, so the winner leaves no gap: with nine prizes the
        // other eight start at 0.8, 0.9 and so on up to 1.5 s.
        int k = 0;
        for (int i = 0; i < m_prizes.Count; i++)
            if (i != prizeId)
                OpenPrize(i, OthersDelay + 0.1f * k++);
        if (m_labelInfo?.GetComponent<Label>() is { } info)
            info.DoFade(0, 0.5f);
        // 0.8 + 0.1 * 8 = 1.6 s, just after the last start at 1.5 s. The button fades in from then
        // and takes input at 2.1 s.
        float all = OthersDelay + 0.1f * (PrizeCount - 1);
        if (m_buttonTake?.GetComponent<CanvasGroup>() is { } group)
            group.DoFade(1, 0.5f).SetDelay(all).OnComplete(() =>
            {
                group.Interactable = true;
                group.BlocksRaycasts = true;
            });
        // Due at 2.0 s: the last turn ends at 1.5 + 0.4 = 1.9 s, so the faces are all up before
        // the pulse and the darkening begin.
        Tween.DelayedCall(this, all + 0.4f, () =>
        {
            m_prizesOpen[prizeId].Transform.DoScale(m_activePrizeScaleUp, 0.5f).OnComplete(ScaleDown);
            FadeNotActivePrizes(prizeId);
        });
    }

    // The won face pulses for the dialog's life; its tweens end with the dialog's objects.
    private void ScaleDown()
    {
        if (!IsDestroyed && m_winPrizeId >= 0)
            m_prizesOpen[m_winPrizeId].Transform.DoScale(m_activePrizeScale, 1f).OnComplete(ScaleUp);
    }

    private void ScaleUp()
    {
        if (!IsDestroyed && m_winPrizeId >= 0)
            m_prizesOpen[m_winPrizeId].Transform.DoScale(m_activePrizeScaleUp, 1f).OnComplete(ScaleDown);
    }

    /// <summary>Every face but the won one darkens to 0.6 of its colour over half a second.</summary>
    public void FadeNotActivePrizes(int prizeId)
    {
        for (int i = 0; i < m_prizesOpen.Count; i++)
            if (i != prizeId)
                FadeObj(m_prizesOpen[i]);
    }

    public void FadeObj(GameObject obj)
    {
        foreach (var t in obj.Transform.DepthFirst())
            if (t.GameObject.GetComponent<Graphic>() is { } graphic)
            {
                // Each step scales this saved colour and not the current one, so the factor does
                // not compound: a red of 0.5 ends at 0.3. Alpha is kept.
                var start = graphic.Color;
                Tween.Value(graphic, 1f, 0.6f, 0.5f, m => graphic.Color = new Color(start.R * m, start.G * m, start.B * m, start.A));
            }
    }

    /// <summary>
    /// Gives nothing itself, since OpenPrize has already paid; it does nothing before a win or once
    /// the dialog is closing.
    /// </summary>
    public void ButtonPress()
    {
        PlayButtonClick();
        if (m_winPrizeId < 0 || m_onClose)
            return;
        HideDialog(1, 0.1f);
        var face = m_prizesOpen[m_winPrizeId];
        var info = m_prizesInfo[m_winPrizeId];
        if (ShopSeams.Map is { } map)
            map.StartFlyPrizeToHud(face, info.m_name);
        else
            CommonFunctions.myassert(false, "the daily gift's prize flies only on the map");
    }
}

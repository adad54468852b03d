using Moorfen.Engine.Animation;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Game.App;
using Moorfen.Game.Board.Abilities;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    public const string EyeObjectPath = "top_card_particle/see_top_card";

    /// <summary>The eye bonus's glow over the stock.</summary>
    public GameObject? m_showDeckCardAnim;

    /// <summary>The start bonuses chosen for this level are paid (a tutorial's free choice costs nothing).</summary>
    public void ChangeAbilityCountOnStart()
    {
        if (!Globals.gTutorBonusClick && GameApp.CurrentUser is { } user)
        {
            if (Globals.gAddJockerBonus)
                user.ChangeBonusCount(AbilityNames.Joker, -1);
            if (Globals.gAddComboBonus)
                user.ChangeBonusCount(AbilityNames.Combo, -1);
            if (Globals.gShowCardBonus)
                user.ChangeBonusCount(AbilityNames.Eye, -1);
        }
        Globals.gTutorBonusClick = false;
    }

    /// <summary>The eye's glow, found switched off; it lights for the eye bonus.</summary>
    private void InitEyeObject(Transform lowerPanel)
    {
        var glow = lowerPanel.Find("top_card_particle");
        m_showDeckCardAnim = lowerPanel.Find(EyeObjectPath)?.GameObject;
        if (glow is null || m_showDeckCardAnim is null)
        {
            CommonFunctions.myassert(false, $"eye glow '{EyeObjectPath}' not found");
            return;
        }
        glow.GameObject.SetActive(false);
        SetEyeGlow(false);
    }

    private void SetEyeGlow(bool on)
    {
        if (m_showDeckCardAnim is null)
            return;
        m_showDeckCardAnim.Transform.Parent?.GameObject.SetActive(on);
        m_showDeckCardAnim.SetActive(on);
        if (m_showDeckCardAnim.GetComponent<Animator>() is { } animator)
            animator.Enabled = on;
    }

    /// <summary>Level start: the eye bonus lights the stock for the whole level.</summary>
    private void StartEyeBonus()
    {
        if (!Globals.gShowCardBonus || m_showDeckCardAnim is null)
            return;
        SetEyeGlow(true);
        CommonFunctions.AddWasUsedBoosterCountForStat(AbilityNames.Eye);
        ShowNextCardPreview();
    }

    /// <summary>With the eye bonus, the stock's top card shows faintly the face the next draw will put on the pile.</summary>
    private void ShowNextCardPreview()
    {
        if (!Globals.gShowCardBonus || m_stock.IsEmpty || m_deckObj is not { } deck || deck.Transform.ChildCount == 0)
            return;
        deck.Transform.GetChild(deck.Transform.ChildCount - 1)!.GameObject.GetComponent<Card>()
            ?.InitImagesIfShowCardAb(m_stock.m_playerDeck[^1].m_name);
    }

    /// <summary>After the first deal: the joker bonus turns one of the topmost plain cards into a face-up joker.</summary>
    public void CreateJockerCards()
    {
        var candidates = JokerCandidates.Find(m_cards.Select(c => (c.m_renderQueue, IsPlainCard(c))).ToList());
        if (candidates.Count == 0)
        {
            Log.Info("joker bonus: the board has no plain card to turn into the joker");
            return;
        }
        var card = m_cards[candidates[Globals.gRand.Next(candidates.Count)]];
        card.Name = CardNames.Joker;
        if (!card.m_opened)
            card.OpenCard("");
    }

    /// <summary>A card of no special kind and not a joker already.</summary>
    private static bool IsPlainCard(Card card) => !card.m_joker && !card.m_special && card.m_type == CardTypes.DEFAULT && card.m_locker == null;

    /// <summary>When the deal has landed: the combo bonus plays five uncovered cards, and play waits for them.</summary>
    public void UpdateAddComboBonus()
    {
        if (!Globals.gAddComboBonus)
            return;
        CommonFunctions.AddWasUsedBoosterCountForStat(AbilityNames.Combo);
        m_timeToPlayState = 0;
        Globals.gAddComboBonus = false;
        for (int i = 0; i < Globals.gAddComboBonusCount; i++)
        {
            float delay = ComboBonus.PlayDelay(i);
            m_timeToPlayState += delay;
            Invoke(() =>
            {
                // Fewer uncovered cards than plays: the rest are skipped.
                if (GetUpperCardForComboBonus() is { } card)
                    FlyCardAction(card);
            }, delay);
        }
    }

    /// <summary>A random uncovered face-up card, not a joker, not turning and not under a card in the air; null when none.</summary>
    public Card? GetUpperCardForComboBonus()
    {
        var upper = CoverRule.GetUpperCards(m_cards, CoverObstacles, false, CoverSwitches.Upper with { NeedSkipOnFly = true, NeedSkipOnOpen = true })
            .Where(c => !c.m_onFly && c.m_opened)
            .ToList();
        return upper.Count > 0 ? upper[Globals.gRand.Next(upper.Count)] : null;
    }
}

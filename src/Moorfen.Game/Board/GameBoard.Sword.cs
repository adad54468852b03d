using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board.Abilities;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    private const float PileSwapFadeSeconds = 0.4f;

    // A paid sword that finds no uncovered card to fit is given back.
    private bool m_swordPaid;

    /// <summary>The pile's top becomes a card one rank above an uncovered card; stock, combo and undo stay as they are.</summary>
    public void StartGuardAction()
    {
        string face = m_stock.GetTrueCardImageName("", UncoveredFaces());
        if (face.Length == 0)
        {
            if (m_swordPaid && GameApp.CurrentUser is { } user)
            {
                user.ChangeAbCount(AbilityNames.Sword, 1);
                UpdateAbilityCountLabels(AbilityNames.Sword);
            }
            m_swordPaid = false;
            m_onSwordAction = false;
            return;
        }
        m_swordPaid = false;
        ChangeOpenedDeckCardImage(face);
    }

    /// <summary>The old top fades out over the new one.</summary>
    public void ChangeOpenedDeckCardImage(string cardName)
    {
        var names = m_stock.m_openedDeckCardNames;
        if (names.Count > 0)
            names[^1] = cardName;
        else
            names.Add(cardName);
        if (m_openedDeckCardImage is not { } pile || m_hudObj is null)
        {
            m_onSwordAction = false;
            return;
        }
        var old = new GameObject("sword_old_pile_card");
        old.Transform.SetParent(m_hudObj.Transform, false, pile.Transform.GetSiblingIndex() + 1);
        old.Transform.Position = pile.Transform.Position;
        old.Transform.LocalScale *= Globals.gLowResScale;
        var image = old.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = pile.Sprite;
        image.SetNativeSize();
        var group = old.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        ShowOnPile(cardName);
        group.DoFade(0, PileSwapFadeSeconds).OnComplete(() =>
        {
            m_onSwordAction = false;
            GameObject.Destroy(old);
        });
    }
}

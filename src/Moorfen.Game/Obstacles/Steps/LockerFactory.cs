using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;

namespace Moorfen.Game.Obstacles.Steps;

/// <summary>Makes obstacles: free layout sprites, the lids of face-down cards, and the ones undo brings back.</summary>
public static class LockerFactory
{
    private const float WaterfallCornerShift = 40;
    private const float UndoFadeSeconds = 0.3f;

    /// <summary>The template path for a free sprite or lid name, or null with a log line.</summary>
    public static string? LoadLockerPrefab(string imgStr)
    {
        var template = LockerNames.TemplateByName(imgStr);
        if (template == null)
        {
            CommonFunctions.myassert(false, $"no obstacle template for the name '{imgStr}'");
            return null;
        }
        return LockerNames.TemplateFolder + template;
    }

    /// <summary>Creates, places and registers one obstacle on the cards layer; null when it cannot be built.</summary>
    public static CardLocker? AddCardLocker(GameBoard board, string imageStr, Vector2 centerPos, float angle, int renderQueue)
    {
        var locker = Build(board, imageStr, LockerNames.LockerTypeByName(imageStr), renderQueue);
        if (locker == null)
            return null;
        var t = locker.Transform;
        t.LocalPosition = new Vector3(centerPos.X, centerPos.Y, 0);
        if (angle != 0)
            t.LocalEulerAngles = t.LocalEulerAngles with { Z = angle };
        locker.SetLockerHealth(imageStr);
        switch (locker.m_type)
        {
            case CardLockerType.FLAMINGO:
                if (Globals.gRand.Next(2) == 0)
                    t.LocalScale = t.LocalScale with { X = -t.LocalScale.X };
                break;
            case CardLockerType.LIZZARD:
                locker.SwitchLizzardState(imageStr != "lizzard_small", false);
                if (Globals.gRand.Next(2) == 1)
                    t.LocalScale = t.LocalScale with { X = -t.LocalScale.X };
                break;
            case CardLockerType.GEYSER:
            case CardLockerType.WATERFALL:
                // These sprites are placed by their corner, the others by their centre.
                var size = t.SizeDelta;
                float shift = size.X / 2 - (locker.m_type == CardLockerType.WATERFALL ? WaterfallCornerShift : 0);
                t.LocalPosition = new Vector3(t.LocalPosition.X + shift, t.LocalPosition.Y - size.Y / 2, 0);
                break;
        }
        return locker;
    }

    /// <summary>The layout's corner position of a geyser or waterfall sprite whose visual centre is given.</summary>
    public static Vector2 CornerFromCentre(CardLockerType type, Vector2 centre, Vector2 rectSize)
    {
        if (type is not (CardLockerType.GEYSER or CardLockerType.WATERFALL))
            return centre;
        float shift = rectSize.X / 2 - (type == CardLockerType.WATERFALL ? WaterfallCornerShift : 0);
        return new Vector2(centre.X - shift, centre.Y + rectSize.Y / 2);
    }

    private static CardLocker? Build(GameBoard board, string imageStr, CardLockerType type, int renderQueue)
    {
        var path = LoadLockerPrefab(imageStr);
        if (path == null)
            return null;
        var go = Templates.Instantiate(path, board.m_cardsLayer?.Transform);
        if (go == null)
            return null;
        var locker = go.GetComponent<CardLocker>();
        if (locker == null)
        {
            CommonFunctions.myassert(false, $"obstacle template '{path}' has no CardLocker; '{imageStr}' is left out");
            GameObject.Destroy(go);
            return null;
        }
        go.Layer = GameBoard.CardsPhysicsLayer;
        go.Transform.LocalScale = Vector3.One;
        // A template that also serves as a tool keeps its collider off; as an obstacle it must cover.
        if (locker.Collider != null)
            locker.Collider.Enabled = true;
        locker.Init(type, renderQueue);
        board.m_cardLockers.Add(locker);
        return locker;
    }

    /// <summary>The lid a face-down card of this layout name lies under, or null when the name asks for none.</summary>
    public static CardLocker? CheckNeedCreateCardLocker(GameBoard board, string imageName, Vector2 centerPos, float angle, int renderQueue)
    {
        var lid = LockerNames.LidNameFor(imageName);
        return lid == null ? null : AddCardLocker(board, lid, centerPos, angle, renderQueue);
    }

    /// <summary>Ties a card and its lid in both directions.</summary>
    public static void Tie(Card card, CardLocker lid)
    {
        card.m_locker = lid;
        card.m_special = true;
        lid.m_lockedCard = card;
    }

    /// <summary>
    /// Undo of a feed brings the lid back directly above its card: a swamp for a swamp, a moss for a moss (the
    /// swamp that replaced the moss goes, unless it is being fed itself).
    /// </summary>
    public static CardLocker? AddCardLockerForUndo(GameBoard board, CardInfo info)
    {
        var card = info.m_lockedCardIdx > 0 ? board.GetCardByIdx(info.m_lockedCardIdx) : null;
        string name = info.m_lockerType == CardLockerType.MOSS_CARD ? "card_moss" : "swamp_over";
        if (info.m_lockerType == CardLockerType.MOSS_CARD && card != null && card.m_locker != null
            && card.m_locker.m_type == CardLockerType.SWAMP_CARD && !card.m_locker.IsBeingFed)
        {
            var swamp = card.m_locker;
            board.m_cardLockers.Remove(swamp);
            GameObject.Destroy(swamp.GameObject);
            card.m_locker = null;
        }
        var locker = Build(board, name, info.m_lockerType, info.m_renderQueue);
        if (locker == null)
            return null;
        var t = locker.Transform;
        t.LocalScale = Vector3.One * Globals.gLowResScale;
        t.LocalPosition = info.m_centerPos with { Z = 0 };
        if (info.m_angle != 0)
            t.LocalEulerAngles = t.LocalEulerAngles with { Z = info.m_angle };
        if (card != null)
        {
            Tie(card, locker);
            t.SetSiblingIndex(card.Transform.GetSiblingIndex() + 1);
        }
        if (locker.Group is { } group)
        {
            group.Alpha = 0;
            group.DoFade(1, UndoFadeSeconds);
        }
        return locker;
    }
}

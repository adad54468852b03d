using System.Numerics;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Rules;

namespace Moorfen.Game.Board.Layout;

/// <summary>
/// A layout card with its rectangle, before any engine object exists: what the level tools and checks ask
/// the cover rule about.
/// </summary>
public sealed class PlacedCard : ICoverCard
{
    public PlacedCard(CardInfo sprite, SpriteKind kind, int cardIndex, int siblingIndex)
    {
        Sprite = sprite;
        Kind = kind;
        CardIndex = cardIndex;
        SiblingIndex = siblingIndex;
        Rect = new CardRect(new Vector2(sprite.m_centerPos.X, sprite.m_centerPos.Y), BoardMetrics.CardSize, sprite.m_angle);
    }

    public CardInfo Sprite { get; }

    public SpriteKind Kind { get; }

    /// <summary>1, 2, 3 ... in creation order.</summary>
    public int CardIndex { get; }

    public int SiblingIndex { get; }

    public CardRect Rect { get; }

    public bool IsOnFly => false;

    public bool IsOnOpen => false;

    public bool IsJoker => Kind == SpriteKind.Joker;

    /// <summary>The lid the board lays on this card, or null.</summary>
    public PlacedObstacle? Lid { get; set; }

    public ICoverObstacle? Locker => Lid;

    public bool Touches(ICoverBody other) => other switch
    {
        PlacedCard card => Rect.Touches(card.Rect),
        PlacedObstacle obstacle => obstacle.Touches(this),
        _ => false,
    };

    /// <summary>The cards of a layout in creation order, each with its lid; free obstacles keep their drawing slot but make no card.</summary>
    public static List<PlacedCard> FromLayout(LevelLayout layout, SpriteClassifier classifier) =>
        PlacedBoard.From(layout, classifier).Cards;
}

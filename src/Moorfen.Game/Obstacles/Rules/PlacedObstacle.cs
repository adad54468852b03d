using System.Numerics;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Steps;

namespace Moorfen.Game.Obstacles.Rules;

/// <summary>
/// A layout's obstacle before any engine object exists, with its collider's rectangle where the board would put
/// it: what the level checks ask the board's own cover rule about.
/// </summary>
public sealed class PlacedObstacle : IHoldingObstacle
{
    public PlacedObstacle(string name, Vector2 layoutPosition, float angle, int siblingIndex, int spriteIndex, bool holdsCard, ObstacleShape shape)
    {
        Name = name;
        Type = LockerNames.LockerTypeByName(name);
        SiblingIndex = siblingIndex;
        SpriteIndex = spriteIndex;
        HoldsCard = holdsCard;
        var centre = layoutPosition;
        if (Type is CardLockerType.GEYSER or CardLockerType.WATERFALL)
            centre = CentreFromCorner(Type, layoutPosition, shape.RectSize);
        Rect = new CardRect(centre + shape.ColliderOffset, shape.ColliderSize, angle);
    }

    public string Name { get; }

    public CardLockerType Type { get; }

    /// <summary>Index of the layout sprite it comes from (a lid: its card's).</summary>
    public int SpriteIndex { get; }

    public CardRect Rect { get; }

    public int SiblingIndex { get; }

    public bool HoldsCard { get; }

    public bool IsDisabled => false;

    public int Kind => (int)Type;

    public ObstacleCover Cover => LockerKinds.CoverOf(Type);

    public bool Touches(ICoverBody other) => other switch
    {
        PlacedCard card => Rect.Touches(card.Rect),
        PlacedObstacle obstacle => Rect.Touches(obstacle.Rect),
        _ => false,
    };

    /// <summary>Where the board puts a corner-placed sprite's centre.</summary>
    public static Vector2 CentreFromCorner(CardLockerType type, Vector2 corner, Vector2 rectSize)
    {
        var asCentre = LockerFactory.CornerFromCentre(type, Vector2.Zero, rectSize);
        return corner - asCentre;
    }
}

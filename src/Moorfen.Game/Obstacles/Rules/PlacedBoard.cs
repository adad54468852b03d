using System.Numerics;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Obstacles.Rules;

/// <summary>
/// A layout as the board lays it out, before any engine object exists: cards with their lids and the free
/// obstacles, in the board's creation (and drawing) order. A name whose template is missing makes no obstacle,
/// as on the board.
/// </summary>
public sealed record PlacedBoard(List<PlacedCard> Cards, List<PlacedObstacle> Obstacles)
{
    /// <param name="withObstacles">Build the obstacles (their sizes come from the templates, which need a running engine).</param>
    public static PlacedBoard From(LevelLayout layout, SpriteClassifier classifier, bool withObstacles = true)
    {
        var cards = new List<PlacedCard>();
        var obstacles = new List<PlacedObstacle>();
        int sibling = 0;
        int spriteIndex = 0;
        foreach (var sprite in layout.InDrawingOrder())
        {
            string name = sprite.m_cardName;
            var position = new Vector2(sprite.m_centerPos.X, sprite.m_centerPos.Y);
            var kind = classifier.Classify(name);
            if (kind == SpriteKind.Obstacle)
            {
                if (withObstacles && ObstacleShape.Of(name) is { } shape)
                    obstacles.Add(new PlacedObstacle(name, position, sprite.m_angle, sibling++, spriteIndex, false, shape));
                else if (!withObstacles)
                    sibling++;
            }
            else
            {
                var card = new PlacedCard(sprite, kind, cards.Count + 1, sibling++);
                cards.Add(card);
                if (withObstacles && kind == SpriteKind.SpecialCard && LockerNames.LidNameFor(name) is { } lidName && ObstacleShape.Of(lidName) is { } lidShape)
                {
                    card.Lid = new PlacedObstacle(lidName, position, sprite.m_angle, sibling++, spriteIndex, true, lidShape);
                    obstacles.Add(card.Lid);
                }
            }
            spriteIndex++;
        }
        return new PlacedBoard(cards, obstacles);
    }

    /// <summary>The card a lid lies on.</summary>
    public PlacedCard? CardOf(PlacedObstacle lid) => Cards.FirstOrDefault(c => ReferenceEquals(c.Lid, lid));
}

/*
 * Expands a recipe's shapes into one list of sprites and then names some of them. Build sorts the
 * shape cards by queue, finds which are uncovered, and hands out faces, jokers and specials in
 * that order. The steps share list indexes: a position in the sprite list is also the position in
 * the shape list and the value kept in the covered list and the renamed set. Free sprites and
 * obstacles are therefore appended only after the naming is finished.
 */
using System.Numerics;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Rules;
using Moorfen.Game.Obstacles.Steps;

namespace Moorfen.LevelTool.Generate;

/// <summary>
/// Turns a level recipe into sprites: the shapes are laid out, centred on the free table, written in
/// drawing order; the seed chooses where the jokers and special cards go among the cards asked for, and free
/// obstacles are placed over one shape and under another, or on the free table.
/// </summary>
public static class LevelBuilder
{
    public static List<CardInfo> Build(LevelRecipe level, int seed)
    {
        // The same seed and level id repeat the same picks, while levels under one seed draw
        // differently: seed 2 with level 5 starts from 2023.
        var rand = new Random(seed * 1009 + level.Id);
        var shapeCards = level.Shapes.SelectMany((shape, index) => Shapes.Make(shape).Select(card => (Shape: index, Card: card))).ToList();
        var shift = CentringShift(shapeCards.Select(c => c.Card).ToList());

        // Cards in the same queue keep recipe order through their index. Positions are rounded
        // here, so the cover check below sees whole coordinates.
        var ordered = shapeCards
            .Select((c, index) => (Sprite: new CardInfo
            {
                m_cardName = CardNames.RandomCard,
                m_centerPos = new Vector3(MathF.Round(c.Card.Position.X + shift.X), MathF.Round(c.Card.Position.Y + shift.Y), 0),
                m_angle = MathF.Round(c.Card.Angle, 2),
                m_renderQueue = c.Card.Layer,
            }, c.Shape, index))
            .OrderBy(s => s.Sprite.m_renderQueue)
            .ThenBy(s => s.index)
            .ToList();
        var sprites = ordered.Select(s => s.Sprite).ToList();
        var shapeOf = ordered.Select(s => s.Shape).ToList();

        // Cover is worked out before obstacles are added, so they do not affect which cards count
        // as covered. CardIndex starts at one, hence the subtraction when it is turned into a list
        // index.
        var cards = PlacedCard.FromLayout(new LevelLayout(sprites), new SpriteClassifier());
        var uncovered = CoverRule.GetUpperCards(cards, [], true, CoverSwitches.Upper);
        var covered = cards.Except(uncovered).Select(c => c.CardIndex - 1).ToList();
        var renamed = new HashSet<int>();

        // Zip stops at the shorter side: with three uncovered cards and two faces, the rightmost
        // card keeps its random name.
        foreach (var (card, face) in uncovered.OrderBy(c => c.Rect.Center.X).Zip(level.Faces))
            Rename(sprites, renamed, card.CardIndex - 1, face);
        // Each pick leaves the covered list, so no card is chosen twice and surplus jokers are
        // dropped once the list is empty.
        for (int j = 0; j < level.Jokers && covered.Count > 0; j++)
        {
            int pick = rand.Next(covered.Count);
            Rename(sprites, renamed, covered[pick], CardNames.Joker);
            covered.RemoveAt(pick);
        }
        foreach (var special in level.Specials)
        {
            // Candidates are gathered afresh for each special, so a card named by an earlier one
            // is not offered again.
            var candidates = Candidates(special, sprites, shapeOf, covered, uncovered.Select(c => c.CardIndex - 1), renamed);
            int count = special.Where == SpecialRecipe.WholeShape ? candidates.Count : special.Count;
            for (int j = 0; j < count && candidates.Count > 0; j++)
            {
                // A whole shape ignores the recipe's count and takes the first candidate until
                // none remain, using no random draw.
                int pick = special.Where == SpecialRecipe.WholeShape ? 0 : rand.Next(candidates.Count);
                Rename(sprites, renamed, candidates[pick], special.Image);
                covered.Remove(candidates[pick]);
                candidates.RemoveAt(pick);
            }
        }

        sprites.AddRange(level.Sprites.Select(s => new CardInfo
        {
            m_cardName = s.Image,
            m_centerPos = new Vector3(s.X, s.Y, 0),
            m_angle = s.Angle,
            m_renderQueue = s.Queue,
        }));
        // Obstacles join one at a time, so each is also kept off the centres of those before it.
        // Only shape cards are passed for over and under.
        foreach (var obstacle in level.Obstacles)
            sprites.Add(OffEveryCentre(PlaceObstacle(level.Id, obstacle, ordered.Select(o => (o.Sprite, o.Shape)).ToList()), sprites));
        return sprites;
    }

    /// <summary>Upward shift of an obstacle that would share a centre with a sprite: too small to see, enough for the file.</summary>
    public const float CentreNudge = 3;

    /// <summary>An obstacle centred on a lone card would share its centre, which a level file must never hold.</summary>
    private static CardInfo OffEveryCentre(CardInfo obstacle, List<CardInfo> placed)
    {
        // Repeats because the raised spot may be taken too: with sprites at y 0 and 3 on the same
        // x, an obstacle at 0 ends at 6.
        while (placed.Any(s => s.m_centerPos == obstacle.m_centerPos))
            obstacle.m_centerPos.Y += CentreNudge;
        return obstacle;
    }

    private static List<int> Candidates(SpecialRecipe special, List<CardInfo> sprites, List<int> shapeOf,
        List<int> covered, IEnumerable<int> uncovered, HashSet<int> renamed)
    {
        bool InShape(int i) => special.Shape < 0 || shapeOf[i] == special.Shape;
        var all = Enumerable.Range(0, shapeOf.Count).Where(i => InShape(i) && !renamed.Contains(i)).ToList();
        switch (special.Where)
        {
            case SpecialRecipe.Uncovered:
                return uncovered.Where(i => InShape(i) && !renamed.Contains(i)).ToList();
            case SpecialRecipe.Top:
            case SpecialRecipe.Bottom:
                // Max and Min would throw on an empty list.
                if (all.Count == 0)
                    return all;
                // The row is judged among cards not yet renamed: if queue 2 is fully named, "top"
                // falls to queue 1.
                int queue = special.Where == SpecialRecipe.Top ? all.Max(i => sprites[i].m_renderQueue) : all.Min(i => sprites[i].m_renderQueue);
                return all.Where(i => sprites[i].m_renderQueue == queue).ToList();
            case SpecialRecipe.WholeShape:
                return all;
            default:
                return covered.Where(i => InShape(i) && !renamed.Contains(i)).ToList();
        }
    }

    /// <summary>The obstacle's sprite: over its shape (or where written), stored by the corner where the board reads it so.</summary>
    private static CardInfo PlaceObstacle(int levelId, ObstacleRecipe obstacle, List<(CardInfo Sprite, int Shape)> cards)
    {
        var centre = new Vector2(obstacle.X, obstacle.Y);
        int queue = obstacle.Queue;
        if (obstacle.Over >= 0)
        {
            var below = cards.Where(c => c.Shape == obstacle.Over).Select(c => c.Sprite).ToList();
            if (below.Count == 0)
                throw new FormatException($"level {levelId}: <obstacle image=\"{obstacle.Image}\"> lies over shape {obstacle.Over}, which has no cards");
            var min = new Vector2(below.Min(s => s.m_centerPos.X), below.Min(s => s.m_centerPos.Y));
            var max = new Vector2(below.Max(s => s.m_centerPos.X), below.Max(s => s.m_centerPos.Y));
            // With a shape below, X and Y act as an offset from the middle of its card centres:
            // centres spanning y -100 to 0 and an offset of 10 give -40.
            centre += (min + max) / 2;
            queue = below.Max(s => s.m_renderQueue) + 1;
        }
        if (obstacle.Under >= 0)
        {
            var above = cards.Where(c => c.Shape == obstacle.Under).Select(c => c.Sprite).ToList();
            // Equal queues are refused as well: an obstacle in queue 3 needs the upper shape to
            // start at 4 or higher.
            if (above.Count == 0 || above.Min(s => s.m_renderQueue) <= queue)
                throw new FormatException($"level {levelId}: <obstacle image=\"{obstacle.Image}\"> must lie under shape {obstacle.Under}, whose cards start at queue {(above.Count == 0 ? 0 : above.Min(s => s.m_renderQueue))}, not above {queue}");
        }
        var type = LockerNames.LockerTypeByName(obstacle.Image);
        // Both types need a known shape for the conversion, since the corner is derived from its
        // size; otherwise the centre is stored unchanged.
        if (type is CardLockerType.GEYSER or CardLockerType.WATERFALL && ObstacleShape.Of(obstacle.Image) is { } shape)
            centre = LockerFactory.CornerFromCentre(type, centre, shape.RectSize);
        return new CardInfo
        {
            m_cardName = obstacle.Image,
            m_centerPos = new Vector3(MathF.Round(centre.X), MathF.Round(centre.Y), 0),
            m_angle = obstacle.Angle,
            m_renderQueue = queue,
        };
    }

    private static void Rename(List<CardInfo> sprites, HashSet<int> renamed, int index, string name)
    {
        // The changed entry is stored back in the list, and its index is recorded so that later
        // specials skip the card.
        var sprite = sprites[index];
        sprite.m_cardName = name;
        sprites[index] = sprite;
        renamed.Add(index);
    }

    /// <summary>Moves the bounding box of all card rectangles onto the middle of the free table.</summary>
    private static Vector2 CentringShift(List<ShapeCard> cards)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var card in cards)
        {
            // Uses the bounds of the turned card, so tilted cards count at their real extent.
            // Bounds from x -100 to 300 have their middle at 100, which moves onto the play area's
            // centre.
            var (lo, hi) = new CardRect(card.Position, BoardMetrics.CardSize, card.Angle).Bounds();
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        return BoardMetrics.PlayAreaCenter - (min + max) / 2;
    }
}

using System.Numerics;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;

namespace Moorfen.LevelTool.Generate;

/// <summary>
/// Turns a level recipe into sprites: the shapes are laid out, centred on the free table, written in
/// drawing order; the seed chooses where the jokers and special cards hide among the covered cards.
/// </summary>
public static class LevelBuilder
{
    public static List<CardInfo> Build(LevelRecipe level, int seed)
    {
        var rand = new Random(seed * 1009 + level.Id);
        var shapeCards = level.Shapes.SelectMany(Shapes.Make).ToList();
        var shift = CentringShift(shapeCards);

        var sprites = shapeCards
            .Select(c => new CardInfo
            {
                m_cardName = CardNames.RandomCard,
                m_centerPos = new Vector3(MathF.Round(c.Position.X + shift.X), MathF.Round(c.Position.Y + shift.Y), 0),
                m_angle = MathF.Round(c.Angle, 2),
                m_renderQueue = c.Layer,
            })
            .Select((sprite, index) => (sprite, index))
            .OrderBy(s => s.sprite.m_renderQueue)
            .ThenBy(s => s.index)
            .Select(s => s.sprite)
            .ToList();

        var cards = PlacedCard.FromLayout(new LevelLayout(sprites), new SpriteClassifier());
        var uncovered = CoverRule.GetUpperCards(cards, [], true, CoverSwitches.Upper);
        var covered = cards.Except(uncovered).Select(c => c.CardIndex - 1).ToList();

        foreach (var (card, face) in uncovered.OrderBy(c => c.Rect.Center.X).Zip(level.Faces))
            Rename(sprites, card.CardIndex - 1, face);
        var hidden = Enumerable.Repeat(CardNames.Joker, level.Jokers)
            .Concat(level.Specials.SelectMany(s => Enumerable.Repeat(s.Image, s.Count)));
        foreach (var name in hidden)
        {
            if (covered.Count == 0)
                break;
            int pick = rand.Next(covered.Count);
            Rename(sprites, covered[pick], name);
            covered.RemoveAt(pick);
        }

        sprites.AddRange(level.Sprites.Select(s => new CardInfo
        {
            m_cardName = s.Image,
            m_centerPos = new Vector3(s.X, s.Y, 0),
            m_angle = s.Angle,
            m_renderQueue = s.Queue,
        }));
        return sprites;
    }

    private static void Rename(List<CardInfo> sprites, int index, string name)
    {
        var sprite = sprites[index];
        sprite.m_cardName = name;
        sprites[index] = sprite;
    }

    /// <summary>Moves the bounding box of all card rectangles onto the middle of the free table.</summary>
    private static Vector2 CentringShift(List<ShapeCard> cards)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var card in cards)
        {
            var (lo, hi) = new CardRect(card.Position, BoardMetrics.CardSize, card.Angle).Bounds();
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        return BoardMetrics.PlayAreaCenter - (min + max) / 2;
    }
}

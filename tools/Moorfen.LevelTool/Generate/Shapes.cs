using System.Numerics;

namespace Moorfen.LevelTool.Generate;

/// <summary>
/// The card groups a level is made of. Neighbours in a row lie 6 units apart; rows step down by less than a
/// card's height, so every row covers the one behind it, and lower rows are drawn above.
/// </summary>
public static class Shapes
{
    public const float StepX = 156;
    public const float StepY = 100;

    public static List<ShapeCard> Make(ShapeRecipe recipe)
    {
        var cards = recipe.Kind switch
        {
            "pyramid" => Rows(Enumerable.Range(1, recipe.Rows)),
            "diamond" => Rows(Enumerable.Range(1, recipe.Rows).Concat(Enumerable.Range(1, recipe.Rows - 1).Reverse())),
            "rows" => Rows(Enumerable.Range(0, recipe.Rows).Select(r => recipe.Columns - r % 2)),
            "peaks" => Peaks(recipe.Peaks, recipe.Rows),
            "wave" => Wave(recipe.Columns, recipe.Rows, recipe.Amplitude),
            "fan" => Fan(recipe.Columns, recipe.Amplitude, recipe.Spread),
            _ => throw new FormatException($"unknown shape '{recipe.Kind}'"),
        };
        var turn = Matrix3x2.CreateRotation(recipe.Angle * MathF.PI / 180f);
        var offset = new Vector2(recipe.X, recipe.Y);
        return cards.Select(c => new ShapeCard(Vector2.Transform(c.Position, turn) + offset, c.Angle + recipe.Angle, c.Layer + recipe.Layer)).ToList();
    }

    /// <summary>Centred rows of the given widths, top row first.</summary>
    private static List<ShapeCard> Rows(IEnumerable<int> widths)
    {
        var cards = new List<ShapeCard>();
        int row = 0;
        foreach (int width in widths)
        {
            for (int k = 0; k < width; k++)
                cards.Add(new ShapeCard(new Vector2((k - (width - 1) / 2f) * StepX, -row * StepY), 0, row));
            row++;
        }
        return cards;
    }

    /// <summary>Pyramids side by side on one full row that covers all their bases.</summary>
    private static List<ShapeCard> Peaks(int peaks, int height)
    {
        var cards = new List<ShapeCard>();
        float baseLeft = -(peaks * height - 1) / 2f;
        for (int p = 0; p < peaks; p++)
        {
            for (int row = 0; row < height; row++)
            {
                for (int k = 0; k <= row; k++)
                {
                    float slot = baseLeft + p * height + k + (height - 1 - row) / 2f;
                    cards.Add(new ShapeCard(new Vector2(slot * StepX, -row * StepY), 0, row));
                }
            }
        }
        int bottom = peaks * height + 1;
        for (int k = 0; k < bottom; k++)
            cards.Add(new ShapeCard(new Vector2((k - (bottom - 1) / 2f) * StepX, -height * StepY), 0, height));
        return cards;
    }

    /// <summary>Columns of overlapping cards whose tops follow one sine period.</summary>
    private static List<ShapeCard> Wave(int columns, int rows, float amplitude)
    {
        var cards = new List<ShapeCard>();
        for (int c = 0; c < columns; c++)
        {
            float lift = amplitude * MathF.Sin(c * 2 * MathF.PI / Math.Max(1, columns - 1));
            for (int r = 0; r < rows; r++)
                cards.Add(new ShapeCard(new Vector2((c - (columns - 1) / 2f) * StepX, lift - r * StepY), 0, r));
        }
        return cards;
    }

    /// <summary>Cards on an arc, each turned along it and laid over the one before.</summary>
    private static List<ShapeCard> Fan(int count, float radius, float spread)
    {
        var cards = new List<ShapeCard>();
        for (int i = 0; i < count; i++)
        {
            float degrees = count == 1 ? 0 : -spread / 2 + i * spread / (count - 1);
            float theta = degrees * MathF.PI / 180f;
            var position = new Vector2(radius * MathF.Sin(theta), radius * MathF.Cos(theta) - radius);
            cards.Add(new ShapeCard(position, -degrees, i));
        }
        return cards;
    }
}

using System.Numerics;
using Moorfen.Game.App;

using Moorfen.Game.Board.Rules;
namespace Moorfen.Game.Board.Layout;

/// <summary>
/// Sizes of the board in design units (1920 x 1080, origin at the centre, y up) that the layouts are made for:
/// the card's collider and the free table between the heads-up bands.
/// </summary>
public static class BoardMetrics
{
    public static readonly Vector2 CardSize = new(150, 210);

    /// <summary>Top edge of the lower heads-up band (stock, pile, buttons): 240 units above the screen's bottom.</summary>
    public const float LowerBandTop = -Globals.gDefaultGameHeight / 2 + 240;

    /// <summary>Bottom edge of the upper heads-up band (score bar, stars): 110 units below the screen's top.</summary>
    public const float UpperBandBottom = Globals.gDefaultGameHeight / 2 - 110;

    /// <summary>Free margin kept at the left and right screen edges.</summary>
    public const float SideLimit = Globals.gDefaultGameWidth / 2 - 40;

    /// <summary>Whether the whole turned rectangle lies on the free table.</summary>
    public static bool IsInsidePlayArea(CardRect rect)
    {
        var (min, max) = rect.Bounds();
        return min.Y >= LowerBandTop && max.Y <= UpperBandBottom && min.X >= -SideLimit && max.X <= SideLimit;
    }

    /// <summary>The middle of the free table, where a layout's bounding box is centred.</summary>
    public static Vector2 PlayAreaCenter => new(0, (LowerBandTop + UpperBandBottom) / 2);
}

/*
 * Holds the shared palette as read-only fields, each built once from red, green and blue bytes
 * through FromBytes when the class is initialised.
 */
using Moorfen.Engine.Rendering;

namespace Moorfen.Game.App.Widgets;

/// <summary>The game's named colours.</summary>
public static class Colors
{
    public static readonly Color BLACK = FromBytes(0, 0, 0);
    public static readonly Color WHITE = FromBytes(255, 255, 255);
    public static readonly Color YELLOW = FromBytes(254, 254, 152);
    public static readonly Color LIGHT_YELLOW = FromBytes(254, 239, 205);
    public static readonly Color BLUE = FromBytes(197, 249, 249);
    public static readonly Color BROWN = FromBytes(62, 29, 12);
    public static readonly Color GREY = FromBytes(78, 108, 124);
    public static readonly Color DARK_GREY = FromBytes(54, 60, 73);
    public static readonly Color RED = FromBytes(234, 34, 20);
    public static readonly Color DARK_RED = FromBytes(100, 0, 31);
    public static readonly Color GREEN = FromBytes(8, 129, 84);
    public static readonly Color DARK_GREEN = FromBytes(10, 101, 64);

    /// <summary>
    /// Scales each byte to the range 0 to 1, so 255 becomes 1 and 62 about 0.243; the float divisor
    /// matters, since whole-number division would turn everything below 255 into 0.
    /// </summary>
    private static Color FromBytes(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f);
}

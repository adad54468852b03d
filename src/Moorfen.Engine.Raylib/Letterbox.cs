using System.Numerics;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// Where the 1920 x 1080 design space sits in a window: scaled uniformly, centred, with black bars.
/// Window points are pixels from the top-left (y down); virtual points are design pixels from the bottom-left (y up).
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public const int VirtualWidth = 1920;
    public const int VirtualHeight = 1080;

    public static Letterbox ForWindow(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return new Letterbox(1f, 0f, 0f);
        float scale = MathF.Min(windowWidth / (float)VirtualWidth, windowHeight / (float)VirtualHeight);
        return new Letterbox(scale, (windowWidth - VirtualWidth * scale) / 2f, (windowHeight - VirtualHeight * scale) / 2f);
    }

    public float ViewWidth => VirtualWidth * Scale;

    public float ViewHeight => VirtualHeight * Scale;

    /// <summary>The window pixels the view covers: those whose centres lie inside it, as the GL fills a quad.</summary>
    public (int X, int Y, int Width, int Height) ViewPixels => Covered(OffsetX, OffsetY, OffsetX + ViewWidth, OffsetY + ViewHeight);

    /// <summary>
    /// A rectangle of design-picture pixels (from the top-left, y down) as the window pixels that show any of it,
    /// rounded outwards and kept inside the view.
    /// </summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels((int X, int Y, int Width, int Height) design)
    {
        var view = ViewPixels;
        int x0 = Math.Max(view.X, (int)MathF.Floor(OffsetX + design.X * Scale));
        int y0 = Math.Max(view.Y, (int)MathF.Floor(OffsetY + design.Y * Scale));
        int x1 = Math.Min(view.X + view.Width, (int)MathF.Ceiling(OffsetX + (design.X + design.Width) * Scale));
        int y1 = Math.Min(view.Y + view.Height, (int)MathF.Ceiling(OffsetY + (design.Y + design.Height) * Scale));
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static (int X, int Y, int Width, int Height) Covered(float left, float top, float right, float bottom)
    {
        int x0 = (int)MathF.Ceiling(left - 0.5f), y0 = (int)MathF.Ceiling(top - 0.5f);
        int x1 = (int)MathF.Ceiling(right - 0.5f), y1 = (int)MathF.Ceiling(bottom - 0.5f);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Maps a window point to virtual pixels; <paramref name="inside"/> is false over the bars.</summary>
    public Vector2 ToVirtual(Vector2 windowPoint, out bool inside)
    {
        float x = (windowPoint.X - OffsetX) / Scale;
        float yDown = (windowPoint.Y - OffsetY) / Scale;
        inside = x >= 0 && x <= VirtualWidth && yDown >= 0 && yDown <= VirtualHeight;
        return new Vector2(x, VirtualHeight - yDown);
    }
}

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

    /// <summary>Maps a window point to virtual pixels; <paramref name="inside"/> is false over the bars.</summary>
    public Vector2 ToVirtual(Vector2 windowPoint, out bool inside)
    {
        float x = (windowPoint.X - OffsetX) / Scale;
        float yDown = (windowPoint.Y - OffsetY) / Scale;
        inside = x >= 0 && x <= VirtualWidth && yDown >= 0 && yDown <= VirtualHeight;
        return new Vector2(x, VirtualHeight - yDown);
    }
}

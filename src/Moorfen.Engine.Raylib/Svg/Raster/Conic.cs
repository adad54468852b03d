using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>A rational quadratic curve: a quadratic when the weight is 1, an arc of an ellipse below it.</summary>
internal readonly record struct Conic(Vector2 Start, Vector2 Control, Vector2 End, float Weight)
{
    /// <summary>Samples taken for a box: a quarter ellipse's box is set by its ends, so few are needed.</summary>
    private const int BoundsSamples = 16;

    public Vector2 At(float t)
    {
        float u = 1 - t, a = u * u, b = 2 * Weight * u * t, c = t * t;
        return (a * Start + b * Control + c * End) / (a + b + c);
    }

    /// <summary>The two halves split at the middle of the parameter; both keep a conic's exact shape.</summary>
    public (Conic First, Conic Second) Halves()
    {
        float scale = 1f / (1 + Weight), weight = MathF.Sqrt(0.5f + Weight * 0.5f);
        var first = (Start + Weight * Control) * scale;
        var second = (Weight * Control + End) * scale;
        var middle = (first + second) * 0.5f;
        return (new Conic(Start, first, middle, weight), new Conic(middle, second, End, weight));
    }

    public RectF Include(RectF box)
    {
        for (int i = 0; i <= BoundsSamples; i++)
            box = box.Including(At((float)i / BoundsSamples));
        return box;
    }

    public Conic Transformed(Matrix3x2 m) => new(Vector2.Transform(Start, m), Vector2.Transform(Control, m), Vector2.Transform(End, m), Weight);
}

using System.Buffers;
using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>The premultiplied colour a paint puts at each device pixel; gradients are read from a table of steps.</summary>
internal sealed class PaintShader
{
    private const int Steps = 1024;

    private readonly PremultipliedColor[]? _table;
    private readonly bool _radial;
    // Gradient units at a pixel's centre are origin + x * perX + y * perY.
    private readonly Vector2 _origin, _perX, _perY, _start, _axis;
    private readonly float _scale;

    private PaintShader(PremultipliedColor solid) => Solid = solid;

    private PaintShader(Gradient gradient, Matrix3x2 toUnits, float alpha)
    {
        // Borrowed for the one shape; a picture paints hundreds of gradient shapes.
        _table = ArrayPool<PremultipliedColor>.Shared.Rent(Steps + 1);
        for (int i = 0; i <= Steps; i++)
        {
            var c = gradient.Stops.At((float)i / Steps);
            _table[i] = new PremultipliedColor(c.R * alpha, c.G * alpha, c.B * alpha, c.A * alpha);
        }
        _radial = gradient.Radial;
        _origin = Vector2.Transform(new Vector2(0.5f, 0.5f), toUnits);
        _perX = Vector2.TransformNormal(Vector2.UnitX, toUnits);
        _perY = Vector2.TransformNormal(Vector2.UnitY, toUnits);
        _start = gradient.Start;
        var axis = gradient.End - gradient.Start;
        _axis = _radial ? Vector2.Zero : axis / axis.LengthSquared();
        _scale = _radial ? 1f / gradient.Radius : 1f;
    }

    /// <summary>The colour of every pixel when the paint is a plain colour.</summary>
    public PremultipliedColor? Solid { get; }

    /// <summary>Null when the paint cannot be placed (a gradient squashed flat by its transform).</summary>
    public static PaintShader? Create(Paint paint, Matrix3x2 toDevice)
    {
        if (paint.Gradient is not { } gradient)
            return new PaintShader(PremultipliedColor.From(paint.Color));
        bool flatLine = !gradient.Radial && gradient.Start == gradient.End;
        if (flatLine || gradient.Stops.Colors.Length == 1)
            return new PaintShader(Faded(gradient.Stops.Colors[^1], paint.Color.A));
        if (!Matrix3x2.Invert(gradient.Units * toDevice, out var toUnits))
            return null;
        return new PaintShader(gradient, toUnits, paint.Color.A / 255f);
    }

    /// <summary>Gives a gradient's table back once its shape is painted.</summary>
    public void Release()
    {
        if (_table is not null)
            ArrayPool<PremultipliedColor>.Shared.Return(_table);
    }

    /// <summary>The colours of pixels x, x + 1, ... of row y.</summary>
    public void Shade(int x, int y, Span<PremultipliedColor> colors)
    {
        var table = _table!;
        var point = _origin + x * _perX + y * _perY;
        for (int i = 0; i < colors.Length; i++, point += _perX)
        {
            var offset = point - _start;
            float t = _radial ? offset.Length() * _scale : Vector2.Dot(offset, _axis);
            t = float.IsNaN(t) ? 0 : Math.Clamp(t, 0f, 1f);
            colors[i] = table[(int)(t * Steps + 0.5f)];
        }
    }

    private static PremultipliedColor Faded(SvgColor color, byte alpha) => PremultipliedColor.From(color.WithAlpha((byte)MathF.Round(color.A * alpha / 255f)));
}

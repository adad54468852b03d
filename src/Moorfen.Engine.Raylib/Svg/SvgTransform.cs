using SkiaSharp;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>Reads a transform list ("translate(10 20) rotate(45 5 5) scale(2)"); the list stops at the first item it cannot read.</summary>
internal static class SvgTransform
{
    public static SKMatrix Parse(string? text)
    {
        var result = SKMatrix.Identity;
        if (string.IsNullOrWhiteSpace(text))
            return result;
        var rest = text.AsSpan();
        Span<float> args = stackalloc float[6];
        while (true)
        {
            rest = rest.TrimStart().TrimStart(',').TrimStart();
            int open = rest.IndexOf('('), close = rest.IndexOf(')');
            if (open <= 0 || close < open)
                return result;
            var name = rest[..open].Trim();
            int count = 0, at = 0;
            var inside = rest[(open + 1)..close];
            while (count < args.Length && SvgNumbers.TryNext(inside, ref at, out float value))
                args[count++] = value;
            if (!TryItem(name, args[..count], out var item))
                return result;
            result = result.PreConcat(item);
            rest = rest[(close + 1)..];
        }
    }

    private static bool TryItem(ReadOnlySpan<char> name, ReadOnlySpan<float> a, out SKMatrix item)
    {
        item = (name.ToString(), a.Length) switch
        {
            ("translate", 1) => SKMatrix.CreateTranslation(a[0], 0),
            ("translate", 2) => SKMatrix.CreateTranslation(a[0], a[1]),
            ("scale", 1) => SKMatrix.CreateScale(a[0], a[0]),
            ("scale", 2) => SKMatrix.CreateScale(a[0], a[1]),
            ("rotate", 1) => SKMatrix.CreateRotationDegrees(a[0]),
            ("rotate", 3) => SKMatrix.CreateRotationDegrees(a[0], a[1], a[2]),
            ("matrix", 6) => new SKMatrix(a[0], a[2], a[4], a[1], a[3], a[5], 0, 0, 1),
            _ => new SKMatrix(),
        };
        return item.Persp2 == 1;
    }
}

/*
 * Folds a transform list into one Matrix3x2. Parse takes items off the front of the text, collects
 * up to six numbers for each, and has TryItem turn the name and number count into a matrix. Text
 * that is null or blank gives the identity, and an unreadable item ends the loop with the product
 * so far.
 */
using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>Reads a transform list ("translate(10 20) rotate(45 5 5) scale(2)"); the list stops at the first item it cannot read.</summary>
internal static class SvgTransform
{
    /// <summary>
    /// For "translate(10 0) scale(2)" the point (1, 0) is scaled to (2, 0) first and then moved to
    /// (12, 0).
    /// </summary>
    public static Matrix3x2 Parse(string? text)
    {
        var result = Matrix3x2.Identity;
        if (string.IsNullOrWhiteSpace(text))
            return result;
        var rest = text.AsSpan();
        Span<float> args = stackalloc float[6];
        while (true)
        {
            rest = rest.TrimStart().TrimStart(',').TrimStart();
            int open = rest.IndexOf('('), close = rest.IndexOf(')');
            // IndexOf gives -1 when nothing is found, so this covers a missing bracket, an empty
            // name and a ")" before the "(".
            if (open <= 0 || close < open)
                return result;
            var name = rest[..open].Trim();
            int count = 0, at = 0;
            var inside = rest[(open + 1)..close];
            while (count < args.Length && SvgNumbers.TryNext(inside, ref at, out float value))
                args[count++] = value;
            if (TryItem(name, args[..count]) is not { } item)
                return result;
            // Each item acts before the ones to its left.
            result = item * result;
            rest = rest[(close + 1)..];
        }
    }

    /// <summary>
    /// The number count is part of the match, so rotate with two numbers is unreadable. With three,
    /// the last two are the centre of the turn.
    /// </summary>
    private static Matrix3x2? TryItem(ReadOnlySpan<char> name, ReadOnlySpan<float> a) => (name.ToString(), a.Length) switch
    {
        ("translate", 1) => Matrix3x2.CreateTranslation(a[0], 0),
        ("translate", 2) => Matrix3x2.CreateTranslation(a[0], a[1]),
        ("scale", 1) => Matrix3x2.CreateScale(a[0], a[0]),
        ("scale", 2) => Matrix3x2.CreateScale(a[0], a[1]),
        ("rotate", 1) => Matrix3x2.CreateRotation(Radians(a[0])),
        ("rotate", 3) => Matrix3x2.CreateRotation(Radians(a[0]), new Vector2(a[1], a[2])),
        ("matrix", 6) => new Matrix3x2(a[0], a[1], a[2], a[3], a[4], a[5]),
        _ => null,
    };

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}

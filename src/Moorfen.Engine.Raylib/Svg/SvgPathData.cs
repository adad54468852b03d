/*
 * Turns path text into a VectorPath in one pass. Each turn of Parse's loop settles the command,
 * has ReadArguments fill a shared buffer and adds one segment, with one position passed by
 * reference through the helpers. Relative points build on the path's own Current, so the order of
 * segments matters. Null means unreadable data, while null or blank text gives an empty path.
 */
using System.Numerics;
using Moorfen.Engine.Raylib.Svg.Raster;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>
/// Reads path data ("M10 10h5a2 2 0 01 4 0z"): every command in absolute and relative form, repeated arguments
/// without the letter, and numbers run together. Data with anything it cannot read draws nothing at all, as the
/// art was drawn before.
/// </summary>
internal static class SvgPathData
{
    public static VectorPath? Parse(string? text)
    {
        var path = new VectorPath();
        var data = text.AsSpan();
        int at = 0;
        char command = '\0';
        // The other handle of the previous curve, reflected by the smooth forms.
        Vector2 lastCubic = default, lastQuad = default;
        char previous = '\0';
        // Seven is the largest count ArgumentCount returns; a longer command would make the slice
        // below throw.
        Span<float> a = stackalloc float[7];
        while (true)
        {
            SkipSeparators(data, ref at);
            if (at >= data.Length)
                return path;
            // A number here repeats the last command. After a close that must fail, because Z
            // takes no arguments and repeating it would never move the position on.
            if (char.IsAsciiLetter(data[at]))
                command = data[at++];
            else if (command is '\0' or 'Z' or 'z')
                return null;
            int count = ArgumentCount(command);
            if (count < 0 || !ReadArguments(data, ref at, command, a[..count]))
                return null;
            bool relative = char.IsAsciiLetterLower(command);
            var pen = path.Current;
            var origin = relative ? pen : Vector2.Zero;
            switch (char.ToUpperInvariant(command))
            {
                case 'M':
                    path.MoveTo(origin + new Vector2(a[0], a[1]));
                    // Pairs after the first of a move are lines.
                    command = relative ? 'l' : 'L';
                    break;
                case 'L':
                    path.LineTo(origin + new Vector2(a[0], a[1]));
                    break;
                case 'H':
                    // Only X is offset by origin; Y comes from pen, since origin is zero for the
                    // absolute form.
                    path.LineTo(new Vector2(origin.X + a[0], pen.Y));
                    break;
                case 'V':
                    path.LineTo(new Vector2(pen.X, origin.Y + a[0]));
                    break;
                case 'C':
                    lastCubic = origin + new Vector2(a[2], a[3]);
                    path.CubicTo(origin + new Vector2(a[0], a[1]), lastCubic, origin + new Vector2(a[4], a[5]));
                    break;
                case 'S':
                    // With the pen at (10, 10) and the last handle at (8, 6), the new handle is
                    // (12, 14).
                    var reflected = previous is 'C' or 'S' ? 2 * pen - lastCubic : pen;
                    lastCubic = origin + new Vector2(a[0], a[1]);
                    path.CubicTo(reflected, lastCubic, origin + new Vector2(a[2], a[3]));
                    break;
                case 'Q':
                    lastQuad = origin + new Vector2(a[0], a[1]);
                    path.QuadTo(lastQuad, origin + new Vector2(a[2], a[3]));
                    break;
                case 'T':
                    // The reflected handle is stored, so a run of T commands keeps reflecting from
                    // one curve to the next.
                    lastQuad = previous is 'Q' or 'T' ? 2 * pen - lastQuad : pen;
                    path.QuadTo(lastQuad, origin + new Vector2(a[0], a[1]));
                    break;
                case 'A':
                    EllipticalArc.Add(path, a[0], a[1], a[2], a[3] != 0, a[4] != 0, origin + new Vector2(a[5], a[6]));
                    break;
                case 'Z':
                    path.Close();
                    break;
            }
            // After a move this holds L, as command has already changed; the smooth forms only
            // look for C, S, Q and T.
            previous = char.ToUpperInvariant(command);
        }
    }

    private static int ArgumentCount(char command) => char.ToUpperInvariant(command) switch
    {
        'M' or 'L' or 'T' => 2,
        'H' or 'V' => 1,
        'C' => 6,
        'S' or 'Q' => 4,
        'A' => 7,
        'Z' => 0,
        _ => -1,
    };

    /// <summary>
    /// Fills the whole span or returns false, so its length must be the command's argument count;
    /// for Z it is empty and succeeds at once.
    /// </summary>
    private static bool ReadArguments(ReadOnlySpan<char> data, ref int at, char command, Span<float> a)
    {
        bool arc = command is 'A' or 'a';
        for (int i = 0; i < a.Length; i++)
        {
            // The arc's two flags are single digits and may touch what follows ("011 5").
            if (arc && i is 3 or 4)
            {
                // TryNext would take "011" as the single number 11, so flags are read one
                // character at a time.
                SkipSeparators(data, ref at);
                if (at >= data.Length || data[at] is not ('0' or '1'))
                    return false;
                a[i] = data[at++] - '0';
            }
            else if (!SvgNumbers.TryNext(data, ref at, out a[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static void SkipSeparators(ReadOnlySpan<char> data, ref int at)
    {
        while (at < data.Length && (char.IsWhiteSpace(data[at]) || data[at] == ','))
            at++;
    }
}

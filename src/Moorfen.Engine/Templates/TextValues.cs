/*
 * Reads floats, bools and vectors from text, and reports text it cannot read by returning false.
 * Both vector methods share TryFloats, which splits at commas and passes each part through
 * TryFloat, so spaces around a component do no harm.
 */
using System.Numerics;
using Moorfen.Engine.Data;

namespace Moorfen.Engine.Templates;

/// <summary>The culture-invariant spellings of plain values in content files.</summary>
internal static class TextValues
{
    public static bool TryFloat(string text, out float value) => InvariantNumber.TryParseFloat(text.Trim(), out value);

    /// <summary>"true"/"false" in any case, or "1"/"0".</summary>
    public static bool TryBool(string text, out bool value)
    {
        var s = text.Trim();
        if (s == "1" || s == "0")
        {
            value = s == "1";
            return true;
        }
        return bool.TryParse(s, out value);
    }

    /// <summary>"x,y"; a third component is refused.</summary>
    public static bool TryVector2(string text, out Vector2 value)
    {
        value = default;
        if (!TryFloats(text, 2, 2, out var f))
            return false;
        value = new Vector2(f[0], f[1]);
        return true;
    }

    /// <summary>"x,y" or "x,y,z" (z defaults to the given value).</summary>
    public static bool TryVector3(string text, float defaultZ, out Vector3 value)
    {
        value = default;
        if (!TryFloats(text, 2, 3, out var f))
            return false;
        value = new Vector3(f[0], f[1], f.Length == 3 ? f[2] : defaultZ);
        return true;
    }

    /// <summary>
    /// The array is sized by the parts found, so its length tells TryVector3 whether z was given:
    /// "1,2" yields two floats and "1,2,3" three. After a false result it may be partly filled, and
    /// callers must not use it.
    /// </summary>
    private static bool TryFloats(string text, int min, int max, out float[] values)
    {
        var parts = text.Split(',');
        values = new float[parts.Length];
        if (parts.Length < min || parts.Length > max)
            return false;
        for (int i = 0; i < parts.Length; i++)
            if (!TryFloat(parts[i], out values[i]))
                return false;
        return true;
    }
}

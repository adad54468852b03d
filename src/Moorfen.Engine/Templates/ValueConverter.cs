/*
 * Converts template text to a boxed value of the requested type and reports the result as a
 * ValueOutcome. TryConvert unwraps an optional type, then handles strings, resources and template
 * references itself; the remaining types go to Plain, which trims the text and picks a parser by
 * type. The parsers refuse text with null or false, which TryConvert reports as Malformed.
 * IsSupported looks at the type alone, so its list has to stay in step with the branches of
 * TryConvert and Plain.
 */
using System.Globalization;
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Templates;

/// <summary>
/// Turns one template value into a field's type: numbers (invariant), bool, string, enums by name or number,
/// vectors "x,y[,z]", colours "#RRGGBB[AA]", particle values ("min,max" ranges, "time,count" bursts,
/// "#birth,#death" colour pairs), optional values as their plain value, and resources by path or (sprites) by name.
/// References to objects ("@path") are resolved elsewhere, once the tree exists.
/// </summary>
internal sealed class ValueConverter(ResourceManager resources)
{
    /// <summary>
    /// Allows a leading sign and surrounding spaces, but no decimal point or thousands separator.
    /// </summary>
    private const NumberStyles Integer = NumberStyles.Integer;
    /// <summary>
    /// Also allows a decimal point and an exponent, so "1.5e3" reads as 1500; "1,000" is refused.
    /// </summary>
    private const NumberStyles Real = NumberStyles.Float;

    /// <summary>
    /// True does not promise that a given text converts. A type listed here without a branch below
    /// would reach the last arm of Plain, and each of its values would come back Malformed.
    /// </summary>
    public static bool IsSupported(Type type) =>
        Nullable.GetUnderlyingType(type) is { } underlying ? IsSupported(underlying) :
        type == typeof(string) || type == typeof(bool) || type.IsEnum || IsNumber(type)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color)
        || type == typeof(Sprite) || type == typeof(Font) || type == typeof(AudioClip) || type == typeof(Material) || type == typeof(TemplateRef)
        || type == typeof(ParticleRange) || type == typeof(ParticleBurst) || type == typeof((Color, Color));

    /// <summary>
    /// A null value comes only with Malformed or ResourceMissing. An int? field receives a boxed
    /// int, and no text stands for "no value": "null" is Malformed there.
    /// </summary>
    public ValueOutcome TryConvert(string text, Type type, out object? value)
    {
        value = null;
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            type = underlying;
        if (type == typeof(string))
        {
            // Strings are kept exactly as written, untrimmed, and empty text is a valid value.
            value = text;
            return ValueOutcome.Parsed;
        }
        // The slash decides the lookup: "ui/ok" is loaded as a path, while "ok" is looked up by
        // name among the sprites.
        if (type == typeof(Sprite))
            return Resource(text.Contains('/') ? resources.LoadSprite(text) : resources.Sprites.Get(text), out value);
        if (type == typeof(Font))
            return Resource(resources.LoadFont(text), out value);
        if (type == typeof(AudioClip))
            return Resource(resources.LoadAudioClip(text), out value);
        if (type == typeof(Material))
            return Resource(resources.LoadMaterial(text), out value);
        if (type == typeof(TemplateRef))
        {
            // Only the path is kept; a template that is not there is a fault of this value.
            value = resources.Exists(text) ? new TemplateRef(text) : null;
            return value is null ? ValueOutcome.Malformed : ValueOutcome.Parsed;
        }
        value = Plain(text, type);
        return value is null ? ValueOutcome.Malformed : ValueOutcome.Parsed;
    }

    /// <summary>
    /// Kept apart from Malformed so that the caller can tell a failed load from unreadable text.
    /// </summary>
    private static ValueOutcome Resource(object? loaded, out object? value)
    {
        value = loaded;
        return loaded is null ? ValueOutcome.ResourceMissing : ValueOutcome.Parsed;
    }

    /// <summary>
    /// Null can stand for refusal because a successful parse always boxes to a non-null object,
    /// even for 0 or false.
    /// </summary>
    private static object? Plain(string text, Type type)
    {
        var s = text.Trim();
        var inv = CultureInfo.InvariantCulture;
        // Names are case-sensitive. A number is converted without checking that a member has that
        // value.
        if (type.IsEnum)
            return Enum.TryParse(type, s, false, out var e) ? e : null;
        // Integers outside the type's range are refused, not wrapped: "300" fails for byte. The
        // finite check on double is needed because its parser also accepts "NaN" and "Infinity". A
        // Vector3 written "1,2" gets z = 0.
        return type switch
        {
            _ when type == typeof(bool) => TextValues.TryBool(s, out var b) ? b : null,
            _ when type == typeof(int) => int.TryParse(s, Integer, inv, out var v) ? v : null,
            _ when type == typeof(long) => long.TryParse(s, Integer, inv, out var v) ? v : null,
            _ when type == typeof(short) => short.TryParse(s, Integer, inv, out var v) ? v : null,
            _ when type == typeof(byte) => byte.TryParse(s, Integer, inv, out var v) ? v : null,
            _ when type == typeof(sbyte) => sbyte.TryParse(s, Integer, inv, out var v) ? v : null,
            _ when type == typeof(uint) => uint.TryParse(s, Integer, inv, out var v) ? v : null,
            _ when type == typeof(ulong) => ulong.TryParse(s, Integer, inv, out var v) ? v : null,
            _ when type == typeof(ushort) => ushort.TryParse(s, Integer, inv, out var v) ? v : null,
            _ when type == typeof(float) => TextValues.TryFloat(s, out var v) ? v : null,
            _ when type == typeof(double) => double.TryParse(s, Real, inv, out var v) && double.IsFinite(v) ? v : null,
            _ when type == typeof(decimal) => decimal.TryParse(s, Real, inv, out var v) ? v : null,
            _ when type == typeof(Vector2) => TextValues.TryVector2(s, out var v) ? v : null,
            _ when type == typeof(Vector3) => TextValues.TryVector3(s, 0, out var v) ? v : null,
            _ when type == typeof(Color) => Color.TryParseHex(s, out var v) ? v : null,
            _ when type == typeof(ParticleRange) => TryParticleRange(s, out var v) ? v : null,
            _ when type == typeof(ParticleBurst) => TryParticleBurst(s, out var v) ? v : null,
            _ when type == typeof((Color, Color)) => TryColorPair(s, out var v) ? v : null,
            _ => null,
        };
    }

    /// <summary>"5" (a constant) or "min,max".</summary>
    private static bool TryParticleRange(string text, out ParticleRange range)
    {
        range = default;
        var parts = text.Split(',');
        if (parts.Length > 2 || !TextValues.TryFloat(parts[0], out float min))
            return false;
        // With a single part the range collapses to a constant: "5" gives 5 to 5. A second part
        // overwrites max, and the two are not compared, so "3,1" is passed on in that order.
        float max = min;
        if (parts.Length == 2 && !TextValues.TryFloat(parts[1], out max))
            return false;
        range = new ParticleRange(min, max);
        return true;
    }

    /// <summary>"time,count": seconds into the cycle and a particle count of at least 0.</summary>
    private static bool TryParticleBurst(string text, out ParticleBurst burst)
    {
        burst = default;
        var parts = text.Split(',');
        // The count must be a whole number: "0.5,20" is accepted, "0.5,2.5" is not. A negative
        // time is refused too.
        if (parts.Length != 2 || !TextValues.TryFloat(parts[0], out float time)
            || !int.TryParse(parts[1].Trim(), Integer, CultureInfo.InvariantCulture, out int count) || time < 0 || count < 0)
            return false;
        burst = new ParticleBurst(time, count);
        return true;
    }

    /// <summary>"#from,#to", as the colour over a particle's life.</summary>
    private static bool TryColorPair(string text, out (Color, Color) pair)
    {
        pair = default;
        var parts = text.Split(',');
        // Both colours are required; a single one is refused, not used for both ends.
        if (parts.Length != 2 || !Color.TryParseHex(parts[0].Trim(), out var from) || !Color.TryParseHex(parts[1].Trim(), out var to))
            return false;
        pair = (from, to);
        return true;
    }

    /// <summary>
    /// These types match the numeric arms of Plain; a new one has to be added in both places.
    /// </summary>
    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(sbyte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort)
        || type == typeof(float) || type == typeof(double) || type == typeof(decimal);
}

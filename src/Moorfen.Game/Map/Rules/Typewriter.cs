using System.Globalization;

namespace Moorfen.Game.Map.Rules;

/// <summary>The new location's title as it is typed in: whole characters, then the next one fading in by its alpha.</summary>
public static class Typewriter
{
    public const float CharactersPerSecond = 5;
    public const float HoldSeconds = 1.5f;
    public const float FadeSeconds = 0.6f;

    /// <summary>Seconds the reveal takes.</summary>
    public static float ShowTime(string name) => name.Length / CharactersPerSecond;

    /// <summary>The whole intro from the lock entry: the veil, the title, its hold and fade, then the veil's fade.</summary>
    public static float IntroSeconds(string name) => 2.5f + ShowTime(name) + HoldSeconds + FadeSeconds + 0.5f;

    /// <summary>The text at time t; empty when the reveal has no length.</summary>
    public static string TextAt(string name, float time, float showTime)
    {
        if (showTime <= 0)
            return "";
        float f = MathF.Min(1, time / showTime);
        float a = f * name.Length;
        int n = Math.Min((int)a, name.Length);
        var text = name[..n];
        float partial = a - n;
        if (partial > 0 && n < name.Length)
        {
            int alpha = (int)(partial * 255);
            text += "<color=#ffffff" + alpha.ToString("X2", CultureInfo.InvariantCulture) + ">" + name[n] + "</color>";
        }
        return text;
    }

    /// <summary>The fraction of the reveal done at time t.</summary>
    public static float Fraction(float time, float showTime) => showTime <= 0 ? 1 : MathF.Min(1, time / showTime);
}

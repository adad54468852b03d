using System.Globalization;

namespace Moorfen.Engine.Platform;

/// <summary>The player's language and region as the system reports them, read without building cultures by name.</summary>
internal static class LocaleInfo
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The override setting, else the UI culture, else the locale variables; "en" when none says.</summary>
    public static string Language(string overrideSetting, CultureInfo uiCulture, Func<string, string?> environment)
    {
        if (TwoLetters(overrideSetting) is { } chosen)
            return chosen;
        if (!uiCulture.Equals(CultureInfo.InvariantCulture) && TwoLetters(uiCulture.TwoLetterISOLanguageName) is { } culture)
            return culture;
        foreach (var variable in LocaleVariables)
            if (TwoLetters(LanguagePart(environment(variable))) is { } fromLocale)
                return fromLocale;
        return "en";
    }

    /// <summary>The region's two-letter code in lower case; the invariant and unknown regions give "".</summary>
    public static string Region(string? twoLetterRegion)
    {
        var code = (twoLetterRegion ?? "").ToLowerInvariant();
        return code is "iv" or "zz" || code.Length != 2 ? "" : code;
    }

    public static string CurrentRegion()
    {
        try
        {
            return Region(RegionInfo.CurrentRegion.TwoLetterISORegionName);
        }
        catch (Exception ex) when (ex is ArgumentException or CultureNotFoundException or InvalidOperationException)
        {
            return "";
        }
    }

    // "de_DE.UTF-8@euro" -> "de"
    private static string? LanguagePart(string? locale) =>
        locale?.Split('_', '.', '@', '-')[0];

    private static string? TwoLetters(string? code)
    {
        var lower = (code ?? "").Trim().ToLowerInvariant();
        return lower.Length == 2 && lower.All(c => c is >= 'a' and <= 'z') && lower != "iv" ? lower : null;
    }
}

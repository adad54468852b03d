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

    /// <summary>The system's region, else the territory of the locale variables ("de_DE.UTF-8" -> "de"); "" when none says.</summary>
    public static string Region(string? systemRegion, Func<string, string?> environment)
    {
        if (Region(systemRegion) is { Length: > 0 } system)
            return system;
        foreach (var variable in LocaleVariables)
            if (Region(TerritoryPart(environment(variable))) is { Length: > 0 } fromLocale)
                return fromLocale;
        return "";
    }

    public static string CurrentRegion(Func<string, string?> environment)
    {
        string? system;
        try
        {
            system = RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (Exception ex) when (ex is ArgumentException or CultureNotFoundException or InvalidOperationException)
        {
            system = null;
        }
        return Region(system, environment);
    }

    // "de_DE.UTF-8@euro" -> "de"
    private static string? LanguagePart(string? locale) =>
        locale?.Split('_', '.', '@', '-')[0];

    // "de_DE.UTF-8@euro" -> "DE"; null when the locale names no territory ("C", "POSIX")
    private static string? TerritoryPart(string? locale) =>
        locale?.Split('.', '@')[0].Split('_', '-') is { Length: > 1 } parts ? parts[1] : null;

    private static string? TwoLetters(string? code)
    {
        var lower = (code ?? "").Trim().ToLowerInvariant();
        return lower.Length == 2 && lower.All(c => c is >= 'a' and <= 'z') && lower != "iv" ? lower : null;
    }
}

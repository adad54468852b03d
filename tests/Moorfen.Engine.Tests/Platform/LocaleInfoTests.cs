/*
 * Checks how a language code and a region code are worked out from a setting, a system region and
 * the locale variables. The variables are passed in as a lookup over a dictionary, so the
 * machine's own environment has no say in the results. A name that is not in the dictionary reads
 * as null, just like a variable that is not set.
 */
using System.Globalization;
using Moorfen.Engine.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

public sealed class LocaleInfoTests
{
    /// <summary>
    /// In the third row LC_ALL is "C", which names no language, so the search goes on to LANG and
    /// gives "ru".
    /// </summary>
    [Theory]
    [InlineData("FR", null, null, "fr")]
    [InlineData("", "de_DE.UTF-8", null, "de")]
    [InlineData("", "C", "ru_RU.UTF-8", "ru")]
    [InlineData("", null, "pt_BR.UTF-8@euro", "pt")]
    [InlineData("", "POSIX", "C.UTF-8", "en")]
    [InlineData("xyz", null, null, "en")]
    [InlineData("", null, null, "en")]
    public void The_language_comes_from_the_setting_then_the_locale_variables(string setting, string? lcAll, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };

        // The invariant culture names no real language, so rows without a usable setting or
        // variable must end at "en".
        var language = LocaleInfo.Language(setting, CultureInfo.InvariantCulture, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, language);
    }

    [Theory]
    [InlineData("DE", "de")]
    [InlineData("IV", "")]
    [InlineData("ZZ", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("419", "")]
    public void Region_codes_are_lower_case_and_unknown_regions_are_empty(string? region, string expected)
    {
        Assert.Equal(expected, LocaleInfo.Region(region));
    }

    /// <summary>
    /// A usable system region wins over LANG; "IV" counts as none, so "de_DE.UTF-8" then supplies
    /// "de".
    /// </summary>
    [Theory]
    [InlineData("FR", "de_DE.UTF-8", "fr")]
    [InlineData("IV", "de_DE.UTF-8", "de")]
    [InlineData(null, "pt_BR.UTF-8@euro", "br")]
    [InlineData("IV", "C.UTF-8", "")]
    [InlineData("IV", "es_419.UTF-8", "")]
    [InlineData("IV", null, "")]
    public void Without_a_system_region_the_locale_variables_name_it(string? systemRegion, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LANG"] = lang };

        Assert.Equal(expected, LocaleInfo.Region(systemRegion, name => environment.GetValueOrDefault(name)));
    }
}

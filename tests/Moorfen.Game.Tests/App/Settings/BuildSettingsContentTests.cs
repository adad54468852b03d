/*
 * Loads the settings from the default content root through BuildSettingsFile and checks the
 * entries by key.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Game.App.Dialogs;
using Xunit;

namespace Moorfen.Game.Tests.App.Settings;

/// <summary>The settings file the program ships: the links the game opens, and no secret.</summary>
public sealed class BuildSettingsContentTests
{
    [Fact]
    public void The_shipped_settings_give_an_absolute_https_privacy_address_and_hold_no_secret()
    {
        var settings = BuildSettingsFile.Load(EngineOptions.DefaultContentRoot());

        Assert.True(Uri.TryCreate(settings[OptionsDialog.PrivacyPolicySetting], UriKind.Absolute, out var privacy));
        Assert.Equal("https", privacy.Scheme);
        Assert.False(string.IsNullOrEmpty(settings["identifier"]));
        // Only key names are searched, as substrings in any letter case: a key named "ApiKey"
        // would fail the test, while the values are not examined here.
        Assert.DoesNotContain(settings.Keys, key => key.Contains("key", StringComparison.OrdinalIgnoreCase) || key.Contains("secret", StringComparison.OrdinalIgnoreCase));
    }
}

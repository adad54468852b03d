/*
 * Feeds damaged forms of the shipped build settings to BuildSettingsFile.Parse and asks only for a
 * non-null result; the UTF-8 decoding replaces invalid bytes instead of throwing.
 */
using System.Text;
using Moorfen.Engine.Platform;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

public sealed class HostileSettingsTests
{
    [Fact]
    public void Damaged_build_settings_give_the_settings_that_can_be_read()
    {
        HostileCheck.Run("build-settings", HostileCheck.ShippedFiles("data", "build_settings.xml"),
            bytes => Assert.NotNull(BuildSettingsFile.Parse(Encoding.UTF8.GetString(bytes), "hostile")));
    }
}

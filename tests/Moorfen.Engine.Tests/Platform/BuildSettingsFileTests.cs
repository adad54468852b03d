/*
 * Checks how BuildSettingsFile turns XML text into a map of names to values and how it finds its
 * file in a content folder. The parsing test listens to the log while Parse runs, so a fault shows
 * both in the resulting map and in the number of warnings. The loading tests use temporary
 * folders, one empty and one with the file in place.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

public sealed class BuildSettingsFileTests
{
    /// <summary>
    /// A missing value reads as an empty string without a warning. For a repeated name the last
    /// value wins, with one warning. Broken XML and a document type declaration both give an empty
    /// map, not an exception.
    /// </summary>
    [Theory]
    [InlineData("<build_settings><setting name=\"a\" value=\"1\"/><setting name=\"b\"/></build_settings>", "a=1;b=", 0)]
    [InlineData("<build_settings><setting name=\"a\" value=\"1\"/><setting name=\"a\" value=\"2\"/></build_settings>", "a=2", 1)]
    [InlineData("<build_settings><setting value=\"lost\"/><other name=\"x\" value=\"y\"/></build_settings>", "", 1)]
    [InlineData("<build_settings><setting name=\"a\"", "", 1)]
    [InlineData("<!DOCTYPE x [<!ENTITY e \"boom\">]><build_settings><setting name=\"a\" value=\"&e;\"/></build_settings>", "", 1)]
    public void Settings_are_read_by_name_and_faults_give_one_warning(string text, string expected, int warnings)
    {
        var lines = new List<string>();
        void Record(string level, string message) => lines.Add(level);
        Log.LineWritten += Record;
        try
        {
            var settings = BuildSettingsFile.Parse(text, "test");
            // Sorted by name so that the comparison does not depend on the order of the map.
            Assert.Equal(expected, string.Join(';', settings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")));
        }
        finally
        {
            // The event is static, so a handler left behind by a failed assertion would go on
            // recording during later tests.
            Log.LineWritten -= Record;
        }
        Assert.Equal(warnings, lines.Count(level => level == "warn"));
    }

    [Fact]
    public void A_content_folder_without_the_file_gives_no_settings()
    {
        using var folder = new TempFolder();
        Assert.Empty(BuildSettingsFile.Load(folder.Path));
    }

    [Fact]
    public void The_file_is_found_by_its_resource_path()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("data"));
        File.WriteAllText(folder.File("data/build_settings.xml"), "<build_settings><setting name=\"identifier\" value=\"com.test.game\"/></build_settings>");
        Assert.Equal("com.test.game", BuildSettingsFile.Load(folder.Path)["identifier"]);
    }
}

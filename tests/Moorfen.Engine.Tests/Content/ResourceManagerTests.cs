/*
 * Loads resources by path from the fixture content folder and checks the results together with
 * what was logged. Each test gets its own FixtureEngine, which resets the engine before building a
 * runtime and again on dispose. Failures come back as null, never as an exception, so the tests
 * count log lines with FixtureEngine.LinesAbout to see that a fault is reported once and not on
 * each call.
 */
using Moorfen.Engine.Audio;
using Moorfen.Engine.Rendering;
using Xunit;

namespace Moorfen.Engine.Tests.Content;

/// <summary>
/// Classes in the same collection do not run in parallel, which keeps the static engine state and
/// the log counts from mixing.
/// </summary>
[Collection("Engine")]
public sealed class ResourceManagerTests : IDisposable
{
    private readonly FixtureEngine _engine = new();

    private Engine.Content.ResourceManager Resources => _engine.Runtime.Resources;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The cases cover parent segments at the start and in the middle, rooted and drive paths,
    /// backslashes, an embedded NUL, a home path and blank names.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("data/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/windows/win")]
    [InlineData("c:data")]
    [InlineData("data\\game_settings")]
    [InlineData("data/game_settings\0.png")]
    [InlineData("~/moorfen")]
    [InlineData("")]
    [InlineData(" ")]
    public void PathsThatCouldLeaveTheRootAreRefusedWithOneLogLine(string path)
    {
        Assert.Null(Resources.LoadText(path));
        Assert.Null(Resources.LoadBytes(path));
        Assert.False(Resources.Exists(path));
        // Three calls were made with the same path, so the single line shows that repeats are not
        // logged again.
        Assert.Equal(1, FixtureEngine.LinesAbout("refused"));
    }

    [Theory]
    [InlineData("data//game_settings")]
    [InlineData("./data/game_settings")]
    [InlineData("data/./game_settings/")]
    public void PathsAreNormalised(string path)
    {
        // Doubled slashes, dot segments and a trailing slash must all lead to data/game_settings,
        // which is then found without its extension.
        Assert.True(Resources.Exists(path));
        Assert.NotNull(Resources.LoadText(path));
    }

    [Fact]
    public void TextIsUtf8WithTheByteOrderMarkStrippedAndProbesExtensionsInOrder()
    {
        var settings = Resources.LoadText("data/game_settings");
        Assert.Equal("<settings lives=\"5\" title=\"Grüße, Привет\" />\n", settings);
        Assert.Equal("line one\nline two\n", Resources.Load<string>("data/notes"));
        // The raw bytes keep the mark, whose first byte is 0xEF, while the text above starts
        // directly with the element.
        Assert.Equal(0xEF, Resources.LoadBytes("data/game_settings")![0]);
    }

    [Fact]
    public void AMissingResourceIsNullAndLoggedOnceByPath()
    {
        Assert.Null(Resources.LoadText("data/no_such_file"));
        Assert.Null(Resources.Load<Sprite>("data/no_such_file"));
        Assert.Null(Resources.LoadText("data/no_such_file"));
        // The text load and the sprite load each log one line, and the repeated text load adds
        // none. The same count after Exists shows that asking is silent.
        Assert.Equal(2, FixtureEngine.LinesAbout("'data/no_such_file'"));
        Assert.False(Resources.Exists("data/no_such_file"));
        Assert.Equal(2, FixtureEngine.LinesAbout("'data/no_such_file'"));
    }

    [Fact]
    public void AResourceOfTheWrongKindIsNull()
    {
        Assert.Null(Resources.Load<Font>("data/game_settings"));
        Assert.Null(Resources.Load<AudioClip>("images/map/back"));
        Assert.Null(Resources.Load<Material>("data/game_settings"));
        // A type that the manager cannot load at all gives null too, just like a file of the wrong
        // kind.
        Assert.Null(Resources.Load<Uri>("data/game_settings"));
        Assert.Equal(1, FixtureEngine.LinesAbout("no font"));
    }

    [Theory]
    [InlineData("data/fake", typeof(Font), "not a TrueType")]
    [InlineData("images/broken", typeof(Sprite), "XML error")]
    public void AMalformedResourceIsNullAndLoggedOnceWithItsFault(string path, Type type, string fault)
    {
        // The type is known only at run time, so the generic method is closed by reflection.
        // GetMethod throws if more than one public method is called Load, so adding an overload
        // would break this test.
        var load = typeof(Engine.Content.ResourceManager).GetMethod("Load")!.MakeGenericMethod(type);
        Assert.Null(load.Invoke(Resources, [path]));
        Assert.Null(load.Invoke(Resources, [path]));
        // Two loads ran, yet one line may mention the path, and it must name the actual fault.
        var lines = Engine.Core.Log.Recent.Where(l => l.Contains(path, StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(fault, lines[0]);
    }

    [Theory]
    [InlineData("sprites/icon_coins", 64, 48)]
    [InlineData("sprites/cards/10_hearts", 150, 210)]
    [InlineData("images/map/back", 3, 2)]
    [InlineData("sprites/pixel", 5, 4)]
    public void SpriteSizesComeFromTheSvgOrPngHeader(string path, float width, float height)
    {
        var sprite = Resources.Load<Sprite>(path)!;
        Assert.Equal(new System.Numerics.Vector2(width, height), sprite.Size);
        // Exactly one of the two sources is set, SVG text or PNG bytes; both or neither would
        // fail.
        Assert.True(sprite.SvgText is not null ^ sprite.PngBytes is not null);
        // The generic and the named loader must return the same instance, so a sprite is not built
        // twice for one path.
        Assert.Same(sprite, Resources.LoadSprite(path));
    }

    [Fact]
    public void ClipLengthsComeFromTheHeaderAndMusicStreams()
    {
        // Sounds and music share the AudioClip type and differ in Stream, which is false for the
        // file under sounds and true for the one under music.
        var click = Resources.Load<AudioClip>("sounds/click")!;
        Assert.Equal(0.25f, click.Length, 4);
        Assert.False(click.Stream);
        Assert.Equal(".wav", click.FileType);
        var theme = Resources.Load<AudioClip>("music/theme_1")!;
        Assert.Equal(1.5f, theme.Length, 4);
        Assert.True(theme.Stream);
    }

    [Fact]
    public void MaterialsAreNamedByPathAndTheGreyScaleOneNeedsNoFile()
    {
        var grey = Resources.Load<Material>(Material.GrayscaleName)!;
        Assert.True(grey.IsGrayscale);
        // The doubled slash is normalised before the lookup, so both spellings give the same
        // instance.
        Assert.Same(grey, Resources.LoadMaterial("materials//grayscale_material"));
        Assert.True(Resources.Exists(Material.GrayscaleName));
        Assert.False(Resources.Load<Material>("materials/glow")!.IsGrayscale);
    }

    [Fact]
    public void RawBytesOfAnImageAreTheFileItself()
    {
        var bytes = Resources.LoadBytes("images/map/back")!;
        // The path has no extension and must resolve to back.png, whose bytes come back undecoded.
        Assert.Equal(File.ReadAllBytes(Path.Combine(FixtureEngine.FixtureRoot, "images", "map", "back.png")), bytes);
    }
}

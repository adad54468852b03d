/*
 * Checks that sprites are found by bare name, whether they come from content files or are
 * registered from SVG text at run time. Xunit builds a new instance of the class for each test, so
 * every test starts a FixtureEngine of its own and disposes it afterwards. Expected faults give a
 * null or a kept first entry plus one log line, which the tests count through the static
 * FixtureEngine.LinesAbout.
 */
using System.Numerics;
using Xunit;

namespace Moorfen.Engine.Tests.Content;

[Collection("Engine")]
public sealed class SpriteRegistryTests : IDisposable
{
    private const string Badge = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"30\"><rect width=\"40\" height=\"30\"/></svg>";

    private readonly FixtureEngine _engine = new();

    private Engine.Content.SpriteRegistry Sprites => _engine.Runtime.Resources.Sprites;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void SpritesAreFoundByFileNameAtAnyDepth()
    {
        var card = Sprites.Get("10_hearts")!;
        Assert.Equal("10_hearts", card.Name);
        // Same rather than Equal: the lookup by name and the load by path must hand out one
        // object.
        Assert.Same(_engine.Runtime.Resources.LoadSprite("sprites/cards/10_hearts"), card);
        Assert.NotNull(Sprites.Get("pixel")!.PngBytes);
    }

    [Fact]
    public void ADuplicateNameKeepsTheFirstPathAndIsLoggedOnce()
    {
        // "sprites/dup/icon_coins" sorts before "sprites/icon_coins".
        Assert.Equal(new Vector2(1, 1), Sprites.Get("icon_coins")!.Size);
        Assert.True(Sprites.Contains("pixel"));
        Assert.Equal(1, FixtureEngine.LinesAbout("sprite name 'icon_coins' is used twice"));
    }

    [Fact]
    public void AMissingNameIsNullAndLoggedOnce()
    {
        Assert.Null(Sprites.Get("no_such_sprite"));
        // The second miss must add no log line, so the count below stays at 1.
        Assert.Null(Sprites.Get("no_such_sprite"));
        Assert.Equal(1, FixtureEngine.LinesAbout("'no_such_sprite'"));
    }

    [Fact]
    public void SpritesRegisteredAtRunTimeAreFoundAndReplacingOneIsLogged()
    {
        var badge = Sprites.RegisterSvgSprite("region_badge_3", Badge)!;
        Assert.Equal(new Vector2(40, 30), badge.Size);
        Assert.Same(badge, Sprites.Get("region_badge_3"));
        Assert.Equal(0, FixtureEngine.LinesAbout("replaces"));

        // A content file already has this name, so the registration wins the lookup and logs the
        // replacement; the new name above replaced nothing and logged nothing.
        var over = Sprites.RegisterSvgSprite("10_hearts", Badge)!;
        Assert.Same(over, Sprites.Get("10_hearts"));
        Assert.Equal(1, FixtureEngine.LinesAbout("'10_hearts' registered at run time replaces"));
    }

    /// <summary>
    /// The cases are an unclosed tag, a root element other than svg, and a width in percent, which
    /// gives no fixed size.
    /// </summary>
    [Theory]
    [InlineData("<svg width=\"10\"")]
    [InlineData("<png width=\"10\" height=\"10\"/>")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"50%\" height=\"10\"/>")]
    public void MalformedSvgTextRegistersNothing(string svg)
    {
        Assert.Null(Sprites.RegisterSvgSprite("bad_badge", svg));
        Assert.False(Sprites.Contains("bad_badge"));
        Assert.Equal(1, FixtureEngine.LinesAbout("'bad_badge'"));
    }
}

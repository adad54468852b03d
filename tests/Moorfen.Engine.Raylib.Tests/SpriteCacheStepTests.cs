/*
 * Asks SpritePixels for one 40 x 20 sprite at different scales and reads the outcome from the
 * result and from the file names in the cache folder. xUnit builds a new instance for each test,
 * so each starts on an empty folder of its own, which Dispose removes. Scale 1 is stored as 40x20
 * and scale 0.5 as 20x10.
 */
using System.Numerics;
using Moorfen.Engine.Rendering;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// Which cached step serves a sprite asked for at a step the cache does not hold: a larger one of the same
/// picture (so a start that finds its sprites cached never needs the rasteriser), never a smaller or a damaged one;
/// and which a sprite kept for later runs needs stored.
/// </summary>
public sealed class SpriteCacheStepTests : IDisposable
{
    private const string Picture = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
          <rect width="40" height="20" fill="#3080ff"/>
        </svg>
        """;

    private readonly SpriteDiskCache _cache = new(Path.Combine(Path.GetTempPath(), $"moorfen-step-cache-{Guid.NewGuid():N}"));
    private readonly Sprite _sprite = new("test/step", new Vector2(40, 20), Picture);

    [Fact]
    public void A_larger_cached_step_serves_a_smaller_ask_and_nothing_new_is_stored()
    {
        // Only the file this leaves on disk matters here, so the image is freed at once.
        Release(Make(1f));

        var made = Make(0.5f);

        Assert.Empty(made.CacheNotes);
        // The result carries the scale of the step that served it, 1, and not the 0.5 asked for.
        Assert.Equal(1f, made.Scale);
        Assert.Equal((40, 20), (made.Image.Width, made.Image.Height));
        Assert.Equal(["40x20"], CachedSizes());
        Release(made);
    }

    [Fact]
    public void A_smaller_cached_step_is_not_used_and_the_asked_one_is_made()
    {
        Release(Make(0.5f));

        var made = Make(1f);

        Assert.Equal((1f, 40, 20), (made.Scale, made.Image.Width, made.Image.Height));
        Assert.Equal(["20x10", "40x20"], CachedSizes());
        Release(made);
    }

    [Fact]
    public void A_damaged_larger_step_is_reported_once_removed_and_the_asked_one_is_made()
    {
        Release(Make(1f));
        var file = Directory.GetFiles(_cache.Folder, "*.px").Single();
        var bytes = File.ReadAllBytes(file);
        // Changes a pixel byte and leaves the length alone, so the digest is what gives the damage
        // away.
        bytes[^1] ^= 0x5A;
        File.WriteAllBytes(file, bytes);

        var made = Make(0.5f);

        Assert.Contains("its pixels do not match their digest", Assert.Single(made.CacheNotes));
        Assert.Equal((0.5f, 20, 10), (made.Scale, made.Image.Width, made.Image.Height));
        // The damaged 40x20 file is gone and was not made again; only the asked step was stored.
        Assert.Equal(["20x10"], CachedSizes());
        Release(made);
    }

    [Fact]
    public void A_sprite_kept_for_later_is_stored_unless_its_step_or_a_larger_one_is_cached()
    {
        Assert.Empty(SpritePixels.StoreForLater(_sprite, 0.5f, _cache));
        Assert.Equal(["20x10"], CachedSizes());

        Assert.Empty(SpritePixels.StoreForLater(_sprite, 0.5f, _cache));
        // 0.25 would be 10 x 5, which the stored 20x10 already covers; scale 1 below is larger
        // than anything stored, so it adds a file.
        Assert.Empty(SpritePixels.StoreForLater(_sprite, 0.25f, _cache));
        Assert.Equal(["20x10"], CachedSizes());

        Assert.Empty(SpritePixels.StoreForLater(_sprite, 1f, _cache));
        Assert.Equal(["20x10", "40x20"], CachedSizes());
    }

    /// <summary>
    /// The caller owns the returned image and must pass it to Release, as its pixels are native
    /// memory the garbage collector does not free.
    /// </summary>
    private SpritePixels Make(float scale)
    {
        var made = SpritePixels.Make(_sprite, scale, _cache);
        Assert.Null(made.Fault);
        return made;
    }

    private static void Release(SpritePixels made) => Raylib_cs.Raylib.UnloadImage(made.Image);

    /// <summary>
    /// Takes the size from names of the form key-WxH and sorts, since the order of GetFiles is not
    /// guaranteed. The folder must exist by then.
    /// </summary>
    private string[] CachedSizes() => Directory.GetFiles(_cache.Folder, "*.px")
        .Select(path => Path.GetFileNameWithoutExtension(path).Split('-')[1]).Order().ToArray();

    public void Dispose()
    {
        if (Directory.Exists(_cache.Folder))
            Directory.Delete(_cache.Folder, true);
    }
}

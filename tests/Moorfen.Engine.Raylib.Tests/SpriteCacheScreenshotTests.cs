/*
 * Plays level 1 in a real window against a throwaway sprite cache folder and checks what is drawn
 * and what is left on disk. The first test calls ShootLevelOne three times, compares the decoded
 * screenshots with DifferingPixels and has Damage spoil the files before the last run, so its
 * steps cannot be reordered. The second takes no shots and polls the folder through IsCached until
 * the card faces are there. Both detach the folder from the backend before deleting it.
 */
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// Level 1 drawn three times on one sprite cache folder: with the cache empty (every sprite rasterised from
/// its SVG), with it filled by that run, and with its files damaged. The three frames must be the same pixels,
/// and the damaged files must be reported and made again, never used. The shots are kept for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public class SpriteCacheScreenshotTests
{
    [WindowFact]
    public void Level_one_looks_the_same_drawn_from_svg_from_the_sprite_cache_and_from_a_damaged_cache()
    {
        var folder = GameWindow.ShotsFolder("moorfen-cache-shots");
        var cache = Path.Combine(Path.GetTempPath(), $"moorfen-sprite-cache-{Guid.NewGuid():N}");
        try
        {
            // Has to run first: this bitmap is the reference for both comparisons, and the files
            // it leaves are the ones damaged later.
            using var cold = ShootLevelOne(cache, Path.Combine(folder, "level_1_cold_cache.png"), out _);
            var files = Directory.GetFiles(cache, "*.px");
            Assert.NotEmpty(files);

            using (var warm = ShootLevelOne(cache, Path.Combine(folder, "level_1_warm_cache.png"), out var warmLog))
            {
                Assert.Equal(0, DifferingPixels(cold, warm));
                Assert.DoesNotContain(warmLog, line => line.Contains(UntrustedLine, StringComparison.Ordinal));
            }

            Damage(files);
            using var rebuilt = ShootLevelOne(cache, Path.Combine(folder, "level_1_damaged_cache.png"), out var damagedLog);
            Assert.Equal(0, DifferingPixels(cold, rebuilt));
            // One report per damaged file: the run has to ask for each of them again and report it
            // just once.
            Assert.Equal(files.Length, damagedLog.Count(line => line.Contains(UntrustedLine, StringComparison.Ordinal)));
        }
        finally
        {
            if (Directory.Exists(cache))
                Directory.Delete(cache, true);
        }
    }

    [WindowFact]
    public void Level_one_keeps_every_face_the_stock_can_deal_once_play_has_settled()
    {
        var cache = Path.Combine(Path.GetTempPath(), $"moorfen-sprite-cache-{Guid.NewGuid():N}");
        try
        {
            GameWindow.Run(1280, 720, window =>
            {
                window.Backend.SpriteCacheFolder = cache;
                try
                {
                    Globals.gRand = new Random(3);
                    var faces = CardNames.AllFaces().Select(face => Resources.Sprites.Get(face)!.SvgText!).ToList();
                    // The message is built after the wait has ended, so it counts the faces still
                    // missing at that point.
                    Assert.True(window.RunUntil(() => faces.All(svg => IsCached(cache, svg)), 1800),
                        $"{faces.Count(svg => !IsCached(cache, svg))} faces are not in the sprite cache");
                }
                finally
                {
                    window.Backend.SpriteCacheFolder = null;
                }
            });
        }
        finally
        {
            if (Directory.Exists(cache))
                Directory.Delete(cache, true);
        }
    }

    /// <summary>
    /// A file name is the lower-case hex key of the SVG text, a dash and a size, so a face counts
    /// as cached at any size. The folder is tested first because enumerating a missing one throws.
    /// </summary>
    private static bool IsCached(string cache, string svg) =>
        Directory.Exists(cache) && Directory.EnumerateFiles(cache, Convert.ToHexStringLower(SpriteDiskCache.KeyOf(svg)) + "-*.px").Any();

    /// <summary>
    /// Must match the wording that is logged: the warm run is checked for its absence, the damaged
    /// run for its count.
    /// </summary>
    private const string UntrustedLine = "is not used and is made again";

    private static SKBitmap ShootLevelOne(string cache, string shot, out string[] log)
    {
        // A lambda cannot assign an out parameter, so the log leaves the window run through this
        // local.
        string[] lines = [];
        GameWindow.Run(1280, 720, window =>
        {
            window.Backend.SpriteCacheFolder = cache;
            try
            {
                // The same seed repeats the game's random numbers in each run; a different deal
                // would show up as differing pixels.
                Globals.gRand = new Random(3);
                Assert.True(window.RunUntil(() => GameBoard.Current is { m_state: GameState.PLAY } board && board.IsAllCardsStay()
                    && GameApp.gGameApp?.m_globalFade?.GetComponent<CanvasGroup>() is { Alpha: 0 }, 1200), "level 1 did not reach play");
                // Past the background's fade to its grey copy, and long enough for any sharper sprite to arrive.
                window.Steps(90);
                Assert.True(window.Backend.SaveScreenshot(shot));
                lines = Log.Recent.ToArray();
            }
            finally
            {
                window.Backend.SpriteCacheFolder = null;
            }
        });
        log = lines;
        return SKBitmap.Decode(shot);
    }

    /// <summary>Every file damaged a different way: cut short, a pixel byte flipped, a header naming another size.</summary>
    private static void Damage(string[] files)
    {
        for (int i = 0; i < files.Length; i++)
        {
            var bytes = File.ReadAllBytes(files[i]);
            // With four files, 0 and 3 are cut in half, 1 has its last byte changed and 2 its
            // ninth, so three files are enough to meet every kind.
            switch (i % 3)
            {
                case 0:
                    bytes = bytes[..(bytes.Length / 2)];
                    break;
                case 1:
                    bytes[^1] ^= 0x5A;
                    break;
                default:
                    bytes[8] ^= 0x01;
                    break;
            }
            File.WriteAllBytes(files[i], bytes);
        }
    }

    /// <summary>
    /// The sizes must agree first, because the loop walks both pictures by the bounds of the first.
    /// Colours are compared exactly, with no tolerance.
    /// </summary>
    private static int DifferingPixels(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                    differing++;
        return differing;
    }
}

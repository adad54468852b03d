using System.Globalization;
using System.Numerics;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Rules;
using Moorfen.Game.Obstacles.Steps;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// One contact sheet of every obstacle, tool and overlay as the real window draws it, on its location's background:
/// each location's art is laid out on its own board (lids on cards, free obstacles over cards, tool cards under a
/// plain card with their tool shown, one with the find sparkle), shot, and the table band of every shot is put on
/// one sheet at game scale (a card 100 x 140, as on a 1280 x 720 window), in MOORFEN_SHOTS_DIR, else a temporary folder.
/// </summary>
[Collection(WindowCollection.Name)]
public class ObstacleArtSheetTests
{
    private const int Spacing = 240;
    private const int RowY = 420;

    // Location 13 and 21 draw nothing of their own: their water, scoop, ice and snow are on 6, 4 and 16.
    private static readonly (int LocId, string[] Lids, string[] Tools, string[] FreeOverCards, string[] FreeAlone)[] Sheet =
    [
        (2, [], [], ["holder"], []),
        (3, ["random_card_swamp"], [], [], []),
        (4, ["random_card_snow", "random_card_ice"], [], [], []),
        (5, ["random_card_stone"], [], ["hammer"], []),
        (6, ["random_card_water"], ["scoop"], [], []),
        (7, ["random_card_fire"], [], [], []),
        (8, ["random_card_sand"], ["sand_scoop"], [], []),
        (9, [], ["sword_spines"], ["spines_1"], []),
        (10, ["random_card_waterfall"], [], [], ["waterfall_01"]),
        (11, ["random_card_lava"], ["lava_scoop"], [], []),
        (12, ["random_card_salt"], ["salt_scoop"], [], []),
        (14, [], ["sword_flower_spines"], ["flower_spine"], []),
        (15, ["random_card_moss", "random_card_swamp"], [], [], []),
        (16, ["random_card_ice", "random_card_snow"], ["wind_card"], [], []),
        (17, [], ["geyser_stone", "geyser_stone", "geyser_stone"], [], ["geyser_01.xml"]),
        (18, ["sword_blooming_flower_spines"], [], ["blooming_flower_spine_01"], []),
        (19, [], ["lizzard_bug"], ["lizzard", "lizzard_small"], []),
        (20, [], ["crystal_hammer"], ["crystal_big"], []),
        (22, [], [], ["bird_01"], []),
        (23, [], ["coral_fish"], [], ["coral", "coral_2", "coral_3"]),
    ];

    [WindowFact]
    public void Every_obstacle_tool_and_overlay_is_drawn_on_its_location_on_one_sheet()
    {
        var folder = GameWindow.ShotsFolder("moorfen-obstacle-shots");
        GameWindow.Run(1920, 1080, window => ShootSheet(window, folder));
    }

    private static void ShootSheet(GameWindow window, string folder)
    {
        Globals.gRand = new Random(7);
        var board = BoardShots.RunToPlay(window);
        var bands = new List<SKBitmap>();
        foreach (var (locId, lids, tools, overCards, alone) in Sheet)
        {
            int levelId = ContentRules.FirstLevelOf(locId) + 1;
            var layout = LevelLayoutReader.Parse("<level>" + string.Concat(Sprites(lids, tools, overCards, alone)) + "</level>", $"art of location {locId}");
            Globals.gSeams.Set<ILevelLayoutSource>(new LevelTesterLayouts(new Dictionary<(int, int), LevelLayout> { [(locId, levelId)] = layout }), "the obstacle art sheet");
            board = BoardShots.OpenLevel(window, board, locId, levelId);
            ShowTools(board);
            window.Steps(30);
            Assert.All(board.m_cardLockers, l => Assert.True(l.Group == null || l.Group.Alpha == 1, $"location {locId}: {l.m_type} is not shown"));
            string path = Path.Combine(folder, $"art_loc_{locId}.png");
            using var shot = BoardShots.Shoot(window, path);
            bands.Add(Band(shot));
            File.Delete(path);
        }
        WriteSheet(bands, Path.Combine(folder, "obstacle_art_sheet.png"));
        foreach (var band in bands)
            band.Dispose();
    }

    private static string Sprite(string name, float x, float y, int queue) =>
        string.Create(CultureInfo.InvariantCulture, $"<sprite image=\"cards\\{name}.png\" center_pos=\"{x:0} {y:0}\" angle=\"0\" render_queue=\"{queue}\"/>");

    // Left to right: lidded cards, tool cards (a plain card over their lower edge keeps them from leaving), free
    // obstacles over two cards, free obstacles on the bare table, and one plain face-up card to open the pile with.
    private static IEnumerable<string> Sprites(string[] lids, string[] tools, string[] overCards, string[] alone)
    {
        float x = 60;
        foreach (var lid in lids)
        {
            yield return Sprite(lid, x, RowY, 0);
            x += Spacing;
        }
        foreach (var tool in tools)
        {
            yield return Sprite(tool, x, RowY, 0);
            yield return Sprite("random_card", x, RowY + 200, 1);
            x += Spacing;
        }
        foreach (var free in overCards)
        {
            yield return Sprite("random_card", x - 40, RowY, 0);
            yield return Sprite("random_card", x + 40, RowY, 0);
            yield return Sprite(free, x, RowY, 1);
            // A second flamingo under a card sleeps on, so the awake one does not fly off.
            if (free == "bird_01")
            {
                x += Spacing;
                yield return Sprite("random_card", x, RowY, 0);
                yield return Sprite(free, x, RowY, 1);
                yield return Sprite("random_card", x + 60, RowY + 150, 2);
            }
            x += Spacing + 60;
        }
        foreach (var free in alone)
        {
            var centre = new Vector2(x, -RowY);
            // The waterfall and the geyser are written by their corner (y up here, editor y down).
            if (ObstacleShape.Of(free) is { } shape)
                centre = LockerFactory.CornerFromCentre(LockerNames.LockerTypeByName(free), centre, shape.RectSize);
            yield return Sprite(free, centre.X, -centre.Y, 1);
            x += Spacing;
        }
        yield return Sprite("random_card_opened", 1560, RowY, 0);
    }

    // Tools are hidden until their card is a play from free; the sheet shows them, one with the hammer's sparkle.
    private static void ShowTools(GameBoard board)
    {
        bool sparkle = true;
        foreach (var card in board.m_cards.Where(c => c.m_specialObj != null))
        {
            card.ShowScoopObj();
            if (sparkle)
                board.AddShowScoopParticles(card.GameObject);
            sparkle = false;
        }
    }

    // The table band of a 1920 x 1080 shot, at two thirds: the size a 1280 x 720 window draws.
    private static SKBitmap Band(SKBitmap shot)
    {
        var source = new SKRectI(0, 140, 1920, 860);
        var band = new SKBitmap(1280, 480);
        using var canvas = new SKCanvas(band);
        using var image = SKImage.FromBitmap(shot);
        canvas.DrawImage(image, source, new SKRect(0, 0, 1280, 480), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return band;
    }

    private static void WriteSheet(List<SKBitmap> bands, string path)
    {
        const int columns = 2, gap = 8;
        int rows = (bands.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * (1280 + gap) + gap, rows * (480 + gap) + gap);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0x20, 0x20, 0x20));
            for (int i = 0; i < bands.Count; i++)
            {
                using var image = SKImage.FromBitmap(bands[i]);
                canvas.DrawImage(image, gap + i % columns * (1280 + gap), gap + i / columns * (480 + gap), SKSamplingOptions.Default);
            }
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        Assert.True(new FileInfo(path).Length > 0);
    }
}

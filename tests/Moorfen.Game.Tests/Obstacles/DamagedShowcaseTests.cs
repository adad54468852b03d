using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>
/// A damaged copy of a showcase, on a content folder whose obstacle templates are damaged too: a sprite name
/// nothing knows, a lid whose template file is gone (moss) and a template without its CardLocker (swamp). The
/// level still deals, plays to a win and says each fault once.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class DamagedShowcaseTests : IDisposable
{
    private const string UnknownName = "mystery_plank";
    private readonly string _content = Path.Combine(Path.GetTempPath(), "moorfen-damaged-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_content, true);

    [Fact]
    public void A_damaged_showcase_plays_to_a_win_with_one_log_line_per_fault()
    {
        var (loc, id, file, _) = ShowcaseLayouts.All().First(l => l.LocId == 15);
        var text = File.ReadAllText(file);
        int firstPlain = text.IndexOf("cards\\random_card.png", StringComparison.Ordinal);
        text = text[..firstPlain] + $"cards\\{UnknownName}.png" + text[(firstPlain + "cards\\random_card.png".Length)..];
        var layout = LevelLayoutReader.Parse(text, "damaged showcase");
        Assert.Contains(layout.Sprites, s => s.m_cardName == UnknownName);
        BuildDamagedContent();
        var lines = new List<string>();
        void Collect(string level, string message)
        {
            if (level is "warn" or "error")
                lines.Add(message);
        }

        using var player = new BoardPlayer(seed: 15, contentRoot: _content);
        Globals.gCheatMode = true;
        Log.LineWritten += Collect;
        try
        {
            var obstacles = new ObstaclePlayer(player);
            var board = obstacles.Open(loc, id, layout);
            Assert.Empty(board.m_cardLockers);
            Assert.True(obstacles.PlayToWin(), $"{board.m_cards.Count} cards left");
        }
        finally
        {
            Log.LineWritten -= Collect;
        }

        Assert.Single(lines, l => l.Contains(UnknownName, StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains(LockerNames.TemplateFolder + "moss", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains(LockerNames.TemplateFolder + "swamp", StringComparison.Ordinal) && l.Contains("CardLocker", StringComparison.Ordinal));
    }

    // The game's content linked in, except the two obstacle templates this damages.
    private void BuildDamagedContent()
    {
        var real = ShowcaseLayouts.RepoFolder("content");
        var lockers = Path.Combine(LockerNames.TemplateFolder.Split('/', StringSplitOptions.RemoveEmptyEntries));
        LinkAllBut(real, _content, lockers);
        var damaged = Path.Combine(_content, lockers);
        File.Delete(Path.Combine(damaged, "moss.xml"));
        File.Delete(Path.Combine(damaged, "swamp.xml"));
        var swamp = File.ReadAllText(Path.Combine(real, lockers, "swamp.xml")).Replace("<CardLocker />", "", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(damaged, "swamp.xml"), swamp);
    }

    // Links every entry of the folder, except along the path down to the one folder whose files are linked one by one.
    private static void LinkAllBut(string from, string to, string keepOpen)
    {
        Directory.CreateDirectory(to);
        var first = keepOpen.Split(Path.DirectorySeparatorChar, 2);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(to, name);
            if (keepOpen.Length > 0 && name == first[0])
                LinkAllBut(entry, target, first.Length > 1 ? first[1] : "");
            else if (keepOpen.Length == 0 && File.Exists(entry))
                File.CreateSymbolicLink(target, entry);
            else if (Directory.Exists(entry))
                Directory.CreateSymbolicLink(target, entry);
            else
                File.CreateSymbolicLink(target, entry);
        }
    }
}

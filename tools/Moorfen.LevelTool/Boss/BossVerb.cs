/*
 * Runs the boss trials from the command line. Run parses the options, reads any layout files,
 * crosses the bosses with the coefficients and hands the fights to BossRunner, then prints the
 * reports and, if asked, updates a Markdown table. Coefficients and boss names are checked before
 * the runner boots the game, and a bad one returns 2.
 */
using System.Globalization;
using Moorfen.Game.App;
using Moorfen.Game.App.Settings;
using Moorfen.Game.Board.Boss;
using Moorfen.Game.Board.Layout;

namespace Moorfen.LevelTool.Boss;

/// <summary>
/// boss [--name NAME] [--coeff X,...] [--runs R] [--seed S] [--table FILE] [FILE...]: plays boss layouts on the
/// real board and prints, for every boss and coefficient, runs, wins and the mean meteors, plays, draws and score;
/// exit 1 when a layout is broken. Layout files (…/BOSS/hand_boss_cards.xml) are played in place of the content's.
/// </summary>
public static class BossVerb
{
    public const int DefaultRuns = 20;
    public const int DefaultSeed = 1;

    /// <summary>The ends of the shipped golem ladder.</summary>
    public static readonly IReadOnlyList<float> DefaultCoefficients = [1.00f, 2.00f];

    public const string Usage = "usage: boss [--name NAME] [--coeff X,...] [--runs R] [--seed S] [--table FILE] [FILE...]";

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var options = ToolOptions.Parse(args);
        int runs = options.GetInt("runs", DefaultRuns);
        int seed = options.GetInt("seed", DefaultSeed);
        if (ParseCoefficients(options.Get("coeff")) is not { } coefficients)
        {
            errors.WriteLine(Usage);
            return 2;
        }
        var layouts = new Dictionary<string, LevelLayout>();
        foreach (var file in options.Positional)
        {
            // The parent folder names the boss: x/stone_golem/hand_boss_cards.xml is stored under
            // stone_golem. A later file for the same boss replaces an earlier one.
            string boss = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(file))) ?? "";
            // A file that does not exist reaches the parser as null text together with its path.
            layouts[boss] = LevelLayoutReader.Parse(File.Exists(file) ? File.ReadAllText(file) : null, file);
        }
        // Without a name every golem word is played, even when layout files are given for only
        // some of them.
        var bosses = options.Get("name") is { } name ? [name] : GolemTemplates.Words.Select(w => w + "_golem").ToList();
        var table = ReadGolemTable();
        // Stops at the first unknown name, before any fight is played.
        foreach (var boss in bosses.Where(b => !BossNames.IsKnown(b, table)))
        {
            errors.WriteLine($"boss: '{boss}' is not a boss of the golem settings");
            return 2;
        }

        // All coefficients of one boss come before the next boss: A and B at 1 and 2 give A1, A2,
        // B1, B2. The reports and the table keep that order.
        var fights = bosses.SelectMany(b => coefficients.Select(c => (b, c, CardCount(b, layouts)))).ToList();
        var progress = new Test.ProgressLine(errors);
        // With no files the runner gets null and leaves the game's own layout source in place.
        var runner = new BossRunner(runs, seed, layouts.Count > 0 ? layouts : null) { Progress = progress.Update };
        var reports = runner.Run(fights);
        foreach (var report in reports)
            output.WriteLine(report.Describe());
        if (options.Get("table") is { } tableFile)
        {
            // A missing file counts as empty text, so the section becomes its whole content.
            // Broken fights are written to the table too.
            string old = File.Exists(tableFile) ? File.ReadAllText(tableFile) : "";
            File.WriteAllText(tableFile, BossTable.Replace(old, BossTable.Section(reports, runs, seed)));
            output.WriteLine($"table written to {tableFile}");
        }
        return reports.Any(r => r.Fault is not null) ? 1 : 0;
    }

    /// <summary>
    /// Gives the defaults when the option is absent and null when any part is bad: "1,1.5" gives
    /// two values, while "1,,2" and "0" are refused whole.
    /// </summary>
    private static List<float>? ParseCoefficients(string? text)
    {
        if (text is null)
            return DefaultCoefficients.ToList();
        var values = new List<float>();
        foreach (var part in text.Split(','))
        {
            // The finite check is needed because TryParse accepts NaN, and NaN <= 0 is false.
            if (!float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || value <= 0)
                return null;
            values.Add(value);
        }
        return values;
    }

    /// <summary>The golem settings as the game reads them, for the name check before the game boots.</summary>
    private static List<GolemsSettings> ReadGolemTable()
    {
        var folder = Path.Combine(ContentFolder.Find(), "data", "competitions_settings");
        // Files without a boss attribute yield null and are dropped by OfType; the entries carry
        // only the name, which is what the check is given.
        return Directory.GetFiles(folder, "competition_*.xml")
            .Select(f => System.Xml.Linq.XDocument.Load(f).Root?.Attribute("boss")?.Value)
            .OfType<string>()
            .Select(b => new GolemsSettings { m_bossName = b })
            .ToList();
    }

    /// <summary>
    /// Counts the cards of the layout that will be played: a given file first, then the content's,
    /// and 0 if neither exists. The number is only reported and does not steer the fight.
    /// </summary>
    private static int CardCount(string boss, Dictionary<string, LevelLayout> layouts)
    {
        if (layouts.TryGetValue(boss, out var layout))
            return layout.Sprites.Count;
        var path = Path.Combine(ContentFolder.Find(), "data", "game_boards", boss, "hand_boss_cards.xml");
        return File.Exists(path) ? LevelLayoutReader.Parse(File.ReadAllText(path), path).Sprites.Count : 0;
    }
}

/*
 * Turns command-line arguments into an immutable set of options, where null means that an option
 * was not given. Parsing walks the arguments once and copies the record for each option it
 * accepts; options that take a value pull the next argument through a local function that moves
 * the same index. The first bad argument stops parsing with a message and no options. Rules that
 * involve two options are checked after the walk, so their order on the command line does not
 * matter. Developer options are parsed here like the others and only flagged, which leaves
 * refusing them to the caller.
 */
using System.Globalization;

namespace Moorfen.Desktop;

/// <summary>The command line of the program a player starts.</summary>
public sealed record DesktopOptions
{
    public const string Usage = """
        Usage: moorfen [options]
          --data-dir DIR     where preferences and logs live (default: $XDG_DATA_HOME/moorfen or ~/.local/share/moorfen)
          --windowed         open in a window
          --size WxH         window size in pixels, e.g. 1600x900
          --fullscreen       cover the whole screen
          --smoke N          run N frames, then quit the normal way (saves, like closing the window)
          --screenshot FILE  with --smoke: save the last frame as a PNG before quitting
          --level LOC:ID     developer builds: open that level after the loading board instead of level 1
          --layout FILE      developer builds, with --level: play that layout file in the level's place
          --boss NAME        developer builds: start that boss level (e.g. swamp_golem) instead of the first scene
          --abilities N      developer builds: set the four ability counts to N and mark them introduced
          --bonuses LIST     developer builds: the next level's start bonuses, free: any of joker,combo,eye
          --help             show this text
        """;

    public string? DataDir { get; init; }

    /// <summary>Null when neither --windowed nor --fullscreen was given (the player's setting decides).</summary>
    public bool? FullScreen { get; init; }

    /// <summary>
    /// When set by parsing, the width is 320 to 16384 and the height 180 to 16384.
    /// </summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>
    /// Null for a normal run; parsing lets only positive counts through.
    /// </summary>
    public int? SmokeFrames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The level a developer build opens first (location id, global level id), or null.</summary>
    public (int LocId, int LevelId)? StartLevel { get; init; }

    /// <summary>A layout file played in the start level's place, or null.</summary>
    public string? LayoutPath { get; init; }
    /// <summary>
    /// Parsing compares against these exactly, so the names are case-sensitive. The usage text and
    /// the error message spell them out separately and must be changed along with this list.
    /// </summary>
    public static readonly IReadOnlyList<string> BonusNames = ["joker", "combo", "eye"];

    public string? BossName { get; init; }

    /// <summary>
    /// Parsing accepts 0 to 999. Zero is a given value, unlike null, and so still makes the run a
    /// developer run.
    /// </summary>
    public int? AbilityCount { get; init; }

    /// <summary>
    /// Null or, when set by parsing, a list with at least one known name and no duplicates.
    /// </summary>
    public IReadOnlyList<string>? Bonuses { get; init; }

    /// <summary>The profile and first-scene options of a developer run (boss, abilities, bonuses).</summary>
    public bool HasDeveloperSetup => BossName is not null || AbilityCount is not null || Bonuses is not null;

    /// <summary>Options a player's build refuses.</summary>
    public bool IsDeveloperRun => StartLevel is not null || HasDeveloperSetup;

    /// <summary>Reads the arguments; on a bad one returns null and says what was wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Advances the loop's own index, so the value is not read again as an option. The next
            // argument is taken as it stands, even if it begins with dashes; null means there was
            // none.
            string? Value()
            {
                if (i + 1 < args.Count)
                    return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad argument later on still gives an error
                    // instead of the help flag.
                    options = options with { ShowHelp = true };
                    break;
                case "--windowed":
                    // Shares one property with the full-screen option, so the last of the two on
                    // the command line wins.
                    options = options with { FullScreen = false };
                    break;
                case "--fullscreen":
                    options = options with { FullScreen = true };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                        return Fail(out error, "--data-dir needs a folder");
                    options = options with { DataDir = dir };
                    break;
                case "--size":
                    if (ParseSize(Value()) is not { } size)
                        return Fail(out error, "--size needs WIDTHxHEIGHT, e.g. 1600x900");
                    options = options with { Size = size };
                    break;
                case "--smoke":
                    // NumberStyles.None allows digits only: signs, spaces and separators fail, as
                    // does a missing value. Zero passes the parse and is refused by the second
                    // test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        return Fail(out error, "--smoke needs a positive number of frames");
                    options = options with { SmokeFrames = frames };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file)
                        return Fail(out error, "--screenshot needs a file name");
                    options = options with { ScreenshotPath = file };
                    break;
                case "--level":
                    if (ParseLevel(Value()) is not { } level)
                        return Fail(out error, "--level needs LOCATION:LEVEL, e.g. 3:42");
                    options = options with { StartLevel = level };
                    break;
                case "--layout":
                    if (Value() is not { Length: > 0 } layout)
                        return Fail(out error, "--layout needs a level file");
                    options = options with { LayoutPath = layout };
                    break;
                case "--boss":
                    if (Value() is not { Length: > 0 } boss)
                        return Fail(out error, "--boss needs a boss name, e.g. swamp_golem");
                    options = options with { BossName = boss };
                    break;
                case "--abilities":
                    // Only the upper bound needs a test, because a minus sign already fails to
                    // parse.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count > 999)
                        return Fail(out error, "--abilities needs a count from 0 to 999");
                    options = options with { AbilityCount = count };
                    break;
                case "--bonuses":
                    // Blank items are dropped before the check: "joker,,eye" gives joker and eye,
                    // while "," gives an empty list and is refused like a missing value.
                    var bonuses = Value()?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
                    if (bonuses is not { Length: > 0 } || bonuses.Any(b => !BonusNames.Contains(b)))
                        return Fail(out error, "--bonuses needs a list of joker, combo and eye, e.g. joker,eye");
                    // Repeats are merged, so "eye,eye" asks for one bonus.
                    options = options with { Bonuses = bonuses.Distinct().ToList() };
                    break;
                default:
                    return Fail(out error, $"unknown option '{arg}'");
            }
        }
        // Has to wait until all arguments are read, since the screenshot option may come before
        // the smoke option it depends on.
        if (options.ScreenshotPath is not null && options.SmokeFrames is null)
            return Fail(out error, "--screenshot is only taken at the end of a --smoke run");
        if (options.LayoutPath is not null && options.StartLevel is null)
            return Fail(out error, "--layout needs --level to say which level it stands for");
        return options;
    }

    /// <summary>
    /// Returns null for a missing value, for anything but two parts, and for ids below 1. "3:42"
    /// gives location 3 and level 42; "3", "0:42" and "3:42:1" give null.
    /// </summary>
    private static (int, int)? ParseLevel(string? text)
    {
        var parts = text?.Split(':');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int loc)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            || loc < 1 || id < 1)
            return null;
        return (loc, id);
    }

    /// <summary>
    /// Accepts a small or capital x between two plain numbers: "1600X900" gives 1600 by 900, while
    /// "300x900" is too narrow and gives null. Both limits are inclusive.
    /// </summary>
    private static (int, int)? ParseSize(string? text)
    {
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 320 || h < 180 || w > 16384 || h > 16384)
            return null;
        return (w, h);
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so that each failing case can leave the
    /// parser with a single return.
    /// </summary>
    private static DesktopOptions? Fail(out string error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>The XDG data folder for the game: $XDG_DATA_HOME/moorfen, else ~/.local/share/moorfen.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative path is ignored in favour of the home folder, as the XDG base directory rules
        // ask; otherwise the data folder would depend on where the game was started.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "moorfen");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "moorfen");
    }
}

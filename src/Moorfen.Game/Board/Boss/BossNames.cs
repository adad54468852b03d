using System.Text.RegularExpressions;
using Moorfen.Engine.Core;
using Moorfen.Game.App.Settings;

namespace Moorfen.Game.Board.Boss;

/// <summary>
/// The one check on a boss name before it becomes part of a resource path (layout, sounds, pictures). The
/// name may come from the profile, so only a plain lower-case name that the golem settings list is taken.
/// </summary>
public static partial class BossNames
{
    public const string LayoutFolder = "data/game_boards/";
    public const string LayoutFile = "/hand_boss_cards";

    [GeneratedRegex("^[a-z0-9_]+$", RegexOptions.CultureInvariant)]
    private static partial Regex PlainName();

    public static bool IsKnown(string? bossName, IReadOnlyList<GolemsSettings> settings) =>
        bossName is { Length: > 0 } && PlainName().IsMatch(bossName) && settings.Any(s => s.m_bossName == bossName);

    /// <summary>True for a known boss; otherwise one log line naming what was refused.</summary>
    public static bool Check(string? bossName, IReadOnlyList<GolemsSettings> settings)
    {
        if (IsKnown(bossName, settings))
            return true;
        Log.Error($"boss: '{bossName}' is not a boss of the golem settings, refused");
        return false;
    }

    public static string LayoutPath(string bossName) => LayoutFolder + bossName + LayoutFile;

    /// <summary>The boss whose layout path this is, when it is exactly the layout path of a known boss.</summary>
    public static string? BossOfLayoutPath(string path, IReadOnlyList<GolemsSettings> settings)
    {
        if (!path.StartsWith(LayoutFolder, StringComparison.Ordinal) || !path.EndsWith(LayoutFile, StringComparison.Ordinal))
            return null;
        string name = path[LayoutFolder.Length..^LayoutFile.Length];
        return IsKnown(name, settings) ? name : null;
    }
}

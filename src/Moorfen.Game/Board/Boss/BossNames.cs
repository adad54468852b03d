using System.Buffers;
using Moorfen.Engine.Core;
using Moorfen.Game.App.Settings;

namespace Moorfen.Game.Board.Boss;

/// <summary>
/// The one check on a boss name before it becomes part of a resource path (layout, sounds, pictures). The
/// name may come from the profile, so only a plain lower-case name that the golem settings list is taken.
/// </summary>
public static class BossNames
{
    public const string LayoutFolder = "data/game_boards/";
    public const string LayoutFile = "/hand_boss_cards";

    private static readonly SearchValues<char> PlainLetters = SearchValues.Create("abcdefghijklmnopqrstuvwxyz0123456789_");

    public static bool IsKnown(string? bossName, IReadOnlyList<GolemsSettings> settings) =>
        bossName is { Length: > 0 } && !bossName.AsSpan().ContainsAnyExcept(PlainLetters) && settings.Any(s => s.m_bossName == bossName);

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

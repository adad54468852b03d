namespace Moorfen.Game.Board;

/// <summary>
/// Where the level board reads its layouts: the content's level files, unless a level tool hands it its
/// own list (layouts it generated or was given as files), so that the tester plays them on the real board.
/// </summary>
public static class LevelTesterLayouts
{
    private static IReadOnlyDictionary<(int LocId, int LvlId), LevelLayout>? s_levels;

    /// <summary>The layouts the board plays from now on; levels outside the list still come from the content.</summary>
    public static void Use(IReadOnlyDictionary<(int LocId, int LvlId), LevelLayout> levels) => s_levels = levels;

    /// <summary>Back to the content's level files only.</summary>
    public static void Reset() => s_levels = null;

    public static LevelLayout Load(int locId, int lvlId) =>
        s_levels is not null && s_levels.TryGetValue((locId, lvlId), out var layout) ? layout : LevelLayoutReader.Load(locId, lvlId);

    /// <summary>Whether the level has a layout; with a list handed in, only its levels exist for the tester's next level.</summary>
    public static bool Exists(int locId, int lvlId) =>
        s_levels?.ContainsKey((locId, lvlId)) ?? Engine.Resources.Resources.Exists(LevelLayoutReader.LevelPath(locId, lvlId));
}

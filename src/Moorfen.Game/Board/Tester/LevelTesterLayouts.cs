using Moorfen.Engine.Content;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board.Tester;

/// <summary>
/// Where the level board reads its layouts: the content's level files, unless a level tool hands it its
/// own list (layouts it generated or was given as files), so that the tester plays them on the real board.
/// </summary>
public sealed class LevelTesterLayouts : ILevelLayoutSource
{
    /// <summary>The content's level files only.</summary>
    public static readonly LevelTesterLayouts Content = new(null);

    private readonly IReadOnlyDictionary<(int LocId, int LvlId), LevelLayout>? _levels;
    private readonly IReadOnlyDictionary<string, LevelLayout>? _bosses;

    /// <param name="levels">The layouts the board plays; levels outside the list still come from the content.</param>
    /// <param name="bosses">Boss layouts by boss name; bosses outside the list still come from the content.</param>
    public LevelTesterLayouts(
        IReadOnlyDictionary<(int LocId, int LvlId), LevelLayout>? levels,
        IReadOnlyDictionary<string, LevelLayout>? bosses = null)
    {
        _levels = levels;
        _bosses = bosses;
    }

    public LevelLayout LoadBoss(string bossName)
    {
        if (_bosses is not null && _bosses.TryGetValue(bossName, out var layout))
            return layout;
        string path = Boss.BossNames.LayoutPath(bossName);
        return LevelLayoutReader.Parse(Resources.LoadText(path), path);
    }

    public LevelLayout Load(int locId, int lvlId) =>
        _levels is not null && _levels.TryGetValue((locId, lvlId), out var layout) ? layout : LevelLayoutReader.Load(locId, lvlId);

    /// <summary>Whether the level has a layout; with a list handed in, only its levels exist for the tester's next level.</summary>
    public bool Exists(int locId, int lvlId) =>
        _levels?.ContainsKey((locId, lvlId)) ?? Resources.Exists(LevelLayoutReader.LevelPath(locId, lvlId));
}

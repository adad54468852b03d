namespace Moorfen.Game.App.Progress;

/// <summary>The level ids of each location, read from the location templates' level icons in child order.</summary>
public interface ILocationLevels
{
    /// <summary>The location's level ids in icon order; null when its template is missing or an icon name is malformed.</summary>
    IReadOnlyList<int>? GetLevelIds(int locId);

    /// <summary>Whether the location's template exists.</summary>
    bool HasLocation(int locId);
}

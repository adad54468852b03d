using Moorfen.Engine.Core;
using Moorfen.Game.App;

namespace Moorfen.Game.App.Progress;

/// <summary>
/// How far the player has come: the location reached and the first level without result, from the level
/// icons of the location templates and the results in the profile. Ids are global and contiguous.
/// </summary>
public sealed class ProgressQueries
{
    private readonly ILocationLevels _levels;
    private readonly ILevelResults _results;
    private readonly Func<Random> _rand;

    /// <param name="rand">The generator as it is at each draw.</param>
    public ProgressQueries(ILocationLevels levels, ILevelResults results, Func<Random> rand)
    {
        _levels = levels;
        _results = results;
        _rand = rand;
    }

    /// <summary>
    /// The location the player has reached: the first whose last level has no result or whose lock was not
    /// yet entered; only each location's last level is tested.
    /// </summary>
    public int GetLastAvailableLocId()
    {
        int runningId = 0;
        for (int n = 1; ; n++)
        {
            runningId += GetLocMaxLevelId(n);
            if (_results.GetLevelResult(n, runningId) <= 0)
                return n;
            if (_results.GetLastUnlockedLockerId() < n)
                return n;
            if (!IsHaveLoc(n + 2))
                return n + 1;
        }
    }

    /// <summary>The first level of the location without a result; its last level when all have one; -1 on bad data.</summary>
    public int GetLastAvailableLevelId(int locId)
    {
        var ids = LevelIdsOrLog(locId);
        if (ids is null)
            return -1;
        foreach (int id in ids)
        {
            if (_results.GetLevelResult(locId, id) <= 0)
                return id;
        }
        return ids.Count > 0 ? ids[^1] : -1;
    }

    public bool IsAllLevelComplete(int locId)
    {
        var ids = LevelIdsOrLog(locId);
        return ids is not null && ids.All(id => _results.GetLevelResult(locId, id) > 0);
    }

    /// <summary>A uniformly random level of the location; -1 on bad data or a location without levels.</summary>
    public int GetRandLevelId(int locId)
    {
        var ids = LevelIdsOrLog(locId);
        if (ids is null)
            return -1;
        if (ids.Count == 0)
        {
            Log.Error($"progress: location {locId} has no level icons");
            return -1;
        }
        return _rand().Next(ids[0], ids[^1] + 1);
    }

    /// <summary>The location's level ids in icon order; null (logged) when its template is missing or malformed.</summary>
    public IReadOnlyList<int>? GetLevelIds(int locId) => LevelIdsOrLog(locId);

    /// <summary>The number of level icons of the location; 1 when its template is missing.</summary>
    public int GetLocMaxLevelId(int locId) => LevelIdsOrLog(locId)?.Count ?? 1;

    public bool IsHaveLoc(int locId) => locId <= Globals.gMaxLocationsIdx && _levels.HasLocation(locId);

    /// <summary>Whether the level id is one of the location's icons (event lists are checked with it).</summary>
    public bool IsLevelOfLocation(int locId, int levelId) =>
        _levels.GetLevelIds(locId)?.Contains(levelId) ?? false;

    /// <summary>
    /// A whole list of level tokens; one bad token, or a level that does not belong to its location, makes the
    /// list damaged (false), and the caller draws a new one.
    /// </summary>
    public bool TryParseLevelList(string? text, out List<LevelAddress> addresses)
    {
        addresses = [];
        if (string.IsNullOrEmpty(text))
            return false;
        foreach (var token in text.Split(' '))
        {
            if (!LevelAddress.TryParse(token, out var address) || !IsLevelOfLocation(address.LocId, address.LevelId))
            {
                addresses = [];
                return false;
            }
            addresses.Add(address);
        }
        return true;
    }

    private IReadOnlyList<int>? LevelIdsOrLog(int locId)
    {
        var ids = _levels.GetLevelIds(locId);
        // A malformed template was said by its reader.
        if (ids is null && !_levels.HasLocation(locId))
            LevelIconNames.ReportMissingTemplate(LevelIconNames.LocationTemplatePath(locId));
        return ids;
    }
}

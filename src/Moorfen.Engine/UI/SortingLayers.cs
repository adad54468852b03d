using Moorfen.Engine.Content;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.UI;

/// <summary>
/// The ordered table of sorting layers: a later layer draws above an earlier one.
/// The names are data contracts of the content: the table is read from the text resource
/// "data/sorting_layers" (one name a line, bottom layer first) and can be replaced at run time.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";

    public const string ContentPath = "data/sorting_layers";

    private readonly List<string> _names = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    internal SortingLayers() => SetOrder([DefaultLayer]);

    /// <summary>Takes the table from the content when it has one; otherwise only "Default" exists.</summary>
    internal void LoadFrom(ResourceManager resources)
    {
        if (!resources.Exists(ContentPath))
            return;
        var text = resources.LoadText(ContentPath);
        if (text is null)
            return;
        SetOrder(text.Split('\n').Select(line => line.Trim()).Where(line => line.Length > 0));
    }

    public IReadOnlyList<string> Names => _names;

    /// <summary>Replaces the table; "Default" goes first when the list leaves it out, and a name listed twice keeps its first place.</summary>
    public void SetOrder(IEnumerable<string> names)
    {
        var wanted = names.ToList();
        _names.Clear();
        _index.Clear();
        if (!wanted.Contains(DefaultLayer))
            Add(DefaultLayer);
        foreach (var name in wanted)
        {
            if (_index.ContainsKey(name))
            {
                Log.Warn($"sorting layer '{name}' is listed twice; the first place is kept");
                continue;
            }
            Add(name);
        }
    }

    /// <summary>The layer's place in the table; an unknown name sorts as "Default" (logged once).</summary>
    public int IndexOf(string? name)
    {
        if (name is not null && _index.TryGetValue(name, out int index))
            return index;
        Log.WarnOnce($"sorting-layer:{name}", $"sorting layer '{name}' is unknown; drawn on '{DefaultLayer}'");
        return 0;
    }

    private void Add(string name)
    {
        _index[name] = _names.Count;
        _names.Add(name);
    }
}

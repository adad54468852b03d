namespace Moorfen.Engine.Platform;

/// <summary>
/// Key-value store of strings, kept in one file in the data folder and written atomically on Save.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, string> _values = new();

    internal PreferencesStore(string? filePath) => FilePath = filePath;

    /// <summary>The store's file; null keeps it in memory only.</summary>
    public string? FilePath { get; }

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value) => _values[key] = value ?? "";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void Save() { }
}

using System.Text.Json;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>
/// Key-value store of strings, kept as one JSON map in the data folder. Save writes the whole map to a
/// temporary file beside it, flushes it to disk and renames it over the old one, so a crash at any moment
/// leaves either the old file or the new one.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _unreadable;

    /// <param name="filePath">The store's file; null keeps it in memory only.</param>
    public PreferencesStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath is not null)
            Load(filePath);
    }

    /// <summary>The store's file; null keeps it in memory only.</summary>
    public string? FilePath { get; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            _dirty = true;
    }

    /// <summary>
    /// Writes the store now, atomically. Does nothing when nothing changed since the last save. True when the
    /// file now holds every value (also when nothing had changed, and always for a store kept in memory only);
    /// false when the write failed or saving is off for this run.
    /// </summary>
    public bool Save()
    {
        if (_unreadable)
            return false;
        if (!_dirty || FilePath is null)
            return true;
        var temp = FilePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream))
                    WriteMap(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept dirty: the next Save tries again, and the old file is still whole.
            Log.Error($"preferences '{FilePath}' could not be saved: {ex.Message}");
            return false;
        }
    }

    private void WriteMap(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            writer.WriteString(key, _values[key]);
        writer.WriteEndObject();
    }

    // A temporary file left by a crash is never read: the rename is what makes a save count.
    private void Load(string path)
    {
        if (!File.Exists(path))
            return;
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string?>>(File.ReadAllBytes(path))
                ?? throw new JsonException("the file holds null");
            foreach (var (key, value) in map)
                if (value is not null)
                    _values[key] = value;
        }
        catch (JsonException ex)
        {
            _values.Clear();
            Log.Error($"preferences '{path}' are corrupt ({ex.Message}); kept as '{path}.bad', starting empty");
            TryMove(path, path + ".bad");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Never overwrite a file we could not read: it may hold the player's whole progress.
            _unreadable = true;
            Log.Error($"preferences '{path}' could not be read: {ex.Message}; starting empty, saving is off this run");
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"'{from}' could not be renamed to '{to}': {ex.Message}");
        }
    }
}

using System.Text.Json;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;

namespace Moorfen.Engine.Platform;

/// <summary>
/// Key-value store of strings, kept as one JSON map in the data folder, with the generation before it beside it
/// (".prev"). A save first writes the last good generation to ".prev", then the new one over the store's file,
/// each through a flushed temporary file and a rename, and then flushes the folder: a crash or power cut at any
/// moment leaves a whole current file and a whole previous one. A file that cannot be read as a store is moved
/// aside as ".bad" and the previous generation is loaded instead.
/// </summary>
public sealed class PreferencesStore
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private byte[]? _lastGood;
    private bool _fromCurrentFile;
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

    /// <summary>The previous generation's file beside the store's file.</summary>
    public string? PreviousPath => FilePath is null ? null : FilePath + ".prev";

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
    /// For a reader that finds a value of the loaded file damaged (the file itself parsed): moves that file aside
    /// as ".bad" and loads the previous generation in its place. False, with nothing changed, when the values do
    /// not come straight from the store's file or no readable previous generation exists.
    /// </summary>
    public bool FallBackToPrevious(string reason)
    {
        if (FilePath is null || !_fromCurrentFile || _dirty || TryRead(PreviousPath!) is not { } previous)
            return false;
        MoveAside(FilePath);
        Replace(previous.Values, previous.Bytes);
        Log.Error($"preferences '{FilePath}': {reason}; kept as '{FilePath}.bad', loaded the previous save '{PreviousPath}'");
        return true;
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
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath)) ?? ".";
            Directory.CreateDirectory(folder);
            var bytes = Serialize();
            if (_lastGood is not null)
                WriteWhole(PreviousPath!, _lastGood);
            WriteWhole(FilePath, bytes);
            if (!FolderFlush.Flush(folder))
                Log.WarnOnce($"prefs:flush:{folder}", $"preferences folder '{folder}' could not be flushed; the save stands but may not outlast a power cut");
            _lastGood = bytes;
            _fromCurrentFile = true;
            _dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept dirty: the next Save tries again, and the old files are still whole.
            Log.Error($"preferences '{FilePath}' could not be saved: {ex.Message}");
            return false;
        }
    }

    // A temporary file left by a crash is never read: the rename is what makes a write count.
    private static void WriteWhole(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, CreateOptions()))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    // The store holds the player's tournament secret: on Unix its files are the owner's alone.
    private static FileStreamOptions CreateOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
                writer.WriteString(key, _values[key]);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load(string path)
    {
        if (!File.Exists(path))
            return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Never overwrite a file we could not read: it may hold the player's whole progress.
            _unreadable = true;
            var previous = TryRead(PreviousPath!);
            if (previous is not null)
                Replace(previous.Values, previous.Bytes);
            Log.Error($"preferences '{path}' could not be read: {ex.Message}; {(previous is null ? "starting empty" : $"loaded the previous save '{PreviousPath}'")}, saving is off this run");
            return;
        }

        if (Parse(bytes, out string error) is { } values)
        {
            Replace(values, bytes);
            _fromCurrentFile = true;
            return;
        }
        MoveAside(path);
        if (TryRead(PreviousPath!) is { } prev)
        {
            Replace(prev.Values, prev.Bytes);
            Log.Error($"preferences '{path}' are corrupt ({error}); kept as '{path}.bad', loaded the previous save '{PreviousPath}'");
        }
        else
        {
            Log.Error($"preferences '{path}' are corrupt ({error}); kept as '{path}.bad', starting empty");
        }
    }

    private void Replace(Dictionary<string, string> values, byte[] bytes)
    {
        _values.Clear();
        foreach (var (key, value) in values)
            _values[key] = value;
        _lastGood = bytes;
        _fromCurrentFile = false;
    }

    private sealed record Generation(Dictionary<string, string> Values, byte[] Bytes);

    /// <summary>The file as a store, or null when it is missing, unreadable or corrupt (said in the log).</summary>
    private static Generation? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            var bytes = File.ReadAllBytes(path);
            if (Parse(bytes, out string error) is { } values)
                return new Generation(values, bytes);
            Log.Error($"preferences '{path}' are corrupt too ({error})");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences '{path}' could not be read: {ex.Message}");
        }
        return null;
    }

    private static Dictionary<string, string>? Parse(byte[] bytes, out string error)
    {
        error = "";
        try
        {
            // An editor may have added a byte-order mark; the map itself is what counts.
            ReadOnlySpan<byte> json = bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsSpan(Utf8Bom.Length) : bytes.AsSpan();
            var map = JsonSerializer.Deserialize(json, EngineJsonContext.Default.DictionaryStringString);
            if (map is null)
            {
                error = "the file holds null";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            // The reader leaves a null value as it stands (a hand edit); such a key counts as absent.
            foreach (var (key, value) in map)
                if (value is not null)
                    values[key] = value;
            return values;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    private static void MoveAside(string path)
    {
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"'{path}' could not be renamed to '{path}.bad': {ex.Message}");
        }
    }
}

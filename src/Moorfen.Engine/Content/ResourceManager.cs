using System.Text;
using Microsoft.Win32.SafeHandles;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Content;

/// <summary>
/// Resources by path without extension, under the content root only: "data/game_settings" is
/// content/data/game_settings.xml (or .txt ...). A refused, missing or malformed resource gives null
/// and one log line naming the path and the fault; pictures, fonts and clips are loaded once and shared.
/// </summary>
public sealed class ResourceManager
{
    private const string MusicFolder = "music/";
    private const string MaterialFolder = "materials/";

    // Enough of a streamed clip's head for its header chunks and of its tail for the last Ogg page.
    private const int StreamedClipProbeBytes = 128 * 1024;

    // What a loader answers for a file that could not be read, as opposed to one read and found malformed.
    private static readonly object NotRead = new();

    private readonly Dictionary<string, object?> _loaded = new(StringComparer.Ordinal);

    internal ResourceManager(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        Index = new ContentIndex(ContentRoot);
        Sprites = new SpriteRegistry(this);
    }

    public string ContentRoot { get; }

    /// <summary>Sprites by name (content/sprites/**) and sprites registered at run time.</summary>
    public SpriteRegistry Sprites { get; }

    internal ContentIndex Index { get; }

    /// <summary>Text (string), raw bytes (byte[]), Sprite, Font, AudioClip or Material; any other type gives null.</summary>
    public T? Load<T>(string path) where T : class
    {
        object? resource = typeof(T) switch
        {
            var t when t == typeof(string) => LoadText(path),
            var t when t == typeof(byte[]) => LoadBytes(path),
            var t when t == typeof(Sprite) => LoadSprite(path),
            var t when t == typeof(Font) => LoadFont(path),
            var t when t == typeof(AudioClip) => LoadAudioClip(path),
            var t when t == typeof(Material) => LoadMaterial(path),
            _ => Unsupported<T>(path),
        };
        return resource as T;
    }

    /// <summary>A text asset (.xml, .txt, .json, .csv) as UTF-8 with the BOM stripped, or null.</summary>
    public string? LoadText(string path)
    {
        var bytes = Read(path, ResourceKind.Text);
        return bytes is null ? null : DecodeText(bytes);
    }

    /// <summary>The raw bytes of a file of any known kind (pictures first), or null.</summary>
    public byte[]? LoadBytes(string path) => Read(path, ResourceKind.Bytes);

    /// <summary>An SVG or PNG picture by path ("images/map/back", "sprites/cards/card_closed"), or null.</summary>
    public Sprite? LoadSprite(string path) => Cached(path, ResourceKind.Sprite, (stem, extension, bytes) =>
    {
        var name = stem[(stem.LastIndexOf('/') + 1)..];
        if (extension.Equals(".png", StringComparison.OrdinalIgnoreCase))
            return PngHeader.TryReadSize(bytes, out var pngSize, out var pngFault)
                ? new Sprite(name, pngSize, pngBytes: bytes)
                : Malformed<Sprite>(stem + extension, pngFault);
        var svg = DecodeText(bytes);
        return SvgHeader.TryReadSize(svg, out var size, out var fault)
            ? new Sprite(name, size, svgText: svg)
            : Malformed<Sprite>(stem + extension, fault);
    });

    /// <summary>A TTF font by path ("fonts/DejaVuSans") with its metrics read, or null.</summary>
    public Font? LoadFont(string path) => Cached(path, ResourceKind.Font, (stem, extension, bytes) =>
        TrueTypeReader.TryRead(bytes, out var metrics, out var fault)
            ? new Font(stem, bytes, metrics!)
            : Malformed<Font>(stem + extension, fault));

    /// <summary>
    /// A WAV or OGG clip by path with its length read from the header. Clips under music/ stream: only the
    /// file's head and tail are read here, and the backend reads the rest from disk as it plays.
    /// </summary>
    public AudioClip? LoadAudioClip(string path)
    {
        if (!TryNormalise(path, out var stem))
            return null;
        if (stem.StartsWith(MusicFolder, StringComparison.Ordinal))
            return CachedFile<AudioClip>(stem, ResourceKind.Audio, LoadStreamedClip);
        return Cached(stem, ResourceKind.Audio, (_, extension, bytes) =>
        {
            var type = extension.ToLowerInvariant();
            return TryReadClipLength(type, bytes, bytes, bytes.Length, out var seconds, out var fault)
                ? new AudioClip(stem, bytes, type, seconds)
                : Malformed<AudioClip>(stem + extension, fault);
        });
    }

    private static object? LoadStreamedClip(string stem, string extension, string file)
    {
        byte[] head, tail;
        long length;
        try
        {
            using var handle = File.OpenHandle(file);
            length = RandomAccess.GetLength(handle);
            head = ReadAt(handle, 0, StreamedClipProbeBytes);
            tail = ReadAt(handle, Math.Max(0, length - StreamedClipProbeBytes), StreamedClipProbeBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.ErrorOnce("resource-unreadable:" + stem + extension, $"resource '{stem}{extension}' could not be read: {ex.Message}");
            return NotRead;
        }
        var type = extension.ToLowerInvariant();
        return TryReadClipLength(type, head, tail, length, out var seconds, out var fault)
            ? AudioClip.Streamed(stem, file, type, seconds)
            : Malformed<AudioClip>(stem + extension, fault);
    }

    private static byte[] ReadAt(SafeFileHandle handle, long offset, int count)
    {
        var buffer = new byte[(int)Math.Min(count, Math.Max(0, RandomAccess.GetLength(handle) - offset))];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = RandomAccess.Read(handle, buffer.AsSpan(filled), offset + filled);
            if (read == 0)
                return buffer[..filled];
            filled += read;
        }
        return buffer;
    }

    private static bool TryReadClipLength(string type, ReadOnlySpan<byte> head, ReadOnlySpan<byte> tail, long fileLength, out float seconds, out string fault) =>
        type == ".wav"
            ? WavHeader.TryReadLength(head, fileLength, out seconds, out fault)
            : OggHeader.TryReadLength(head, tail, out seconds, out fault);

    /// <summary>
    /// Materials are named effects the backend knows ("materials/grayscale_material" is built in);
    /// any path under materials/ names one, and no file is read.
    /// </summary>
    public Material? LoadMaterial(string path)
    {
        if (!TryNormalise(path, out var stem))
            return null;
        if (!stem.StartsWith(MaterialFolder, StringComparison.Ordinal))
        {
            Log.WarnOnce("resource-kind:material:" + stem, $"resource '{stem}' is not a material: materials live under {MaterialFolder}");
            return null;
        }
        if (!_loaded.TryGetValue("material:" + stem, out var material))
            _loaded["material:" + stem] = material = new Material(stem);
        return (Material?)material;
    }

    /// <summary>Drops a loaded sprite from the cache; a later load reads it again. Answers whether it was cached.</summary>
    public bool Forget(Sprite sprite)
    {
        string? key = null;
        foreach (var (k, v) in _loaded)
        {
            if (ReferenceEquals(v, sprite))
            {
                key = k;
                break;
            }
        }
        return key is not null && _loaded.Remove(key);
    }

    /// <summary>Whether any file (or built-in material) exists at the path, without reading it.</summary>
    public bool Exists(string path) =>
        TryNormalise(path, out var stem) && (stem == Material.GrayscaleName || Index.Contains(stem));

    /// <summary>The text of an XML document (templates, scenes), or null with a log line.</summary>
    internal string? LoadDocument(string path)
    {
        var bytes = Read(path, ResourceKind.Document);
        return bytes is null ? null : DecodeText(bytes);
    }

    private T? Cached<T>(string path, ResourceKind kind, Func<string, string, byte[], T?> decode) where T : class =>
        CachedFile<T>(path, kind, (stem, extension, file) => ReadFile(stem, extension, file) is { } bytes ? decode(stem, extension, bytes) : NotRead);

    private T? CachedFile<T>(string path, ResourceKind kind, Func<string, string, string, object?> load) where T : class
    {
        if (!TryNormalise(path, out var stem))
            return null;
        var key = kind.Name + ":" + stem;
        if (_loaded.TryGetValue(key, out var known))
            return (T?)known;
        if (!TryLocate(stem, kind, out var extension, out var file))
            return null;
        var resource = load(stem, extension, file);
        // A missing or unreadable file is not remembered, so content added later is found; a malformed one is, so it logs once.
        if (ReferenceEquals(resource, NotRead))
            return null;
        _loaded[key] = resource;
        return (T?)resource;
    }

    private byte[]? Read(string path, ResourceKind kind)
    {
        if (!TryNormalise(path, out var stem) || !TryLocate(stem, kind, out var extension, out var file))
            return null;
        return ReadFile(stem, extension, file);
    }

    private bool TryLocate(string stem, ResourceKind kind, out string extension, out string file)
    {
        extension = "";
        file = "";
        var found = Index.FindExtension(stem, kind.Extensions);
        if (found is null)
        {
            var why = Index.Contains(stem) ? $"there is a file of another kind, but no {kind.Name} ({string.Join(' ', kind.Extensions)})" : "no such file";
            Log.WarnOnce($"resource-missing:{kind.Name}:{stem}", $"resource '{stem}' ({kind.Name}) not found: {why}");
            return false;
        }
        extension = found;
        file = Index.FullPath(stem, found);
        return true;
    }

    private static byte[]? ReadFile(string stem, string extension, string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.ErrorOnce("resource-unreadable:" + stem + extension, $"resource '{stem}{extension}' could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>The normalised path, or false with one log line when the path is refused.</summary>
    internal static bool TryNormalise(string path, out string stem)
    {
        if (ResourcePath.TryNormalise(path, out stem, out var fault))
            return true;
        Log.WarnOnce("resource-refused:" + path, $"resource path '{path?.Replace("\0", "\\0")}' refused: {fault}");
        return false;
    }

    private static T? Malformed<T>(string file, string fault) where T : class
    {
        Log.ErrorOnce("resource-malformed:" + file, $"resource '{file}' is malformed: {fault}");
        return null;
    }

    private static object? Unsupported<T>(string path)
    {
        Log.WarnOnce("resource-type:" + typeof(T).Name, $"resource '{path}' asked for as {typeof(T).Name}, which is not a resource type");
        return null;
    }

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8))
            span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}

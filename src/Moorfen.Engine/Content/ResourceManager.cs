using System.Text;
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
        var bytes = Read(path, ResourceKind.Text, out _);
        return bytes is null ? null : DecodeText(bytes);
    }

    /// <summary>The raw bytes of a file of any known kind (pictures first), or null.</summary>
    public byte[]? LoadBytes(string path) => Read(path, ResourceKind.Bytes, out _);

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

    /// <summary>A WAV or OGG clip by path with its length read from the header; clips under music/ stream.</summary>
    public AudioClip? LoadAudioClip(string path) => Cached(path, ResourceKind.Audio, (stem, extension, bytes) =>
    {
        var type = extension.ToLowerInvariant();
        string fault;
        float seconds;
        bool ok = type == ".wav"
            ? WavHeader.TryReadLength(bytes, out seconds, out fault)
            : OggHeader.TryReadLength(bytes, out seconds, out fault);
        return ok
            ? new AudioClip(stem, bytes, type, seconds, stem.StartsWith(MusicFolder, StringComparison.Ordinal))
            : Malformed<AudioClip>(stem + extension, fault);
    });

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
        var bytes = Read(path, ResourceKind.Document, out _);
        return bytes is null ? null : DecodeText(bytes);
    }

    private T? Cached<T>(string path, ResourceKind kind, Func<string, string, byte[], T?> decode) where T : class
    {
        if (!TryNormalise(path, out var stem))
            return null;
        var key = kind.Name + ":" + stem;
        if (_loaded.TryGetValue(key, out var known))
            return (T?)known;
        var bytes = Read(stem, kind, out var extension);
        // A missing file is not remembered, so content added later is found; a malformed one is, so it logs once.
        if (bytes is null)
            return null;
        var resource = decode(stem, extension, bytes);
        _loaded[key] = resource;
        return resource;
    }

    private byte[]? Read(string path, ResourceKind kind, out string extension)
    {
        extension = "";
        if (!TryNormalise(path, out var stem))
            return null;
        var found = Index.FindExtension(stem, kind.Extensions);
        if (found is null)
        {
            var why = Index.Contains(stem) ? $"there is a file of another kind, but no {kind.Name} ({string.Join(' ', kind.Extensions)})" : "no such file";
            Log.WarnOnce($"resource-missing:{kind.Name}:{stem}", $"resource '{stem}' ({kind.Name}) not found: {why}");
            return null;
        }
        extension = found;
        var file = Index.FullPath(stem, found);
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.ErrorOnce("resource-unreadable:" + stem + found, $"resource '{stem}{found}' could not be read: {ex.Message}");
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

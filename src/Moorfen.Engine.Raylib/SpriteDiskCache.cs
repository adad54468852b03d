using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// Rasterised sprites kept in the data folder, one file per SVG content and pixel size, so a second start
/// reads pixels instead of drawing them. A file is only used when its header names the same content and
/// size and its pixels hash to the stored digest; anything else is reported, removed and rebuilt, never trusted.
/// The digests are 128-bit XXH3: the cache guards against damage and stale files, not against an attacker
/// who can already write the player's data folder.
/// Safe to use from worker threads; files are written whole under a temporary name and renamed into place.
/// </summary>
public sealed class SpriteDiskCache
{
    /// <summary>Bumped whenever the rasteriser's output changes, so older files count as stale.</summary>
    public const int FormatVersion = 2;

    private static readonly byte[] Magic = "MFPX"u8.ToArray();
    private const int DigestLength = 16;
    private const int HeaderLength = 4 + 4 + 4 + 4 + DigestLength + DigestLength;

    public SpriteDiskCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>No sprite has been stored yet (a first start, or a cleared folder).</summary>
    public bool IsEmpty
    {
        get
        {
            try
            {
                return !Directory.Exists(Folder) || !Directory.EnumerateFiles(Folder, "*.px").Any();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }
    }

    /// <summary>The content key of a picture's source (SVG text or PNG bytes): a digest of the format version and the content.</summary>
    public static byte[] KeyOf(ReadOnlySpan<byte> source)
    {
        var digest = new XxHash128(FormatVersion);
        digest.Append(source);
        return digest.GetCurrentHash();
    }

    public static byte[] KeyOf(string svgText) => KeyOf(Encoding.UTF8.GetBytes(svgText));

    /// <summary>A file is stored for the key and size (whether it can be trusted is only known when read).</summary>
    public bool Holds(byte[] key, int width, int height) => File.Exists(PathOf(key, width, height));

    public string PathOf(byte[] key, int width, int height) =>
        Path.Combine(Folder, $"{Convert.ToHexStringLower(key)}-{width}x{height}.px");

    /// <summary>
    /// Fills the span (width x height x 4 bytes) from the file for the key and size. False when there is no
    /// file (fault null) or the file cannot be trusted (fault says why).
    /// </summary>
    public bool TryRead(byte[] key, int width, int height, Span<byte> pixels, out string? fault)
    {
        fault = null;
        var path = PathOf(key, width, height);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.SequentialScan);
            if (file.Length != HeaderLength + (long)pixels.Length)
                return Removed(out fault, path, $"it is {file.Length} bytes, not {HeaderLength + (long)pixels.Length}");
            Span<byte> header = stackalloc byte[HeaderLength];
            file.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic) || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion)
                return Removed(out fault, path, "it is not a sprite file of this version");
            if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height
                || !header.Slice(16, DigestLength).SequenceEqual(key))
                return Removed(out fault, path, "its header names another picture or size");
            file.ReadExactly(pixels);
            Span<byte> digest = stackalloc byte[DigestLength];
            XxHash128.Hash(pixels, digest);
            if (!digest.SequenceEqual(header.Slice(16 + DigestLength, DigestLength)))
                return Removed(out fault, path, "its pixels do not match their digest");
            return true;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Untrusted(out fault, path, ex.Message);
        }
    }

    /// <summary>Stores the pixels for the key and size; returns the fault, or null when written.</summary>
    public string? Write(byte[] key, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var path = PathOf(key, width, height);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderLength];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
            key.CopyTo(header[16..]);
            XxHash128.Hash(pixels, header.Slice(16 + DigestLength, DigestLength));
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(header);
                file.Write(pixels);
            }
            File.Move(temporary, path, true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return $"sprite cache file '{path}' could not be written: {ex.Message}";
        }
    }

    /// <summary>
    /// A file whose contents cannot be trusted goes, so it is reported once and not read again before it is rebuilt.
    /// </summary>
    private static bool Removed(out string? fault, string path, string why)
    {
        TryDelete(path);
        return Untrusted(out fault, path, why);
    }

    private static bool Untrusted(out string? fault, string path, string why)
    {
        fault = $"sprite cache file '{path}' is not used and is made again: {why}";
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}

namespace Moorfen.Engine.Audio;

/// <summary>
/// A sound loaded by path. The length is read from the file header, so game timing that depends on
/// clip lengths works with no audio device. Effects hold their file's bytes; a streamed clip (music) holds
/// only where its file is, and the backend reads it from disk as it plays.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string path, byte[] data, string? sourceFile, string fileType, float length)
    {
        Path = path;
        Data = data;
        SourceFile = sourceFile;
        FileType = fileType;
        Length = length;
    }

    /// <summary>A clip decoded whole from its bytes.</summary>
    public AudioClip(string path, byte[] data, string fileType, float length)
        : this(path, data, null, fileType, length)
    {
    }

    /// <summary>A clip streamed from the file on disk; its bytes are never held.</summary>
    public static AudioClip Streamed(string path, string sourceFile, string fileType, float length) =>
        new(path, [], sourceFile, fileType, length);

    public string Path { get; }

    public string Name => System.IO.Path.GetFileName(Path);

    /// <summary>The file's bytes; empty for a streamed clip.</summary>
    public byte[] Data { get; }

    /// <summary>The full path of a streamed clip's file, or null.</summary>
    public string? SourceFile { get; }

    /// <summary>".wav" or ".ogg"; the backend decodes by it.</summary>
    public string FileType { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Music is streamed from disk rather than decoded whole.</summary>
    public bool Stream => SourceFile is not null;

    public object? BackendHandle { get; set; }

    public override string ToString() => Path;
}

namespace Moorfen.Engine.Audio;

/// <summary>
/// A sound loaded by path. The length is read from the file header, so game timing that depends on
/// clip lengths works with no audio device.
/// </summary>
public sealed class AudioClip(string path, byte[] data, string fileType, float length, bool stream)
{
    public string Path { get; } = path;

    public string Name => System.IO.Path.GetFileName(Path);

    public byte[] Data { get; } = data;

    /// <summary>".wav" or ".ogg"; the backend decodes by it.</summary>
    public string FileType { get; } = fileType;

    /// <summary>Seconds.</summary>
    public float Length { get; } = length;

    /// <summary>Music is streamed rather than decoded whole.</summary>
    public bool Stream { get; } = stream;

    public object? BackendHandle { get; set; }

    public override string ToString() => Path;
}

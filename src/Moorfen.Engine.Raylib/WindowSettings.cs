namespace Moorfen.Engine.Raylib;

/// <summary>How the window opens. Full screen covers the monitor without changing its video mode.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool FullScreen { get; init; }

    public string Title { get; init; } = "Moorfen";

    /// <summary>Off for tests and tools that only need a GL context and no speaker.</summary>
    public bool OpenAudio { get; init; } = true;
}

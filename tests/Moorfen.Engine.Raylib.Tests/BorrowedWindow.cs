using System.Numerics;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Backend;
using Moorfen.Engine.Input;
using Moorfen.Engine.Raylib;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The shared window lent to one test: everything goes to the real backend, except that disposing it (as an
/// engine does with its backend) leaves the window open. A silent loan plays no sound.
/// </summary>
internal sealed class BorrowedWindow(RaylibBackend window, bool silent) : IBackend
{
    private readonly IAudioDevice _silence = new NullAudioDevice();

    public string Name => window.Name;

    public bool CloseRequested => window.CloseRequested;

    public bool IsFocused => window.IsFocused;

    public float FrameSeconds => window.FrameSeconds;

    public bool WantsDrawList => window.WantsDrawList;

    public IAudioDevice Audio => silent ? _silence : window.Audio;

    public bool FullScreen
    {
        get => window.FullScreen;
        set => window.FullScreen = value;
    }

    public void Poll(InputFrame frame) => window.Poll(frame);

    public void Present(DrawList list, int targetFrameRate) => window.Present(list, targetFrameRate);

    public void SetCursor(Sprite? sprite, Vector2 hotSpot) => window.SetCursor(sprite, hotSpot);

    public void SetWindowSize(int width, int height) => window.SetWindowSize(width, height);

    public bool SaveScreenshot(string path) => window.SaveScreenshot(path);

    /// <summary>The window's sprite cache; a test that sets one sets it back to none when it ends.</summary>
    public string? SpriteCacheFolder
    {
        get => window.SpriteCacheFolder;
        set => window.SpriteCacheFolder = value;
    }

    public void Dispose() { }
}

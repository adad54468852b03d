using System.Numerics;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Backend;
using Moorfen.Engine.Input;
using Moorfen.Engine.Raylib;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The shared window lent to one test: everything goes to the real backend, except that disposing it (as an
/// engine does with its backend) leaves the window open. A silent loan plays no sound. Frames are never held
/// to a frame rate: the tests step a fixed frame time, so waiting for the clock only costs time. A loan that
/// draws only shots keeps each frame's list and draws it when a screenshot is taken: the game runs every
/// frame as before, and software GL paints only the frames that are looked at.
/// </summary>
internal sealed class BorrowedWindow(RaylibBackend window, bool silent, bool drawsOnlyShots = false) : IBackend
{
    private const int Unlimited = 0;
    private readonly IAudioDevice _silence = new NullAudioDevice();
    private DrawList? _undrawn;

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

    public void Present(DrawList list, int targetFrameRate)
    {
        if (!drawsOnlyShots)
        {
            window.Present(list, Unlimited);
            return;
        }
        _undrawn = list;
        // What drawing does besides painting still happens every frame: textures are made at the size each
        // frame shows them, so a shot looks as it would after every frame was drawn, and window events are taken.
        // A drawn frame lasts long enough for a sharper sprite begun in it to arrive by the next; a skipped one
        // waits for it, so the same frames get the same textures whatever the machine's load.
        window.PrepareFrame(list);
        window.FinishSharperSprites();
        Raylib_cs.Raylib.PollInputEvents();
    }

    public void SetCursor(Sprite? sprite, Vector2 hotSpot) => window.SetCursor(sprite, hotSpot);

    public void SetWindowSize(int width, int height) => window.SetWindowSize(width, height);

    public void KeepSpritesLike(IEnumerable<Sprite> sprites, Sprite drawn) => window.KeepSpritesLike(sprites, drawn);

    public bool SaveScreenshot(string path)
    {
        if (_undrawn is { } list)
        {
            _undrawn = null;
            window.Present(list, Unlimited);
        }
        return window.SaveScreenshot(path);
    }

    /// <summary>The window's sprite cache: the process's own unless a test sets another for the length of its loan.</summary>
    public string? SpriteCacheFolder
    {
        get => window.SpriteCacheFolder;
        set => window.SpriteCacheFolder = value;
    }

    public void Dispose() { }
}

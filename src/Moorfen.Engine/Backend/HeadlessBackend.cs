using System.Numerics;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Backend;

/// <summary>
/// Draws nothing and takes scripted input. Tests, the level tester and benchmarks run the whole game on it,
/// unthrottled, with a fixed frame time.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly Queue<Action<InputFrame>> _script = new();
    private Vector2 _pointer = new(960, 540);
    private bool _held;

    public string Name => "headless";

    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Build the sorted draw list every frame (off by default: headless runs need no drawing).</summary>
    public bool WantsDrawList { get; set; }

    public IAudioDevice Audio { get; set; } = new NullAudioDevice();

    public bool FullScreen { get; set; }

    public Sprite? Cursor { get; private set; }

    public int PresentedFrames { get; private set; }

    /// <summary>Queues one frame's worth of input; each Poll consumes one entry.</summary>
    public void Enqueue(Action<InputFrame> frameInput) => _script.Enqueue(frameInput);

    public void PressAt(Vector2 screenPoint) => Enqueue(f =>
    {
        _pointer = screenPoint;
        _held = true;
        f.PrimaryPressed = true;
    });

    public void ReleaseAt(Vector2 screenPoint) => Enqueue(f =>
    {
        _pointer = screenPoint;
        _held = false;
        f.PrimaryReleased = true;
    });

    public void MoveTo(Vector2 screenPoint) => Enqueue(f => _pointer = screenPoint);

    public void PressBack() => Enqueue(f => f.BackPressed = true);

    public void Type(string text) => Enqueue(f => f.Characters.AddRange(text));

    public void PressKey(Key key) => Enqueue(f => f.KeysPressed.Add(key));

    public void Poll(InputFrame frame)
    {
        if (_script.Count > 0)
            _script.Dequeue()(frame);
        frame.PointerPosition = _pointer;
        frame.PrimaryHeld = _held;
        frame.PointerInside = _pointer.X >= 0 && _pointer.Y >= 0 && _pointer.X <= 1920 && _pointer.Y <= 1080;
    }

    public void Present(DrawList list, int targetFrameRate) => PresentedFrames++;

    public void SetCursor(Sprite? sprite, Vector2 hotSpot) => Cursor = sprite;

    public void SetWindowSize(int width, int height) { }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}

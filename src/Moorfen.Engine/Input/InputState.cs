using System.Numerics;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Input;

/// <summary>
/// The input snapshot of the current frame: every reader in a frame sees the same flags and position.
/// </summary>
public sealed class InputState
{
    private Vector2 _lastPosition;
    private bool _hadTouch;
    private bool _releaseNextFrame;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerInside { get; private set; }

    public bool PrimaryDown { get; private set; }

    public bool PrimaryHeld { get; private set; }

    public bool PrimaryUp { get; private set; }

    public float Wheel { get; private set; }

    public bool Back { get; private set; }

    public IReadOnlyList<char> Characters => _chars;

    private readonly List<char> _chars = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _held = new();

    /// <summary>The primary pointer as a touch, when pressed, held or released this frame.</summary>
    public Touch? Touch { get; private set; }

    private GameObject? _captureHolder;

    /// <summary>
    /// The overlay holding all input, or null. While one holds it, the polls, the UI below it and the colliders
    /// see no press and no back key; the holder reads its own through <see cref="Input"/>'s holder calls.
    /// </summary>
    public GameObject? CaptureHolder => EngineObject.Alive(_captureHolder) ? _captureHolder : null;

    public bool IsCaptured => CaptureHolder is not null;

    /// <summary>Takes all input for the holder (replacing an earlier holder).</summary>
    public void Capture(GameObject holder) => _captureHolder = holder;

    /// <summary>Gives the input back; only the holder can, so a closing overlay never frees another's capture.</summary>
    public void ReleaseCapture(GameObject holder)
    {
        if (ReferenceEquals(_captureHolder, holder))
            _captureHolder = null;
    }

    public bool KeyDown(Key key) => _pressed.Contains(key);

    public bool KeyHeld(Key key) => _held.Contains(key);

    internal void Take(InputFrame frame)
    {
        PointerDelta = frame.PointerPosition - _lastPosition;
        _lastPosition = frame.PointerPosition;
        PointerPosition = frame.PointerPosition;
        PointerInside = frame.PointerInside;
        // A press over the letterbox bars is not a press of the game.
        PrimaryDown = frame.PrimaryPressed && frame.PointerInside;
        PrimaryHeld = frame.PrimaryHeld;
        PrimaryUp = frame.PrimaryReleased;
        if (_releaseNextFrame)
        {
            _releaseNextFrame = false;
            PrimaryUp = true;
            PrimaryHeld = false;
        }
        else if (PrimaryDown && PrimaryUp)
        {
            // A tap shorter than a frame (a touchpad tap): pressed this frame, released on the next, so
            // readers of "down" and of "up" each see their edge, in order.
            PrimaryUp = false;
            PrimaryHeld = true;
            _releaseNextFrame = true;
        }
        Wheel = frame.WheelDelta;
        Back = frame.BackPressed || frame.KeysPressed.Contains(Key.Escape);
        _chars.Clear();
        _chars.AddRange(frame.Characters);
        _pressed.Clear();
        foreach (var k in frame.KeysPressed)
            _pressed.Add(k);
        if (frame.BackPressed)
            _pressed.Add(Key.Escape);
        _held.Clear();
        foreach (var k in frame.KeysHeld)
            _held.Add(k);

        if (PrimaryDown)
        {
            Touch = new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began);
            _hadTouch = true;
        }
        else if (PrimaryUp && _hadTouch)
        {
            Touch = new Touch(0, PointerPosition, PointerDelta, TouchPhase.Ended);
            _hadTouch = false;
        }
        else if (PrimaryHeld && _hadTouch)
        {
            Touch = new Touch(0, PointerPosition, PointerDelta, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        else
        {
            Touch = null;
            _hadTouch = false;
        }
        frame.ClearEdges();
    }
}

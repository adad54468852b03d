using System.Numerics;

namespace Moorfen.Engine.Input;

/// <summary>
/// What the backend saw since the last frame. The pointer is in virtual screen pixels:
/// origin bottom-left, y up, 1920 x 1080 (the backend maps the window and the letterbox once).
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }

    /// <summary>False when the pointer is over the letterbox bars or outside the window.</summary>
    public bool PointerInside { get; set; } = true;

    public bool PrimaryHeld { get; set; }

    public bool PrimaryPressed { get; set; }

    public bool PrimaryReleased { get; set; }

    public float WheelDelta { get; set; }

    public bool BackPressed { get; set; }

    public List<Key> KeysPressed { get; } = new();

    public List<Key> KeysHeld { get; } = new();

    /// <summary>Unicode characters typed this frame, in order.</summary>
    public List<char> Characters { get; } = new();

    public void ClearEdges()
    {
        PrimaryPressed = false;
        PrimaryReleased = false;
        WheelDelta = 0;
        BackPressed = false;
        KeysPressed.Clear();
        Characters.Clear();
    }
}

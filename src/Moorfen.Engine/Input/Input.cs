using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Input;

/// <summary>Polling access to this frame's input: the mouse acts as the touch, Escape as the back key.</summary>
public static class Input
{
    private static InputState State => EngineLocator.Current.Input;

    /// <summary>True in the frame the primary button (0) went down; never while an overlay holds the input.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PrimaryDown && !State.IsCaptured;

    public static bool GetMouseButton(int button) => button == 0 && State.PrimaryHeld && !State.IsCaptured;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PrimaryUp && !State.IsCaptured;

    /// <summary>An overlay takes all input until it releases it or is destroyed.</summary>
    public static void Capture(GameObject holder) => State.Capture(holder);

    public static void ReleaseCapture(GameObject holder) => State.ReleaseCapture(holder);

    public static bool IsCaptured => State.IsCaptured;

    /// <summary>The holder's own press: true in the frame the primary button went down, while it holds the input.</summary>
    public static bool GetMouseButtonDownFor(GameObject holder) => State.PrimaryDown && ReferenceEquals(State.CaptureHolder, holder);

    /// <summary>The holder's own back key.</summary>
    public static bool BackPressedFor(GameObject holder) => State.Back && ReferenceEquals(State.CaptureHolder, holder);

    /// <summary>The pointer in virtual screen pixels (origin bottom-left, y up); z is 0.</summary>
    public static Vector3 MousePosition => new(State.PointerPosition, 0);

    public static bool GetKeyDown(Key key) => State.KeyDown(key) && !State.IsCaptured;

    public static bool GetKey(Key key) => State.KeyHeld(key) && !State.IsCaptured;

    /// <summary>The back key (Escape on the desktop) was pressed this frame; never while an overlay holds the input.</summary>
    public static bool BackPressed => State.Back && !State.IsCaptured;

    public static int TouchCount => State.Touch is null || State.IsCaptured ? 0 : 1;

    public static Touch GetTouch(int index) => State.Touch ?? default;

    public static float MouseWheel => State.Wheel;

    public static IReadOnlyList<char> TypedCharacters => State.Characters;
}

using System.Numerics;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Input;

/// <summary>Polling access to this frame's input: the mouse acts as the touch, Escape as the back key.</summary>
public static class Input
{
    private static InputState State => EngineLocator.Current.Input;

    /// <summary>True in the frame the primary button (0) went down.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PrimaryDown;

    public static bool GetMouseButton(int button) => button == 0 && State.PrimaryHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PrimaryUp;

    /// <summary>The pointer in virtual screen pixels (origin bottom-left, y up); z is 0.</summary>
    public static Vector3 MousePosition => new(State.PointerPosition, 0);

    public static bool GetKeyDown(Key key) => State.KeyDown(key);

    public static bool GetKey(Key key) => State.KeyHeld(key);

    /// <summary>The back key (Escape on the desktop) was pressed this frame.</summary>
    public static bool BackPressed => State.Back;

    public static int TouchCount => State.Touch is null ? 0 : 1;

    public static Touch GetTouch(int index) => State.Touch ?? default;

    public static float MouseWheel => State.Wheel;

    public static IReadOnlyList<char> TypedCharacters => State.Characters;
}

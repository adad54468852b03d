namespace Moorfen.Engine.Input;

/// <summary>The keys the game and the engine's widgets read. Escape is the back key.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
    Tab,
    F1,
    F2,
    F3,
    F11,
}

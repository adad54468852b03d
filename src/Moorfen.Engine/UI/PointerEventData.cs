using System.Numerics;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>The pointer as the event system saw it this frame; handed to pointer handlers.</summary>
public sealed class PointerEventData
{
    /// <summary>Virtual screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 WorldPosition { get; internal set; }

    /// <summary>Where the current press started (screen).</summary>
    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The topmost raycast target under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>A drag of a scroll view started during this press, so no click follows.</summary>
    public bool Dragging { get; internal set; }
}

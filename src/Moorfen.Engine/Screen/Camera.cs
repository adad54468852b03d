using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Screen;

/// <summary>
/// An orthographic camera over the design space. The main one (tag "MainCamera") maps world to screen:
/// with the defaults, world (x, y) is screen (x + 960, y + 540).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units; 540 shows the whole design space one to one.</summary>
    public float OrthographicSize { get; set; } = ScreenState.DefaultOrthographicSize;

    public float Depth { get; set; } = -1f;

    /// <summary>Kept for the blur camera's switch; the desktop build draws no blur.</summary>
    public bool BlurEnabled { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", or null when the scene has none.</summary>
    public static Camera? Main => EngineLocator.Current.Screen.MainCamera;

    public Vector3 WorldToScreenPoint(Vector3 world) => ScreenState.WorldToScreen(world, Transform.Position, OrthographicSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenState.ScreenToWorld(screen, Transform.Position, OrthographicSize);

    protected internal override void OnEnable() => GameObject.Runtime?.Screen.Register(this);

    protected internal override void OnDisable() => GameObject.Runtime?.Screen.Unregister(this);
}

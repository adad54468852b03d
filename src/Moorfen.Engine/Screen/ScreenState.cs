using System.Numerics;

namespace Moorfen.Engine.Screen;

/// <summary>
/// The cameras of the running engine and the world-to-screen mapping they give.
/// Without a main camera the default one applies: at (0, 0, -10) with orthographic size 540.
/// </summary>
public sealed class ScreenState
{
    public const float DefaultOrthographicSize = 540f;
    public static readonly Vector3 DefaultCameraPosition = new(0, 0, -10);

    private readonly List<Camera> _cameras = new();

    internal ScreenState()
    {
    }

    /// <summary>The first enabled camera tagged "MainCamera"; tags may change at run time, so it is looked up each time.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
                if (camera.Tag == Camera.MainCameraTag && camera.IsActiveAndEnabled)
                    return camera;
            return null;
        }
    }

    /// <summary>Through the main camera, or the default mapping when there is none.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var camera = MainCamera;
        return camera is null ? WorldToScreen(world, DefaultCameraPosition, DefaultOrthographicSize) : camera.WorldToScreenPoint(world);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var camera = MainCamera;
        return camera is null ? ScreenToWorld(screen, DefaultCameraPosition, DefaultOrthographicSize) : camera.ScreenToWorldPoint(screen);
    }

    /// <summary>World to view space (camera at the origin, 1 unit = 1 screen pixel), for the draw list.</summary>
    public Matrix3x2 WorldToView
    {
        get
        {
            var camera = MainCamera;
            if (camera is null)
                return Matrix3x2.Identity;
            var p = camera.Transform.Position;
            float zoom = Zoom(camera.OrthographicSize);
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(zoom);
        }
    }

    internal void Register(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal static Vector3 WorldToScreen(Vector3 world, Vector3 cameraPosition, float orthographicSize)
    {
        float zoom = Zoom(orthographicSize);
        return new Vector3(
            (world.X - cameraPosition.X) * zoom + Screen.Width / 2f,
            (world.Y - cameraPosition.Y) * zoom + Screen.Height / 2f,
            world.Z - cameraPosition.Z);
    }

    internal static Vector3 ScreenToWorld(Vector3 screen, Vector3 cameraPosition, float orthographicSize)
    {
        float zoom = Zoom(orthographicSize);
        return new Vector3(
            (screen.X - Screen.Width / 2f) / zoom + cameraPosition.X,
            (screen.Y - Screen.Height / 2f) / zoom + cameraPosition.Y,
            screen.Z);
    }

    // A zero or negative size would divide by zero; it falls back to the design scale.
    private static float Zoom(float orthographicSize) =>
        orthographicSize > 0 ? DefaultOrthographicSize / orthographicSize : 1f;
}

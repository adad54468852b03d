using Moorfen.Engine.Core;

namespace Moorfen.Engine.Screen;

/// <summary>
/// The virtual screen: always 1920 x 1080 design pixels, whatever the window's size.
/// Full screen and resolution act on the window only.
/// </summary>
public static class Screen
{
    public const int Width = 1920;
    public const int Height = 1080;

    public static bool FullScreen
    {
        get => EngineLocator.Current.Backend.FullScreen;
        set => EngineLocator.Current.Backend.FullScreen = value;
    }

    /// <summary>Sizes the window (the virtual screen stays 1920 x 1080, letterboxed into it).</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        var backend = EngineLocator.Current.Backend;
        backend.FullScreen = fullScreen;
        if (!fullScreen)
            backend.SetWindowSize(width, height);
    }
}

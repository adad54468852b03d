using System.Numerics;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Backend;

/// <summary>
/// What the engine needs of a platform: a frame's input, its drawing, sound, and the window.
/// The design space is 1920 x 1080 with y up; a backend maps its window onto it.
/// </summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>Reads input since the last frame into the frame record (pointer already in virtual pixels).</summary>
    void Poll(InputFrame frame);

    /// <summary>The window's close button was pressed (or the host asks to stop).</summary>
    bool CloseRequested { get; }

    /// <summary>The window has focus and is not minimised.</summary>
    bool IsFocused { get; }

    /// <summary>Real seconds since the previous frame (the engine caps and scales it).</summary>
    float FrameSeconds { get; }

    /// <summary>Whether the engine should build a draw list this frame (headless may skip it).</summary>
    bool WantsDrawList { get; }

    /// <summary>Draws the sorted list and paces the frame to the target rate.</summary>
    void Present(DrawList list, int targetFrameRate);

    IAudioDevice Audio { get; }

    /// <summary>The cursor drawn last at the pointer minus its hot spot; null restores the system cursor.</summary>
    void SetCursor(Sprite? sprite, Vector2 hotSpot);

    bool FullScreen { get; set; }

    void SetWindowSize(int width, int height);

    /// <summary>Makes the sprite's texture ahead of its first draw (a backend without textures does nothing).</summary>
    void PrepareSprite(Sprite sprite)
    {
    }

    /// <summary>
    /// Keeps the sprites' pixels for later runs at the size <paramref name="drawn"/> is drawn at, so a run that
    /// first draws one of them that way reads it instead of making it (a backend without a store does nothing).
    /// </summary>
    void KeepSpritesLike(IEnumerable<Sprite> sprites, Sprite drawn)
    {
    }

    /// <summary>Frees the sprite's texture once nothing shows it; a later draw makes it again.</summary>
    void ReleaseSprite(Sprite sprite)
    {
    }

    /// <summary>Saves the last presented frame as a PNG; false when it cannot.</summary>
    bool SaveScreenshot(string path);
}

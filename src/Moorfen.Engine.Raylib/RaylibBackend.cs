using System.Numerics;
using System.Text;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;
using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// The desktop window: the 1920 x 1080 design space drawn straight into the window, scaled to fit with black
/// bars, with the mouse mapped back into virtual pixels. Sprites are made at the window's pixels (never finer
/// than the design picture's), so a small window holds small textures. All raylib calls happen on the thread
/// that made it.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly DrawListRenderer _renderer = new();
    private Letterbox _letterbox;
    private DrawList? _lastFrame;
    private int _targetFrameRate = -1;
    private Sprite? _cursor;
    private Vector2 _cursorHotSpot;
    private bool _disposed;

    /// <summary>Opens the window; throws <see cref="InvalidOperationException"/> with the reason when no window can be had.</summary>
    public RaylibBackend(WindowSettings settings)
    {
        // Held until the window's own connection exists, so the server never sees its last client leave meanwhile.
        using var display = DisplayProbe.Connect(out var reason) ?? throw new InvalidOperationException(reason);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(Math.Max(320, settings.Width), Math.Max(180, settings.Height), settings.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened (is there a display with OpenGL 3.3?)");
        Raylib_cs.Raylib.SetWindowMinSize(320, 180);
        // Escape is the game's back key; only the close button ends the program.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        if (settings.FullScreen)
            FullScreen = true;
        Log.Info($"window open: {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}{(settings.FullScreen ? ", full screen" : "")}");
        // A black window at once, rather than whatever the screen held, while the game starts behind it.
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
        Log.Info("first frame drawn");
        Audio = settings.OpenAudio ? RaylibAudioDevice.Open() : new NullAudioDevice();
    }

    public string Name => "raylib";

    /// <summary>Where rasterised sprites are kept between runs (the data folder's sprite cache); null keeps none.</summary>
    public string? SpriteCacheFolder
    {
        get => _renderer.Textures.Disk?.Folder;
        set => _renderer.Textures.Disk = value is null ? null : new SpriteDiskCache(value);
    }

    /// <summary>
    /// Called before the window opens: when the sprite cache folder holds no sprite yet (a first start), the SVG
    /// library loads and warms up on a worker while the window opens, so the first sprite drawn does not wait
    /// for it; with sprites on disk it may never be needed.
    /// </summary>
    public static void WarmUpUnlessCached(string spriteCacheFolder)
    {
        if (new SpriteDiskCache(spriteCacheFolder).IsEmpty)
            _ = Task.Run(SvgRasterizer.WarmUp);
    }

    /// <summary>Textures alive (sprites and font atlases) and their pixel bytes.</summary>
    public (int Count, long Bytes) TextureUse
    {
        get
        {
            var sprites = _renderer.Textures.Use;
            var fonts = _renderer.Fonts.Use;
            return (sprites.Count + fonts.Count, sprites.Bytes + fonts.Bytes);
        }
    }

    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused() && !Raylib_cs.Raylib.IsWindowMinimized();

    public float FrameSeconds => Raylib_cs.Raylib.GetFrameTime();

    public bool WantsDrawList => true;

    public IAudioDevice Audio { get; }

    public bool FullScreen
    {
        get => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen)
                Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
    }

    public void Poll(InputFrame frame)
    {
        frame.ClearEdges();
        _letterbox = WindowLetterbox();
        frame.PointerPosition = _letterbox.ToVirtual(Raylib_cs.Raylib.GetMousePosition(), out bool inside);
        frame.PointerInside = inside && Raylib_cs.Raylib.IsCursorOnScreen();
        frame.PrimaryHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PrimaryPressed = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PrimaryReleased = Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.WheelDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        frame.BackPressed = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Escape);

        frame.KeysHeld.Clear();
        foreach (var (key, raylibKey) in KeyMapping.All)
        {
            if (Raylib_cs.Raylib.IsKeyDown(raylibKey))
                frame.KeysHeld.Add(key);
            if (Raylib_cs.Raylib.IsKeyPressed(raylibKey) || (KeyMapping.Repeats(key) && Raylib_cs.Raylib.IsKeyPressedRepeat(raylibKey)))
                frame.KeysPressed.Add(key);
        }
        for (int cp = Raylib_cs.Raylib.GetCharPressed(); cp != 0; cp = Raylib_cs.Raylib.GetCharPressed())
        {
            if (Rune.IsValid(cp) && !Rune.IsControl(new Rune(cp)))
                frame.Characters.AddRange(char.ConvertFromUtf32(cp));
        }
    }

    public void Present(DrawList list, int targetFrameRate)
    {
        if (targetFrameRate != _targetFrameRate)
        {
            _targetFrameRate = targetFrameRate;
            Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, targetFrameRate));
        }

        var letterbox = WindowLetterbox();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        _renderer.Draw(list, letterbox, TextureScale(letterbox));
        DrawCursor(letterbox);
        Raylib_cs.Raylib.EndDrawing();
        _lastFrame = list;
    }

    private static Letterbox WindowLetterbox() => Letterbox.ForWindow(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    /// <summary>Sprites are made for the window's pixels, but never finer than the design picture would hold them.</summary>
    private static float TextureScale(Letterbox letterbox) => MathF.Min(1f, letterbox.Scale);

    private void DrawCursor(Letterbox letterbox)
    {
        if (_cursor is null || !Raylib_cs.Raylib.IsCursorOnScreen() || _renderer.Textures.Get(_cursor) is not { } texture)
            return;
        var topLeft = Raylib_cs.Raylib.GetMousePosition() - _cursorHotSpot * letterbox.Scale;
        var dest = new Rectangle(topLeft, _cursor.Size * letterbox.Scale);
        Raylib_cs.Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Hides the system cursor and draws the sprite instead; a sprite that cannot be drawn falls back to the system hand.</summary>
    public void SetCursor(Sprite? sprite, Vector2 hotSpot)
    {
        _cursorHotSpot = hotSpot;
        _cursor = sprite is not null && _renderer.Textures.Get(sprite) is not null ? sprite : null;
        if (_cursor is not null)
        {
            Raylib_cs.Raylib.HideCursor();
            return;
        }
        Raylib_cs.Raylib.ShowCursor();
        Raylib_cs.Raylib.SetMouseCursor(sprite is null ? MouseCursor.Default : MouseCursor.PointingHand);
    }

    public void SetWindowSize(int width, int height)
    {
        if (width > 0 && height > 0 && !FullScreen)
            Raylib_cs.Raylib.SetWindowSize(width, height);
    }

    public void PrepareSprite(Sprite sprite) => _renderer.Textures.Prepare(sprite);

    /// <summary>
    /// Makes the textures the list needs as presenting it would, without drawing: a caller that skips drawing
    /// frames still has the textures those frames would have made (sharper copies included) when it next draws.
    /// </summary>
    public void PrepareFrame(DrawList list) => _renderer.Prepare(list, TextureScale(WindowLetterbox()));

    /// <summary>Waits for the sharper sprite copies being made, so the next frame presented shows them all.</summary>
    public void FinishSharperSprites() => _renderer.Textures.FinishSharpening();

    public void KeepSpritesLike(IEnumerable<Sprite> sprites, Sprite drawn) => _renderer.Textures.KeepLike(sprites, drawn);

    public void ReleaseSprite(Sprite sprite) => _renderer.Textures.Release(sprite);

    /// <summary>
    /// Saves the last presented frame as a PNG of the whole design picture (1920 x 1080, without bars): its draw
    /// list is drawn once more into a picture of that size, with its sprites made at full size for it.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_lastFrame is null)
        {
            Log.Warn($"screenshot '{path}': no frame has been drawn yet");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot '{path}': the folder cannot be made ({ex.Message})");
            return false;
        }
        var picture = DesignTexture.Load(Letterbox.VirtualWidth, Letterbox.VirtualHeight);
        if (picture.Id == 0)
        {
            Log.Error($"screenshot '{path}': the picture to draw it in could not be made");
            return false;
        }
        Raylib_cs.Raylib.BeginTextureMode(picture);
        _renderer.Draw(_lastFrame, new Letterbox(1f, 0f, 0f), 1f, sharpenNow: true);
        Raylib_cs.Raylib.EndTextureMode();
        var image = Raylib_cs.Raylib.LoadImageFromTexture(picture.Texture);
        Raylib_cs.Raylib.UnloadRenderTexture(picture);
        string? fault;
        try
        {
            fault = WritePng(image, path);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
        if (fault is null)
            Log.Info($"screenshot saved: {path}");
        else
            Log.Error($"screenshot '{path}': could not be written ({fault})");
        return fault is null;
    }

    // The frame is read back bottom-up; the file is written top-down without alpha and with light compression,
    // which takes a fifth of the default's time for a file about a tenth larger.
    private static unsafe string? WritePng(Image image, string path)
    {
        if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            return "the frame could not be read back";
        var frame = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        try
        {
            using var file = File.Create(path);
            PngWriter.Write(file, image.Width, image.Height, frame, keepAlpha: false, bottomUp: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>Frees every sprite texture and font atlas made so far; each is made again when next drawn.</summary>
    public void ReleaseDrawResources() => _renderer.ReleaseResources();

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _renderer.Dispose();
        if (Audio is IDisposable audio)
            audio.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}

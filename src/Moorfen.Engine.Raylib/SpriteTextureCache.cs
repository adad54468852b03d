using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// Sprite textures made when first drawn, at the size they are drawn. Before a frame is drawn, every sprite
/// it shows that has no texture yet is made on worker threads side by side (the frame waits for them, so
/// nothing is ever drawn missing); a sprite later drawn larger than its texture gets a sharper one in the
/// background and keeps the old one until then. Uploads happen on the main thread (GL lives there).
/// Sprites kept for later starts are stored one at a time, only once frames have had nothing new to make.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    // Each sprite being made holds its own SVG document and pixels, and the thread pool would run one per core:
    // two side by side make a cold start as fast with fewer threads.
    private const int MaxWorkers = 2;

    private static readonly TaskScheduler Workers = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, MaxWorkers).ConcurrentScheduler;

    private readonly HashSet<Sprite> _loaded = new();
    private readonly Dictionary<Sprite, float> _wanted = new();
    private readonly Dictionary<Sprite, Task<SpritePixels>> _sharpening = new();
    private readonly List<Task<SpritePixels>> _batch = new();
    private readonly Queue<(IEnumerable<Sprite> Sprites, Sprite Drawn)> _toKeep = new();
    private readonly Queue<(Sprite Sprite, float Scale)> _toStore = new();
    private Task<IReadOnlyList<string>>? _storing;
    private int _idleFrames;

    // Three seconds at 60 frames a second without a new sprite: the start, a deal or a dialog is over by then,
    // so storing never competes with them for time or memory.
    private const int IdleFramesBeforeStoring = 180;

    /// <summary>Where made pixels are kept between runs; null keeps none.</summary>
    public SpriteDiskCache? Disk { get; set; }

    /// <summary>Sprite textures alive now and their pixel bytes.</summary>
    public (int Count, long Bytes) Use
    {
        get
        {
            int count = 0;
            long bytes = 0;
            foreach (var sprite in _loaded)
            {
                if (sprite.BackendHandle is not SpriteTexture { IsValid: true } handle)
                    continue;
                count++;
                bytes += 4L * handle.Texture.Width * handle.Texture.Height;
            }
            return (count, bytes);
        }
    }

    /// <summary>
    /// Makes what the list needs on a target of <paramref name="pixelsPerDesignPixel"/>: missing textures at once
    /// (in parallel), sharper ones in the background, or at once too when <paramref name="sharpenNow"/> is set.
    /// </summary>
    public void Prepare(DrawList list, float pixelsPerDesignPixel, bool sharpenNow = false)
    {
        UploadFinishedSharpening();
        _wanted.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Kind != DrawKind.Sprite || item.Sprite is not { } sprite || item.Tint.A <= 0f)
                continue;
            float scale = SpriteScale.For(sprite, item.Size, item.Transform, pixelsPerDesignPixel);
            switch (sprite.BackendHandle)
            {
                case null:
                case SpriteTexture { IsValid: true } sharpened when scale > sharpened.Scale && sharpenNow:
                    _wanted[sprite] = MathF.Max(scale, _wanted.GetValueOrDefault(sprite));
                    break;
                case SpriteTexture { IsValid: true } texture when scale > texture.Scale && !_sharpening.ContainsKey(sprite):
                    _sharpening[sprite] = StartMaking(sprite, scale);
                    break;
            }
        }
        _idleFrames = _wanted.Count == 0 && _sharpening.Count == 0 ? _idleFrames + 1 : 0;
        StoreWhenIdle();
        if (_wanted.Count == 0)
            return;
        _batch.Clear();
        foreach (var (sprite, scale) in _wanted)
            _batch.Add(StartMaking(sprite, scale));
        Task.WaitAll(_batch);
        foreach (var made in _batch)
            Upload(made.Result);
    }

    /// <summary>
    /// Keeps the sprites in the disk cache at the step <paramref name="drawn"/> has when frames are next idle,
    /// so a later start that draws one of them the way that one is drawn reads it instead of rasterising it.
    /// </summary>
    public void KeepLike(IEnumerable<Sprite> sprites, Sprite drawn)
    {
        if (Disk is not null)
            _toKeep.Enqueue((sprites, drawn));
    }

    private void StoreWhenIdle()
    {
        if (_storing is { IsCompleted: true } stored)
        {
            foreach (var note in stored.Result)
                Log.Warn(note);
            _storing = null;
        }
        if (_storing is not null || _idleFrames < IdleFramesBeforeStoring || Disk is not { } disk)
            return;
        // The step is the drawn sprite's when storing begins, after any sharper copy it got meanwhile.
        while (_toStore.Count == 0 && _toKeep.TryDequeue(out var request))
        {
            if (request.Drawn.BackendHandle is SpriteTexture { IsValid: true } drawn)
            {
                foreach (var sprite in request.Sprites)
                    _toStore.Enqueue((sprite, drawn.Scale));
            }
        }
        if (_toStore.TryDequeue(out var next))
        {
            _storing = Task.Factory.StartNew(() => SpritePixels.StoreForLater(next.Sprite, next.Scale, disk),
                CancellationToken.None, TaskCreationOptions.DenyChildAttach, Workers);
        }
    }

    /// <summary>The sprite's texture, made here and now if needed; null when it cannot be made (logged once).</summary>
    public Texture2D? Get(Sprite sprite, float scale = 1f)
    {
        if (sprite.BackendHandle is not SpriteTexture)
            Upload(SpritePixels.Make(sprite, scale, Disk));
        return sprite.BackendHandle is SpriteTexture { IsValid: true } handle ? handle.Texture : null;
    }

    private Task<SpritePixels> StartMaking(Sprite sprite, float scale) =>
        Task.Factory.StartNew(() => SpritePixels.Make(sprite, scale, Disk), CancellationToken.None, TaskCreationOptions.DenyChildAttach, Workers);

    private void UploadFinishedSharpening()
    {
        if (_sharpening.Count == 0)
            return;
        foreach (var (sprite, task) in _sharpening.ToArray())
        {
            if (!task.IsCompleted)
                continue;
            _sharpening.Remove(sprite);
            // A sprite released meanwhile is made again when it is next drawn; one made sharper meanwhile keeps that.
            if (sprite.BackendHandle is SpriteTexture { IsValid: true } current && task.Result.Scale > current.Scale)
                Upload(task.Result);
            else if (task.Result.Fault is null)
                Raylib_cs.Raylib.UnloadImage(task.Result.Image);
        }
    }

    private void Upload(SpritePixels made)
    {
        var sprite = made.Sprite;
        foreach (var note in made.CacheNotes)
            Log.Warn(note);
        if (made.Fault is { } fault)
        {
            Log.ErrorOnce("sprite-texture:" + sprite.Name, $"sprite '{sprite.Name}': {fault}");
            // A failed sharper copy keeps the texture the sprite has.
            if (sprite.BackendHandle is not SpriteTexture { IsValid: true })
                Keep(sprite, SpriteTexture.Invalid);
            return;
        }
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(made.Image);
        Raylib_cs.Raylib.UnloadImage(made.Image);
        if (texture.Id == 0)
        {
            Log.ErrorOnce("sprite-texture:" + sprite.Name, $"sprite '{sprite.Name}': the texture could not be made");
            if (sprite.BackendHandle is not SpriteTexture { IsValid: true })
                Keep(sprite, SpriteTexture.Invalid);
            return;
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Keep(sprite, new SpriteTexture(texture, made.Scale, true));
    }

    private void Keep(Sprite sprite, SpriteTexture handle)
    {
        if (sprite.BackendHandle is SpriteTexture { IsValid: true } old)
            Raylib_cs.Raylib.UnloadTexture(old.Texture);
        sprite.BackendHandle = handle;
        _loaded.Add(sprite);
    }

    /// <summary>Waits for the sharper copies being made; the next frame drawn uploads and shows them.</summary>
    public void FinishSharpening() => Task.WaitAll(_sharpening.Values);

    /// <summary>Makes the sprite's texture now, so its first draw does not pay for it.</summary>
    public void Prepare(Sprite sprite) => Get(sprite);

    /// <summary>Frees the sprite's texture; a later draw makes it again.</summary>
    public void Release(Sprite sprite)
    {
        if (sprite.BackendHandle is SpriteTexture { IsValid: true } handle)
            Raylib_cs.Raylib.UnloadTexture(handle.Texture);
        sprite.BackendHandle = null;
        _loaded.Remove(sprite);
    }

    public void Dispose()
    {
        _toKeep.Clear();
        _toStore.Clear();
        _storing?.Wait(TimeSpan.FromSeconds(5));
        foreach (var task in _sharpening.Values)
        {
            // Pixels made for a texture that will never be uploaded still belong to raylib's allocator.
            if (task.Wait(TimeSpan.FromSeconds(5)) && task.Result.Fault is null)
                Raylib_cs.Raylib.UnloadImage(task.Result.Image);
        }
        _sharpening.Clear();
        foreach (var sprite in _loaded)
        {
            if (sprite.BackendHandle is SpriteTexture { IsValid: true } handle)
                Raylib_cs.Raylib.UnloadTexture(handle.Texture);
            sprite.BackendHandle = null;
        }
        _loaded.Clear();
    }
}

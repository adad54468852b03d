using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using EngineFont = Moorfen.Engine.Rendering.Font;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// Raylib fonts made when a text first needs them: the atlases of a frame's new fonts are made on worker
/// threads (alongside the frame's new sprites) and uploaded on the main thread before the frame is drawn.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private readonly List<EngineFont> _loaded = new();
    private readonly List<Task<FontAtlas>> _making = new();
    private readonly HashSet<EngineFont> _asked = new();

    /// <summary>Starts the atlases of the list's fonts that have none; <see cref="FinishPrepare"/> waits for them.</summary>
    public void StartPrepare(DrawList list)
    {
        _asked.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Kind == DrawKind.Text && item.Font is { BackendHandle: null } font && item.Runs.Count > 0 && _asked.Add(font))
                _making.Add(Task.Run(() => FontAtlas.Make(font)));
        }
    }

    public void FinishPrepare()
    {
        if (_making.Count == 0)
            return;
        Task.WaitAll(_making);
        foreach (var made in _making)
            Keep(made.Result);
        _making.Clear();
    }

    /// <summary>Font atlases alive now and their pixel bytes (grey and alpha, two bytes a pixel).</summary>
    public (int Count, long Bytes) Use
    {
        get
        {
            var atlases = _loaded.Select(f => f.BackendHandle).OfType<RaylibFont>().Where(f => f.IsValid).ToList();
            return (atlases.Count, atlases.Sum(f => 2L * f.Font.Texture.Width * f.Font.Texture.Height));
        }
    }

    /// <summary>The raylib font, or null when the font cannot be loaded (logged once).</summary>
    public RaylibFont? Get(EngineFont font)
    {
        if (font.BackendHandle is not RaylibFont)
            Keep(FontAtlas.Make(font));
        return font.BackendHandle is RaylibFont { IsValid: true } ready ? ready : null;
    }

    private void Keep(FontAtlas atlas)
    {
        var made = atlas.Upload();
        if (!made.IsValid)
            Log.Error($"font '{atlas.Font.Path}': {atlas.Fault ?? "the atlas texture could not be made"}");
        atlas.Font.BackendHandle = made;
        _loaded.Add(atlas.Font);
    }

    public void Dispose()
    {
        FinishPrepare();
        foreach (var font in _loaded)
        {
            if (font.BackendHandle is RaylibFont { IsValid: true } handle)
                Raylib_cs.Raylib.UnloadFont(handle.Font);
            font.BackendHandle = null;
        }
        _loaded.Clear();
    }
}

using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using EngineFont = Moorfen.Engine.Rendering.Font;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// Raylib fonts made when a text first needs them, with the glyphs the frame's texts need (see
/// <see cref="GlyphSet"/>): the atlases of a frame's new fonts, and of fonts whose texts now hold a letter their
/// atlas lacks, are made on worker threads (alongside the frame's new sprites) and uploaded on the main thread
/// before the frame is drawn, so a letter the font has is never drawn missing.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private readonly List<EngineFont> _loaded = new();
    private readonly List<Task<FontAtlas>> _making = new();
    private readonly Dictionary<EngineFont, HashSet<int>> _wanted = new();

    /// <summary>Starts the atlases the list's texts need; <see cref="FinishPrepare"/> waits for them.</summary>
    public void StartPrepare(DrawList list)
    {
        _wanted.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Kind != DrawKind.Text || item.Font is not { } font || item.Runs.Count == 0)
                continue;
            var held = font.BackendHandle as RaylibFont;
            if (held is { IsValid: false })
                continue;
            if (held is null && !_wanted.ContainsKey(font))
                _wanted[font] = new HashSet<int>();
            foreach (var run in item.Runs)
            {
                foreach (char ch in run.Text)
                {
                    if (!char.IsWhiteSpace(ch) && (held is null || held.Lacks(ch)) && font.Metrics.HasGlyph(ch))
                    {
                        if (!_wanted.TryGetValue(font, out var letters))
                            _wanted[font] = letters = new HashSet<int>();
                        letters.Add(ch);
                    }
                }
            }
        }
        foreach (var (font, letters) in _wanted)
        {
            var codePoints = GlyphSet.Grow((font.BackendHandle as RaylibFont)?.CodePoints ?? [], letters);
            _making.Add(Task.Run(() => FontAtlas.Make(font, codePoints)));
        }
    }

    public void FinishPrepare()
    {
        if (_making.Count == 0)
            return;
        foreach (var making in _making)
            Keep(making.Result);
        _making.Clear();
    }

    /// <summary>Font atlases alive now and their pixel bytes (grey and alpha, two bytes a pixel).</summary>
    public (int Count, long Bytes) Use
    {
        get
        {
            int count = 0;
            long bytes = 0;
            foreach (var font in _loaded)
            {
                if (font.BackendHandle is RaylibFont { IsValid: true } atlas)
                {
                    count++;
                    bytes += 2L * atlas.Font.Texture.Width * atlas.Font.Texture.Height;
                }
            }
            return (count, bytes);
        }
    }

    /// <summary>The raylib font, or null when the font cannot be loaded (logged once).</summary>
    public RaylibFont? Get(EngineFont font)
    {
        if (font.BackendHandle is not RaylibFont)
            Keep(FontAtlas.Make(font, GlyphSet.Grow([], [])));
        return font.BackendHandle is RaylibFont { IsValid: true } ready ? ready : null;
    }

    private void Keep(FontAtlas atlas)
    {
        var made = atlas.Upload();
        var font = atlas.Font;
        if (font.BackendHandle is RaylibFont { IsValid: true } held)
        {
            if (!made.IsValid)
            {
                // The atlas it has still draws every letter it held; the new ones stay boxes.
                held.GiveUp(atlas.CodePoints);
                Log.Error($"font '{font.Path}': {atlas.Fault ?? "the atlas texture could not be made"}; the letters it lacks stay boxes");
                return;
            }
            Raylib_cs.Raylib.UnloadFont(held.Font);
        }
        else
        {
            if (!made.IsValid)
                Log.Error($"font '{font.Path}': {atlas.Fault ?? "the atlas texture could not be made"}");
            _loaded.Add(font);
        }
        font.BackendHandle = made;
        if (made.IsValid)
            Log.Info($"font '{font.Path}': atlas of {atlas.CodePoints.Length} glyphs, {made.Font.Texture.Width} x {made.Font.Texture.Height} pixels");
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

using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// DejaVu Sans from the content folder or the system, with plain metrics: the window test checks where glyphs land,
/// not the font's own advances.
/// </summary>
internal static class TestFont
{
    private static readonly string[] Candidates =
    [
        Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    public static Font Load()
    {
        var path = Candidates.FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException("DejaVuSans.ttf is needed (Debian package fonts-dejavu-core)");
        var advances = Enumerable.Range(0x20, 0x2100).ToDictionary(cp => cp, _ => 0.62f);
        return new Font(path, File.ReadAllBytes(path), new FontMetrics(advances, 0.928f, 0.236f, 0f, 0.62f));
    }
}

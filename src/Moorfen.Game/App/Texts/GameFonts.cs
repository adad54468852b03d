using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;

namespace Moorfen.Game.App.Texts;

/// <summary>
/// The game's six font roles mapped onto the bundled family: plain text and digits in the sans face,
/// headers and captions in its bold face, player names in the condensed face (they can run long).
/// Templates name the same files directly.
/// </summary>
public static class GameFonts
{
    public const string Simple = "fonts/DejaVuSans";
    public const string MapDigits = "fonts/DejaVuSans-Bold";
    public const string Header = "fonts/DejaVuSans-Bold";
    public const string Combo = "fonts/DejaVuSans-Bold";
    public const string ParticleCombo = "fonts/DejaVuSansCondensed-Bold";
    public const string Names = "fonts/DejaVuSansCondensed-Bold";

    /// <summary>The font, or null (logged by the loader) when the file is missing.</summary>
    public static Font? Load(string path) => Resources.Load<Font>(path);
}

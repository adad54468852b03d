using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>One playing instance: a sound alias for effects or a music stream of its own for streamed clips.</summary>
internal sealed class RaylibVoice
{
    public Sound? Alias;
    public Music? Music;
    public bool Loop;
    public bool Finished;
}

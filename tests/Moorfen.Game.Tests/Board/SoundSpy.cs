using Moorfen.Engine.Audio;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.Tests.Board;

/// <summary>Watches the sound pool frame by frame and keeps the name of every sound that starts, in order.</summary>
internal sealed class SoundSpy : IAppSubsystem
{
    private readonly Dictionary<AudioSource, (string? Clip, bool Playing)> _last = new();

    public List<string> Started { get; } = new();

    /// <summary>Call once a frame: a source now playing another clip, or playing again, has started a sound.</summary>
    public void Watch()
    {
        if (SoundsManager.m_instance is not { } manager)
            return;
        foreach (var source in manager.m_audioSourses)
        {
            string? clip = source.Clip?.Path is { } path ? NameOf(path) : null;
            bool playing = source.IsPlaying;
            _last.TryGetValue(source, out var before);
            if (playing && clip is not null && (!before.Playing || before.Clip != clip))
                Started.Add(clip);
            _last[source] = (clip, playing);
        }
    }

    public void Run(GameApp app, AppStep step)
    {
        if (step == AppStep.FrameEnd)
            Watch();
    }

    public void OnFocus(GameApp app, bool focused)
    {
    }

    public void OnFocusChanged(GameApp app, bool focused)
    {
    }

    private static string NameOf(string path)
    {
        string p = path.Replace('\\', '/');
        int at = p.IndexOf("sounds/", StringComparison.Ordinal);
        p = at >= 0 ? p[(at + "sounds/".Length)..] : p;
        int dot = p.LastIndexOf('.');
        return dot > 0 ? p[..dot] : p;
    }
}

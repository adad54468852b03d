using Moorfen.Engine.Audio;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;

namespace Moorfen.Game.App.Audio;

/// <summary>
/// Looped sounds (burning cards, the waterfall, the geyser) each get one source of their own, shared by all
/// their owners and stopped when the last owner stops, so loops never take the pooled sources that one-shot
/// effects need. Loops play at the player's sound volume.
/// </summary>
public sealed class LoopedSoundPool
{
    private const float FadeSeconds = 0.4f;

    private sealed class Loop
    {
        public required AudioSource Source;
        public readonly HashSet<object> Owners = new(ReferenceEqualityComparer.Instance);
    }

    private readonly GameObject m_host;
    private readonly Dictionary<string, Loop> m_loops = new(StringComparer.Ordinal);
    private float m_volume = 1;

    public LoopedSoundPool(GameObject host) => m_host = host;

    /// <summary>Owners currently holding a loop, by clip name (for checks that no loop outlives its level).</summary>
    public int PlayingCount => m_loops.Values.Count(l => l.Owners.Count > 0 && l.Source.IsPlaying);

    /// <summary>Starts the loop for this owner (or joins it when it already plays).</summary>
    public AudioSource? Start(string soundName, AudioClip clip, object owner)
    {
        if (!m_loops.TryGetValue(soundName, out var loop))
        {
            loop = new Loop { Source = m_host.AddComponent<AudioSource>() };
            m_loops[soundName] = loop;
        }
        bool wasIdle = loop.Owners.Count == 0;
        loop.Owners.Add(owner);
        Tween.Kill(loop.Source);
        loop.Source.Volume = m_volume;
        if (wasIdle || !loop.Source.IsPlaying)
        {
            loop.Source.Clip = clip;
            loop.Source.Loop = true;
            loop.Source.Play();
        }
        return loop.Source;
    }

    /// <summary>This owner lets go; the loop fades out when nobody holds it any more.</summary>
    public void Stop(string soundName, object owner, bool fade = true)
    {
        if (!m_loops.TryGetValue(soundName, out var loop) || !loop.Owners.Remove(owner) || loop.Owners.Count > 0)
            return;
        var source = loop.Source;
        if (!fade)
        {
            source.Stop();
            return;
        }
        source.DoFade(0, FadeSeconds).OnComplete(() =>
        {
            if (loop.Owners.Count > 0)
                return;
            source.Stop();
            source.Volume = m_volume;
        });
    }

    /// <summary>Every loop stops at once: its level is gone.</summary>
    public void StopAll()
    {
        foreach (var loop in m_loops.Values)
        {
            loop.Owners.Clear();
            Tween.Kill(loop.Source);
            loop.Source.Stop();
            loop.Source.Volume = m_volume;
        }
    }

    public void SetVolume(float volume)
    {
        m_volume = volume;
        foreach (var loop in m_loops.Values)
        {
            if (!Tween.IsTweening(loop.Source))
                loop.Source.Volume = volume;
        }
    }
}

using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Audio;

/// <summary>
/// Plays one clip at a time, at once or after a delay, once or looped. An object may carry several,
/// kept in component order. A source waiting out its delay already counts as playing, so a pool that
/// picks the first idle source never hands out one that is about to sound.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    internal AudioSourceState m_state;
    internal object? m_voice;
    internal float m_delayRemaining;
    internal float m_emulatedRemaining;
    internal long m_stateFrame;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1; may change every frame (fades) and reaches a playing voice at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            GameObject?.Runtime?.Audio.ApplyVolume(this);
        }
    }

    /// <summary>True while the clip sounds and from <see cref="PlayDelayed"/> on while the delay runs.</summary>
    public bool IsPlaying => m_state != AudioSourceState.Idle;

    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip after the seconds of game time (restarting it if it was playing).</summary>
    public void PlayDelayed(float seconds) => GameObject?.Runtime?.Audio.Request(this, seconds);

    public void Stop() => GameObject?.Runtime?.Audio.Stop(this);

    protected internal override void OnDisable() => Stop();

    /// <summary>A copy starts silent: the voice and the pending delay belong to the original.</summary>
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        m_state = AudioSourceState.Idle;
        m_voice = null;
        m_delayRemaining = 0f;
    }
}

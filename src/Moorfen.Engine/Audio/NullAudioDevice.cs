/*
 * Plays nothing: Play returns null instead of a voice handle, so AudioSystem times each clip by
 * its length and never has a voice to query.
 */
namespace Moorfen.Engine.Audio;

/// <summary>Silence: used headless and where no audio device opens.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public object? Play(AudioClip clip, float volume, bool looping) => null;

    public void StopVoice(object voice) { }

    public void SetVolume(object voice, float volume) { }

    public bool IsPlaying(object voice) => false;

    public void SetPaused(bool paused) { }

    public void Update() { }
}

/*
 * Implements IAudioDevice in memory, handing out Voice objects as handles and keeping each in a
 * list. Source and test hold the same object, so a test that sets Playing to false ends the sound
 * as the source sees it.
 */
using Moorfen.Engine.Audio;

namespace Moorfen.Engine.Tests.Audio;

/// <summary>A device whose voices play until the test ends them, recording every call made to it.</summary>
public sealed class RecordingAudioDevice(bool canLoop = false) : IAudioDevice
{
    public sealed class Voice(AudioClip clip, float volume, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public float Volume { get; set; } = volume;

        public bool Loop { get; } = loop;

        public bool Playing { get; set; } = true;
    }

    public List<Voice> Voices { get; } = new();

    public List<bool> PauseCalls { get; } = new();

    public bool IsAvailable => true;

    public bool CanLoop => canLoop;

    public object? Play(AudioClip clip, float volume, bool looping)
    {
        var voice = new Voice(clip, volume, looping);
        Voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// The handle must be one that Play returned, since another type makes the cast throw.
    /// </summary>
    public void StopVoice(object voice) => ((Voice)voice).Playing = false;

    public void SetVolume(object voice, float volume) => ((Voice)voice).Volume = volume;

    public bool IsPlaying(object voice) => ((Voice)voice).Playing;

    /// <summary>
    /// Only the call is recorded; the voices keep their Playing state.
    /// </summary>
    public void SetPaused(bool paused) => PauseCalls.Add(paused);

    public void Update() { }
}

namespace Moorfen.Engine.Audio;

/// <summary>
/// Plays decoded clips. A voice is one playing instance; handles are opaque to the engine.
/// The null device keeps no state and plays nothing.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Whether voices started with loop on repeat by themselves; when false the engine restarts them on end.</summary>
    bool CanLoop => false;

    /// <summary>Starts the clip and returns a voice handle, or null when nothing can play.</summary>
    object? Play(AudioClip clip, float volume, bool looping);

    void StopVoice(object voice);

    void SetVolume(object voice, float volume);

    bool IsPlaying(object voice);

    /// <summary>Pauses or resumes every voice (focus loss, the advert overlay).</summary>
    void SetPaused(bool paused);

    /// <summary>Called once a frame (streams need feeding).</summary>
    void Update();
}

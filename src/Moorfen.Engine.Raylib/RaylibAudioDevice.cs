/*
 * Plays clips through raylib and keeps a list of the voices still in use. Play starts a voice,
 * either a sound alias or a music stream, and returns it as an opaque handle that the caller
 * passes back to the other methods. Update must be called regularly: it feeds the streams, and it
 * restarts or releases voices that have ended. Release is where a voice's raylib resources are
 * freed, whether it was stopped, ran out or the device is being disposed.
 */
using Moorfen.Engine.Audio;
using Moorfen.Engine.Core;
using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// Sound through raylib. Effects decode once per clip and play through one alias per voice; streamed clips
/// get a music stream of their own file per voice, fed every frame. Loops are restarted by us on end, so a loop and a one-shot
/// behave the same way for both kinds.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<RaylibVoice> _voices = new();
    /// <summary>
    /// Clips whose BackendHandle this device filled, kept so Dispose can unload their sounds.
    /// </summary>
    private readonly List<AudioClip> _decoded = new();
    private bool _paused;

    /// <summary>
    /// Private, so a device comes only from Open, once raylib has reported the output ready.
    /// </summary>
    private RaylibAudioDevice() { }

    /// <summary>Opens the default output; without one the game is silent, which is said once in the log.</summary>
    public static IAudioDevice Open()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (Raylib_cs.Raylib.IsAudioDeviceReady())
            return new RaylibAudioDevice();
        Log.WarnOnce("audio:none", "no audio device; sound is off");
        return new NullAudioDevice();
    }

    public bool IsAvailable => true;

    public object? Play(AudioClip clip, float volume, bool looping)
    {
        var voice = clip.Stream ? StartMusic(clip) : StartSound(clip);
        // A clip that cannot be opened or decoded gives null, and the methods taking a voice
        // ignore null.
        if (voice is null)
            return null;
        voice.Loop = looping;
        _voices.Add(voice);
        SetVolume(voice, volume);
        // A voice begun during a pause is paused at once, and SetPaused(false) later resumes it
        // with the rest.
        if (_paused)
            Pause(voice);
        return voice;
    }

    private static RaylibVoice? StartMusic(AudioClip clip)
    {
        // From the file, so the game never holds a whole track; raylib reads it on as it plays.
        var music = Raylib_cs.Raylib.LoadMusicStream(clip.SourceFile!);
        if (!Raylib_cs.Raylib.IsMusicValid(music))
        {
            Log.ErrorOnce($"audio:{clip.Path}", $"audio clip '{clip.Path}': the stream could not be opened");
            return null;
        }
        // Raylib's own looping is off so that the stream really ends and Update can decide by the
        // voice's Loop.
        music.Looping = false;
        Raylib_cs.Raylib.PlayMusicStream(music);
        return new RaylibVoice { Music = music };
    }

    private RaylibVoice? StartSound(AudioClip clip)
    {
        // The first play decodes the clip and stores the sound on it; later plays find it there
        // and skip the decoding.
        if (clip.BackendHandle is not Sound sound)
        {
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory(clip.FileType, clip.Data);
            if (!Raylib_cs.Raylib.IsWaveValid(wave))
            {
                Log.ErrorOnce($"audio:{clip.Path}", $"audio clip '{clip.Path}': the sound could not be decoded");
                return null;
            }
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            // The sound has its own copy of the samples, so the wave can go now.
            Raylib_cs.Raylib.UnloadWave(wave);
            clip.BackendHandle = sound;
            _decoded.Add(clip);
        }
        // An alias shares the sound's samples but has its own playback state, so one clip can play
        // several times at once, each with its own volume.
        var alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
        Raylib_cs.Raylib.PlaySound(alias);
        return new RaylibVoice { Alias = alias };
    }

    public void StopVoice(object voice)
    {
        // Finished guards against unloading twice when a caller stops a voice that has already
        // ended.
        if (voice is RaylibVoice v && !v.Finished)
            Release(v);
    }

    public void SetVolume(object voice, float volume)
    {
        if (voice is not RaylibVoice { Finished: false } v)
            return;
        float clamped = Math.Clamp(volume, 0f, 1f);
        if (v.Alias is { } alias)
            Raylib_cs.Raylib.SetSoundVolume(alias, clamped);
        if (v.Music is { } music)
            Raylib_cs.Raylib.SetMusicVolume(music, clamped);
    }

    /// <summary>
    /// Goes by release, not by raylib's state: a paused voice still counts as playing, and a
    /// one-shot that has run out counts until the next Update releases it.
    /// </summary>
    public bool IsPlaying(object voice) => voice is RaylibVoice { Finished: false };

    public void SetPaused(bool paused)
    {
        if (paused == _paused)
            return;
        _paused = paused;
        foreach (var voice in _voices)
        {
            if (paused)
                Pause(voice);
            else if (voice.Alias is { } alias)
                Raylib_cs.Raylib.ResumeSound(alias);
            else if (voice.Music is { } music)
                Raylib_cs.Raylib.ResumeMusicStream(music);
        }
    }

    private static void Pause(RaylibVoice voice)
    {
        if (voice.Alias is { } alias)
            Raylib_cs.Raylib.PauseSound(alias);
        if (voice.Music is { } music)
            Raylib_cs.Raylib.PauseMusicStream(music);
    }

    public void Update()
    {
        // Raylib reports a paused voice as not playing, so without this return the loop below
        // would release or restart each paused voice.
        if (_paused)
            return;
        // Runs backwards because Release removes the voice from the list, which would make a
        // forward loop skip the one after it.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Music is { } music)
                Raylib_cs.Raylib.UpdateMusicStream(music);
            if (StillPlaying(voice))
                continue;
            if (voice.Loop)
                Restart(voice);
            else
                Release(voice);
        }
    }

    private static bool StillPlaying(RaylibVoice voice) =>
        voice.Alias is { } alias ? Raylib_cs.Raylib.IsSoundPlaying(alias) : voice.Music is { } music && Raylib_cs.Raylib.IsMusicStreamPlaying(music);

    private static void Restart(RaylibVoice voice)
    {
        if (voice.Alias is { } alias)
            Raylib_cs.Raylib.PlaySound(alias);
        if (voice.Music is { } music)
        {
            // Stopping rewinds the stream, so it plays again from its beginning.
            Raylib_cs.Raylib.StopMusicStream(music);
            Raylib_cs.Raylib.PlayMusicStream(music);
        }
    }

    private void Release(RaylibVoice voice)
    {
        voice.Finished = true;
        _voices.Remove(voice);
        if (voice.Alias is { } alias)
        {
            Raylib_cs.Raylib.StopSound(alias);
            Raylib_cs.Raylib.UnloadSoundAlias(alias);
        }
        if (voice.Music is { } music)
        {
            Raylib_cs.Raylib.StopMusicStream(music);
            Raylib_cs.Raylib.UnloadMusicStream(music);
        }
        // Cleared after unloading, so a handle the caller still holds cannot lead to freed raylib
        // data.
        voice.Alias = null;
        voice.Music = null;
    }

    public void Dispose()
    {
        // Iterates over a copy, since Release changes the list. Aliases go first because they use
        // the samples of the sounds unloaded below, and the device closes last.
        foreach (var voice in _voices.ToArray())
            Release(voice);
        foreach (var clip in _decoded)
        {
            if (clip.BackendHandle is Sound sound)
                Raylib_cs.Raylib.UnloadSound(sound);
            // With the handle cleared, a later play decodes the clip afresh instead of using an
            // unloaded sound.
            clip.BackendHandle = null;
        }
        _decoded.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}

using Moorfen.Engine.Core;

namespace Moorfen.Engine.Audio;

/// <summary>
/// Runs the audio sources on the device: delayed starts (counted in game time), loops (restarted on end
/// where the device cannot loop), the global mute and the pause while the window is unfocused.
/// Without a device a clip still counts as playing for its length, so game logic waiting for a sound works.
/// </summary>
public sealed class AudioSystem
{
    private const int PlayLogCapacity = 4096;

    // Frame times summed in floats fall a hair short of the delay they add up to.
    private const float TimeEpsilon = 1e-4f;

    private readonly EngineRuntime _runtime;
    private readonly List<AudioSource> _busy = new();
    private readonly List<AudioLogEntry> _playLog = new();
    private bool _muted;

    internal AudioSystem(EngineRuntime runtime) => _runtime = runtime;

    public IAudioDevice Device => _runtime.Backend.Audio;

    /// <summary>Silences every voice without stopping it (the simulated advert).</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            foreach (var source in _busy)
                ApplyVolume(source);
        }
    }

    /// <summary>True while the window is unfocused: voices, delays and clip clocks stand still.</summary>
    public bool Paused { get; private set; }

    /// <summary>The latest play requests, oldest first (the last few thousand).</summary>
    public IReadOnlyList<AudioLogEntry> PlayLog => _playLog;

    public void ClearPlayLog() => _playLog.Clear();

    internal void SetPaused(bool paused)
    {
        Paused = paused;
        Device.SetPaused(paused);
    }

    internal void Request(AudioSource source, float delay)
    {
        if (!source.IsActiveAndEnabled)
        {
            Log.Warn($"audio source on '{source.Name}' is disabled or inactive and cannot play");
            return;
        }
        if (source.Clip is null)
        {
            Log.Warn($"audio source on '{source.Name}' has no clip to play");
            return;
        }
        StopVoice(source);
        if (_playLog.Count >= PlayLogCapacity)
            _playLog.RemoveAt(0);
        _playLog.Add(new AudioLogEntry(source.Clip.Path, MathF.Max(0f, delay), source.Loop, source.Volume, _runtime.Time.FrameCount));
        if (!_busy.Contains(source))
            _busy.Add(source);
        if (delay > 0f)
        {
            source.m_delayRemaining = delay;
            SetState(source, AudioSourceState.WaitingForDelay);
        }
        else
        {
            StartVoice(source);
        }
    }

    internal void Stop(AudioSource source)
    {
        StopVoice(source);
        source.m_state = AudioSourceState.Idle;
        _busy.Remove(source);
    }

    internal void ApplyVolume(AudioSource source)
    {
        if (source.m_voice is not null)
            Device.SetVolume(source.m_voice, EffectiveVolume(source));
    }

    /// <summary>Counts delays down by the scaled frame time and device-less clips by the unscaled one.</summary>
    internal void Update(float unscaledDeltaTime)
    {
        if (Paused)
            return;
        float scaled = _runtime.Time.DeltaTime;
        long frame = _runtime.Time.FrameCount;
        for (int i = _busy.Count - 1; i >= 0; i--)
        {
            var source = _busy[i];
            if (source.IsDestroyed)
            {
                Stop(source);
                continue;
            }
            // Time counts from the frame after a request, as for tweens and delayed calls.
            if (source.m_stateFrame == frame)
                continue;
            if (source.m_state == AudioSourceState.WaitingForDelay)
            {
                source.m_delayRemaining -= scaled;
                if (source.m_delayRemaining <= TimeEpsilon)
                    StartVoice(source);
            }
            else if (source.m_state == AudioSourceState.Playing && HasEnded(source, unscaledDeltaTime))
            {
                if (source.Loop)
                    StartVoice(source);
                else
                    Stop(source);
            }
        }
    }

    private bool HasEnded(AudioSource source, float unscaledDeltaTime)
    {
        if (source.m_voice is not null)
            return !Device.IsPlaying(source.m_voice);
        source.m_emulatedRemaining -= unscaledDeltaTime;
        return source.m_emulatedRemaining <= TimeEpsilon;
    }

    private void StartVoice(AudioSource source)
    {
        StopVoice(source);
        var clip = source.Clip!;
        bool deviceLoops = source.Loop && Device.CanLoop;
        source.m_voice = Device.Play(clip, EffectiveVolume(source), deviceLoops);
        source.m_emulatedRemaining = clip.Length;
        SetState(source, AudioSourceState.Playing);
    }

    private void StopVoice(AudioSource source)
    {
        if (source.m_voice is not null)
            Device.StopVoice(source.m_voice);
        source.m_voice = null;
    }

    private void SetState(AudioSource source, AudioSourceState state)
    {
        source.m_state = state;
        source.m_stateFrame = _runtime.Time.FrameCount;
    }

    private float EffectiveVolume(AudioSource source) => _muted ? 0f : source.Volume;
}

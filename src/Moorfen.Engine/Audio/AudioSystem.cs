using Moorfen.Engine.Core;

namespace Moorfen.Engine.Audio;

/// <summary>The audio device and the global mute; audio sources play through it.</summary>
public sealed class AudioSystem
{
    private readonly EngineRuntime _runtime;

    internal AudioSystem(EngineRuntime runtime) => _runtime = runtime;

    public IAudioDevice Device => _runtime.Backend.Audio;

    /// <summary>Silences everything (the simulated advert).</summary>
    public bool Muted { get; set; }

    internal void Update(float dt) => _ = dt;
}

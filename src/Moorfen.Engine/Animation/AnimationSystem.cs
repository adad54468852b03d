using Moorfen.Engine.Core;

namespace Moorfen.Engine.Animation;

/// <summary>Advances animators and particle systems after Update and tweens.</summary>
public sealed class AnimationSystem
{
    private readonly EngineRuntime _runtime;

    internal AnimationSystem(EngineRuntime runtime) => _runtime = runtime;

    internal void Advance(float dt) => _ = (_runtime, dt);
}

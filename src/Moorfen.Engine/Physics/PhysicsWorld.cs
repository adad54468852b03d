using Moorfen.Engine.Core;

namespace Moorfen.Engine.Physics;

/// <summary>Box colliders with touch tests and ray casts; contacts exist only after a physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly EngineRuntime _runtime;

    internal PhysicsWorld(EngineRuntime runtime) => _runtime = runtime;

    internal void Step() => _ = _runtime;
}

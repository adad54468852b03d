using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Animation;

/// <summary>
/// Advances animators, then particle systems, after Update and tweens, so an animated property overrides a tween in that frame.
/// Holds the parsed controllers by path.
/// </summary>
public sealed class AnimationSystem
{
    // Particle seeds come from their own sequence, never from the game's generator.
    private const int ParticleSeedBase = 0x5EED;

    private readonly EngineRuntime _runtime;
    private readonly List<Animator> _animators = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly Random _particleSeeds = new(ParticleSeedBase);
    private readonly Dictionary<string, AnimatorController?> _controllers = new(StringComparer.Ordinal);

    internal AnimationSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        SpriteByName = name => _runtime.Resources.Sprites.Get(name);
    }

    /// <summary>How a clip's sprite key becomes a sprite; by default the sprite of that name, as images name theirs.</summary>
    public Func<string, Sprite?> SpriteByName { get; set; }

    internal AnimationEventInvoker Events { get; } = new();

    /// <summary>The controller at the resource path, parsed once; null (with one log line) when missing or malformed.</summary>
    public AnimatorController? LoadController(string path)
    {
        if (_controllers.TryGetValue(path, out var known))
            return known;
        // A missing file is already reported by the resource loader; only a present one is parsed (and reported if broken).
        var text = _runtime.Resources.LoadText(path);
        var controller = text is null ? null : AnimatorControllerReader.Parse(text, path);
        _controllers[path] = controller;
        return controller;
    }

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Register(ParticleSystem system) => _particleSystems.Add(system);

    internal int NextParticleSeed() => _particleSeeds.Next();

    internal void Advance(float dt)
    {
        // Animators added during this pass (by an event) start next frame, like every new component.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a.m_started && a.IsActiveAndEnabled)
                a.Advance(dt, this);
        }
        _animators.RemoveAll(a => a.IsDestroyed);

        n = _particleSystems.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _particleSystems[i];
            if (p.m_started && p.IsActiveAndEnabled)
                p.Advance(dt);
        }
        _particleSystems.RemoveAll(p => p.IsDestroyed);
    }
}

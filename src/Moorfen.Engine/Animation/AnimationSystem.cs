using Moorfen.Engine.Core;

namespace Moorfen.Engine.Animation;

/// <summary>
/// Advances animators, then particle systems, after Update and tweens, so an animated property overrides a tween in that frame.
/// Holds the parsed controllers by path.
/// </summary>
public sealed class AnimationSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Animator> _animators = new();
    private readonly Dictionary<string, AnimatorController?> _controllers = new(StringComparer.Ordinal);
    private readonly AnimationEventInvoker _events = new();

    internal AnimationSystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The controller at the resource path, parsed once; null (with one log line) when missing or malformed.</summary>
    public AnimatorController? LoadController(string path)
    {
        if (_controllers.TryGetValue(path, out var known))
            return known;
        var controller = AnimatorControllerReader.Parse(_runtime.Resources.LoadText(path), path);
        _controllers[path] = controller;
        return controller;
    }

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Advance(float dt)
    {
        // Animators added during this pass (by an event) start next frame, like every new component.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a.m_started && a.IsActiveAndEnabled)
                a.Advance(dt, _events);
        }
        _animators.RemoveAll(a => a.IsDestroyed);
    }
}

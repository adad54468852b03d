using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Tweening;

/// <summary>
/// Runs tweens and delayed calls. Each has a target or owner; it dies with it, silently.
/// </summary>
public sealed class TweenSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<DelayedAction> _delayed = new();

    internal TweenSystem(EngineRuntime runtime) => _runtime = runtime;

    private sealed class DelayedAction(EngineObject owner, float seconds, Action action, long frame)
    {
        public readonly EngineObject Owner = owner;
        public readonly Action Action = action;
        public readonly long Frame = frame;
        public float Remaining = seconds;
        public bool Dead;
    }

    /// <summary>Runs the action after the seconds of scaled time, unless the owner is destroyed or killed first.</summary>
    public void DelayedCall(EngineObject owner, float seconds, Action action) =>
        _delayed.Add(new DelayedAction(owner, seconds, action, _runtime.Time.FrameCount));

    /// <summary>Kills every tween and delayed call of the object (or of its components), running no callback.</summary>
    public void Kill(EngineObject target)
    {
        var go = target as GameObject;
        foreach (var d in _delayed)
            if (ReferenceEquals(d.Owner, target) || (go is not null && d.Owner is Component c && ReferenceEquals(c.GameObject, go)))
                d.Dead = true;
    }

    internal void KillSceneOwned()
    {
        foreach (var d in _delayed)
            if (OwnerObject(d.Owner) is { } g && (g.IsDestroyed || !g.Transform.Root.GameObject.IsPersistent))
                d.Dead = true;
    }

    private static GameObject? OwnerObject(EngineObject o) => o as GameObject ?? (o as Component)?.GameObject;

    internal void Advance(float dt)
    {
        long frame = _runtime.Time.FrameCount;
        int n = _delayed.Count;
        for (int i = 0; i < n; i++)
        {
            var d = _delayed[i];
            if (d.Dead || d.Frame >= frame)
                continue;
            if (d.Owner.IsDestroyed)
            {
                d.Dead = true;
                continue;
            }
            d.Remaining -= dt;
            if (d.Remaining > 0)
                continue;
            d.Dead = true;
            try
            {
                d.Action();
            }
            catch (Exception ex)
            {
                Log.Error($"delayed call on '{d.Owner.Name}' threw: {ex}");
            }
        }
        _delayed.RemoveAll(d => d.Dead);
    }

    internal void Clear() => _delayed.Clear();
}

using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Tweening;

/// <summary>
/// Runs tweens and delayed calls in creation order. Each has a target or owner and dies with it, silently.
/// Anything made during a frame first advances on the next one, so callbacks that chain tweens never re-enter.
/// </summary>
public sealed class TweenSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Tween> _tweens = new();

    internal TweenSystem(EngineRuntime runtime) => _runtime = runtime;

    internal Tween Add(Tween tween)
    {
        tween.CreatedFrame = _runtime.Time.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Runs the action after the seconds of scaled time, unless the owner is destroyed or killed first.</summary>
    public Tween DelayedCall(EngineObject owner, float seconds, Action action) => Add(new DelayedCallTween(owner, seconds, action));

    /// <summary>Kills every tween and delayed call of the object or of its components; no callback runs unless <paramref name="complete"/>.</summary>
    public void Kill(EngineObject target, bool complete = false)
    {
        // Completion callbacks may start new tweens; those are not this call's business.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
            if (Matches(_tweens[i], target))
                _tweens[i].Kill(complete);
    }

    public bool IsTweening(EngineObject target) => TweenCount(target) > 0;

    /// <summary>Tweens and delayed calls alive now, of every object.</summary>
    public int Count => _tweens.Count(t => !t.IsDead);

    public int TweenCount(EngineObject target)
    {
        int count = 0;
        foreach (var t in _tweens)
            if (!t.IsDead && Matches(t, target))
                count++;
        return count;
    }

    private static bool Matches(Tween tween, EngineObject target) =>
        ReferenceEquals(tween.Target, target)
        || (target is GameObject go && tween.Target is Component c && ReferenceEquals(c.GameObject, go));

    /// <summary>At a scene load: everything whose target is not under a persistent root goes, silently.</summary>
    internal void KillSceneOwned()
    {
        foreach (var t in _tweens)
            if (OwnerObject(t.Target) is not { } g || g.IsDestroyed || !g.Transform.Root.GameObject.IsPersistent)
                t.Kill();
    }

    private static GameObject? OwnerObject(EngineObject o) => o as GameObject ?? (o as Component)?.GameObject;

    internal void Advance(float dt)
    {
        long frame = _runtime.Time.FrameCount;
        float unscaled = _runtime.Time.UnscaledDeltaTime;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsDead || t.CreatedFrame >= frame)
                continue;
            if (t.Target.IsDestroyed)
            {
                t.Kill();
                continue;
            }
            t.Step(t.Unscaled ? unscaled : dt);
        }
        _tweens.RemoveAll(t => t.IsDead);
    }

    internal void Clear() => _tweens.Clear();
}

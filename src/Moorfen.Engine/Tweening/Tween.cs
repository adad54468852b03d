using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Tweening;

/// <summary>
/// One running animation of a value towards an end over a duration, tied to a target object: it dies with it, silently.
/// Order of callbacks: onStart (first step after the delay), onUpdate (after each write), onComplete (after the exact end value is written).
/// The start value is read when the tween starts, not when it is made, so chained pulses read the current value.
/// </summary>
public abstract class Tween
{
    // Sums of float frame times fall a hair short of round durations (50 x 0.02f < 1); this keeps "1 s" at 50 frames.
    private const double TimeEpsilon = 1e-5;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private double _elapsed;
    private bool _started;
    private bool _stepping;

    protected Tween(EngineObject target, float duration)
    {
        Target = target;
        Duration = duration;
    }

    /// <summary>The object whose destruction or Kill ends this tween.</summary>
    public EngineObject Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>Advances by unscaled time (engine overlays that must move while the time scale is 0).</summary>
    public bool Unscaled { get; private set; }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive => !IsDead;

    internal bool IsDead { get; private set; }

    internal long CreatedFrame { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween OnStart(Action action)
    {
        _onStart = action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        _onUpdate = action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end value and runs onComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDead)
            return;
        if (!complete)
        {
            IsDead = true;
            return;
        }
        if (_stepping)
        {
            // Asked from inside one of this tween's own callbacks: finish here, the outer step sees it dead.
            IsDead = true;
            WriteEnd();
            Invoke(_onComplete, "onComplete");
            return;
        }
        Step(double.PositiveInfinity);
    }

    /// <summary>Captures the start value; a tween with an explicit start writes it here.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value at eased progress p (may leave 0..1 for Back eases).</summary>
    private protected abstract void Write(float p);

    /// <summary>Writes the exact end value.</summary>
    private protected abstract void WriteEnd();

    internal void Step(double dt)
    {
        if (IsDead)
            return;
        _stepping = true;
        try
        {
            StepInner(dt);
        }
        catch (Exception ex)
        {
            // A throwing setter would throw again every frame; the tween ends here instead.
            IsDead = true;
            Log.Error($"tween on '{Target.Name}' threw and was killed: {ex}");
        }
        finally
        {
            _stepping = false;
        }
    }

    private void StepInner(double dt)
    {
        _elapsed += dt;
        if (_elapsed < Delay - TimeEpsilon)
            return;
        if (!_started)
        {
            _started = true;
            Begin();
            Invoke(_onStart, "onStart");
            if (IsDead)
                return;
        }
        double run = Math.Max(0, _elapsed - Delay);
        bool done = Duration <= 0 || run >= Duration - TimeEpsilon;
        if (done)
            WriteEnd();
        else
            Write(Easing.Evaluate(Ease, (float)(run / Duration)));
        Invoke(_onUpdate, "onUpdate");
        if (!done || IsDead)
            return;
        IsDead = true;
        Invoke(_onComplete, "onComplete");
    }

    private void Invoke(Action? action, string phase)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Error($"tween {phase} on '{Target.Name}' threw: {ex}");
        }
    }

    // ---- making tweens; each one starts counting time on the frame after this call ----

    private static TweenSystem System => EngineLocator.Current.Tweens;

    public static Tween To(EngineObject target, Func<float> getter, Action<float> setter, float end, float duration) =>
        System.Add(new PropertyTween<float>(target, getter, setter, end, duration, Interpolate.Float));

    public static Tween To(EngineObject target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        System.Add(new PropertyTween<Vector3>(target, getter, setter, end, duration, Interpolate.Vector));

    public static Tween To(EngineObject target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        System.Add(new PropertyTween<Color>(target, getter, setter, end, duration, Interpolate.Colour));

    /// <summary>Fades only the alpha of a colour property (image or text colour), keeping its red, green and blue.</summary>
    public static Tween ToAlpha(EngineObject target, Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(target, () => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>; <paramref name="step"/> runs once with the start value when the tween starts, then every step.</summary>
    public static Tween Value(EngineObject target, float from, float to, float duration, Action<float> step) =>
        System.Add(PropertyTween<float>.FromFixedStart(target, from, step, to, duration, Interpolate.Float));

    /// <summary>Runs the action after the seconds of scaled time, unless the owner is destroyed or killed first.</summary>
    public static Tween DelayedCall(EngineObject owner, float seconds, Action action) => System.DelayedCall(owner, seconds, action);

    /// <summary>Kills every tween and delayed call of the object or of its components; no callback runs unless <paramref name="complete"/>.</summary>
    public static void Kill(EngineObject target, bool complete = false) => System.Kill(target, complete);

    public static bool IsTweening(EngineObject target) => System.IsTweening(target);

    public static int TweenCount(EngineObject target) => System.TweenCount(target);
}

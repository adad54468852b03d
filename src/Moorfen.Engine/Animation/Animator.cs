using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;

namespace Moorfen.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, trigger and exit-time transitions,
/// curves written after Update and tweens, and events fired once per pass in order, however large the speed.
/// A disabled animator neither advances nor writes, and resumes where it stopped.
/// </summary>
public sealed class Animator : Component
{
    // A cycle of instant transitions (exit time 0) must not hang the frame; nor may a tiny looping clip at a huge speed.
    private const int MaxTransitionsPerFrame = 1000;
    private const long MaxPassesPerFrame = 100_000;
    private const int TriggerLogLength = 100;

    private AnimatorController? _controller;
    private string _controllerPath = "";
    private AnimatorState? _state;
    private double _time;
    private bool _fresh;
    private long _entries;
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private List<string> _triggerLog = new();
    private Dictionary<string, Transform?> _bindings = new(StringComparer.Ordinal);
    private Dictionary<StepTrack<string>, int> _writtenSprites = new();

    /// <summary>Setting a controller starts its entry state from time 0.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bindings.Clear();
            _triggers.Clear();
            _state = null;
            if (value is not null)
                Enter(value.States[value.EntryState]);
        }
    }

    /// <summary>The resource path of the controller ("data/animations/map/level_icon"); setting it loads it (cached per path).</summary>
    public string ControllerPath
    {
        get => _controllerPath;
        set
        {
            _controllerPath = value ?? "";
            Controller = (GameObject?.Runtime ?? EngineLocator.Current).Animation.LoadController(_controllerPath);
        }
    }

    /// <summary>Playback speed multiplier; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public string CurrentStateName => _state?.Name ?? "";

    /// <summary>Seconds of clip time spent in the current state (not wrapped).</summary>
    public float CurrentStateTime => (float)_time;

    /// <summary>The last triggers set, oldest first (for tests and diagnostics).</summary>
    public IReadOnlyList<string> TriggerLog => _triggerLog;

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Sets the trigger until a transition uses it. An empty or unknown name is logged and ignored.</summary>
    public void SetTrigger(string name)
    {
        if (!KnowsTrigger(name))
            return;
        _triggers.Add(name);
        _triggerLog.Add(name);
        if (_triggerLog.Count > TriggerLogLength)
            _triggerLog.RemoveAt(0);
    }

    public void ResetTrigger(string name)
    {
        if (KnowsTrigger(name))
            _triggers.Remove(name);
    }

    /// <summary>Starts the state at once from time 0; an unknown state is logged and ignored.</summary>
    public void Play(string stateName)
    {
        if (_controller is null || !_controller.States.TryGetValue(stateName ?? "", out var state))
        {
            Log.Warn($"animator on '{Name}': no state '{stateName}' in '{_controller?.Source ?? "(no controller)"}'");
            return;
        }
        Enter(state);
    }

    /// <summary>Starts the current state again from time 0.</summary>
    public void Restart()
    {
        if (_state is not null)
            Enter(_state);
    }

    /// <summary>The clip's length in seconds from the controller data (no window or audio needed); 0 and a log line when missing.</summary>
    public float GetClipLength(string clipName)
    {
        if (_controller is not null && _controller.Clips.TryGetValue(clipName ?? "", out var clip))
            return clip.Length;
        Log.Warn($"animator on '{Name}': no clip '{clipName}' in '{_controller?.Source ?? "(no controller)"}'");
        return 0f;
    }

    protected internal override void Awake() => GameObject.Runtime?.Animation.Register(this);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal);
        _triggerLog = new List<string>(_triggerLog);
        _bindings = new Dictionary<string, Transform?>(StringComparer.Ordinal);
        _writtenSprites = new Dictionary<StepTrack<string>, int>();
    }

    private bool KnowsTrigger(string name)
    {
        if (!string.IsNullOrEmpty(name) && _controller is not null && _controller.Triggers.Contains(name))
            return true;
        Log.Warn($"animator on '{Name}': no trigger '{name}' in '{_controller?.Source ?? "(no controller)"}'");
        return false;
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _entries++;
        _time = 0;
        _fresh = true;
        _writtenSprites.Clear();
    }

    internal void Advance(float dt, AnimationSystem system)
    {
        if (_controller is null || _state is null)
            return;
        TakeTriggerTransition();
        double remaining = Math.Max(0.0, (double)dt * Speed);
        for (int hops = 0; ; hops++)
        {
            double from = _time;
            double to = from + remaining;
            var exit = FindExit(from, to, out double exitAt);
            double end = exit is null ? to : exitAt;
            if (!FireEvents(from, end, system.Events))
                break;
            _time = end;
            _fresh = false;
            if (exit is null)
                break;
            if (hops >= MaxTransitionsPerFrame)
            {
                Log.WarnOnce($"animator-cycle:{_controller.Source}", $"animator on '{Name}': more than {MaxTransitionsPerFrame} transitions in one frame in '{_controller.Source}'; stopped for this frame");
                break;
            }
            // Properties the next state does not animate keep this state's exact end pose.
            WritePose(system.SpriteByName);
            Take(exit);
            remaining = to - end;
        }
        if (!IsDestroyed)
            WritePose(system.SpriteByName);
    }

    private void TakeTriggerTransition()
    {
        var chosen = FirstTriggered(_controller!.AnyStateTransitions) ?? FirstTriggered(_state!.Transitions);
        if (chosen is not null)
            Take(chosen);
    }

    private AnimatorTransition? FirstTriggered(IReadOnlyList<AnimatorTransition> transitions)
    {
        foreach (var t in transitions)
            if (t.ExitTime is null && t.Trigger is not null && _triggers.Contains(t.Trigger))
                return t;
        return null;
    }

    private void Take(AnimatorTransition t)
    {
        if (t.Trigger is not null)
            _triggers.Remove(t.Trigger);
        Enter(_controller!.States[t.To]);
    }

    /// <summary>The earliest exit-time transition due in (from, to], with its trigger set when it needs one.</summary>
    private AnimatorTransition? FindExit(double from, double to, out double at)
    {
        AnimatorTransition? best = null;
        at = double.MaxValue;
        foreach (var t in _state!.Transitions)
        {
            if (t.ExitTime is not { } exitTime || (t.Trigger is not null && !_triggers.Contains(t.Trigger)))
                continue;
            double due = Math.Max(from, exitTime * (double)_state.Length);
            if (due <= to && due < at)
            {
                best = t;
                at = due;
            }
        }
        return best;
    }

    /// <summary>
    /// Fires the events whose times fall in (from, end] (from included on the state's first step), pass by pass.
    /// False when an event played a state or destroyed the object: the rest of this frame's window no longer applies.
    /// </summary>
    private bool FireEvents(double from, double end, AnimationEventInvoker invoker)
    {
        var clip = _state!.Clip;
        if (clip is null || clip.Events.Count == 0)
            return true;
        long entry = _entries;
        double length = clip.Length;
        bool loops = clip.Loop && length > 0;
        long firstPass = loops ? (long)Math.Floor(from / length) : 0;
        long lastPass = loops ? (long)Math.Floor(end / length) : 0;
        if (lastPass - firstPass > MaxPassesPerFrame)
        {
            Log.WarnOnce($"animator-passes:{_controller!.Source}:{clip.Name}", $"animator on '{Name}': clip '{clip.Name}' would loop {lastPass - firstPass} times in one frame; events limited");
            lastPass = firstPass + MaxPassesPerFrame;
        }
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            foreach (var ev in clip.Events)
            {
                if (!loops && ev.Time > length)
                    continue;
                double at = pass * length + ev.Time;
                if (at > end || at < from || (at == from && !_fresh))
                    continue;
                if (!invoker.Invoke(GameObject, ev))
                    Log.WarnOnce($"animator-event:{_controller!.Source}:{ev.Method}", $"animator on '{Name}': no component has the event method '{ev.Method}'");
                if (_entries != entry || IsDestroyed)
                    return false;
            }
        }
        return true;
    }

    private void WritePose(Func<string, Sprite?> sprites)
    {
        var clip = _state!.Clip;
        if (clip is null)
            return;
        float t = clip.SampleTime(_time);
        foreach (var track in clip.Curves)
            if (Bind(track.Path) is { } target)
                Write(target, track, track.Curve.Evaluate(t));
        foreach (var track in clip.Actives)
            if (Bind(track.Path) is { } target && track.KeyIndexAt(t) is var i and >= 0)
                target.GameObject.SetActive(track.Keys[i].Value);
        foreach (var track in clip.Sprites)
        {
            int i = track.KeyIndexAt(t);
            if (i < 0 || (_writtenSprites.TryGetValue(track, out var written) && written == i))
                continue;
            _writtenSprites[track] = i;
            if (Bind(track.Path)?.GameObject.GetComponent<Image>() is { } image && sprites(track.Keys[i].Value) is { } sprite)
                image.Sprite = sprite;
        }
    }

    private static void Write(Transform target, PropertyTrack track, float v)
    {
        switch (track.Property)
        {
            case AnimatedProperty.PositionX:
                target.LocalPosition = target.LocalPosition with { X = v };
                break;
            case AnimatedProperty.PositionY:
                target.LocalPosition = target.LocalPosition with { Y = v };
                break;
            case AnimatedProperty.ScaleX:
                target.LocalScale = target.LocalScale with { X = v };
                break;
            case AnimatedProperty.ScaleY:
                target.LocalScale = target.LocalScale with { Y = v };
                break;
            case AnimatedProperty.RotationZ:
                target.LocalEulerAngles = target.LocalEulerAngles with { Z = v };
                break;
            case AnimatedProperty.Alpha:
                WriteAlpha(target.GameObject, track.Component, v);
                break;
        }
    }

    /// <summary>Alpha goes to the named component type, or else to the first canvas group or graphic (image, label) of the object.</summary>
    private static void WriteAlpha(GameObject go, string? componentType, float v)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed || (componentType is not null && c.GetType().Name != componentType))
                continue;
            if (c is CanvasGroup group)
            {
                group.Alpha = v;
                return;
            }
            if (c is Graphic graphic)
            {
                graphic.Color = graphic.Color.WithAlpha(v);
                return;
            }
        }
    }

    private Transform? Bind(string path)
    {
        if (_bindings.TryGetValue(path, out var cached) && cached is not null && !cached.IsDestroyed)
            return cached;
        var found = path.Length == 0 ? Transform : Transform.Find(path);
        if (found is null && !_bindings.ContainsKey(path))
            Log.Warn($"animator on '{Name}': no child '{path}' for '{_controller?.Source}'");
        _bindings[path] = found;
        return found;
    }
}

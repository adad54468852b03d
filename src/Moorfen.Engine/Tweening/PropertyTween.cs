using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Tweening;

/// <summary>A tween of one property reached through a getter and a setter.</summary>
internal sealed class PropertyTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private readonly Func<T, T, float, T> _lerp;
    private T _start;

    public PropertyTween(EngineObject target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : this(target, getter, setter, default, end, duration, lerp)
    {
    }

    private PropertyTween(EngineObject target, Func<T>? getter, Action<T> setter, T start, T end, float duration, Func<T, T, float, T> lerp)
        : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _start = start;
        _end = end;
        _lerp = lerp;
    }

    /// <summary>A tween whose start is given, not read: it writes that start once when it starts (the value tween).</summary>
    public static PropertyTween<T> FromFixedStart(EngineObject target, T start, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) =>
        new(target, null, setter, start, end, duration, lerp);

    private protected override void Begin()
    {
        if (_getter is not null)
            _start = _getter();
        else
            _setter(_start);
    }

    private protected override void Write(float p) => _setter(_lerp(_start, _end, p));

    private protected override void WriteEnd() => _setter(_end);
}

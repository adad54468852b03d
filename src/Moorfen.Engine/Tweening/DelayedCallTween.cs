using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Tweening;

/// <summary>A delayed call is a tween that writes nothing but its action, once its duration has run out.</summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly Action _action;

    public DelayedCallTween(EngineObject owner, float seconds, Action action) : base(owner, seconds)
    {
        _action = action;
        SetEase(Ease.Linear);
    }

    private protected override void Begin() { }

    private protected override void Write(float p) { }

    private protected override void WriteEnd() => _action();
}

/*
 * Exercises tweens and delayed calls against a stepped headless engine. A test creates tweens on a
 * GameObject or its components, advances whole frames of 0.1 s through the host, then checks
 * values, callback order or the frame in which something ran. Expected numbers therefore depend on
 * the frame length: a 0.37 s tween ends in its fourth frame. The host and the object "mover" are
 * built anew for each test case, and disposing the host resets the static engine state.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Xunit;

namespace Moorfen.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the host must stay above the GameObject, which is then
    /// created with the engine already running.
    /// </summary>
    private readonly MotionHost _host = new();
    private readonly GameObject _go = new("mover");

    public void Dispose() => _host.Dispose();

    public static TheoryData<Ease> AllEases() => EasingTests.AllEases();

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryKindEndsOnItsExactTarget(Ease ease)
    {
        var t = _go.Transform;
        var end = new Vector3(123.456f, -7.89f, 3.3f);
        var parent = new GameObject("parent");
        // The offset and scaled parent make the child's world target differ from its local one, so
        // DoMove has to convert between the two spaces.
        parent.Transform.LocalPosition = new Vector3(0.3f, 0.7f, 0);
        parent.Transform.LocalScale = new Vector3(1.7f, 1.7f, 1);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        float value = 0;
        var tweens = new[]
        {
            t.DoLocalMove(end, 0.37f),
            t.DoScale(1f, 0.37f),
            t.DoRotateZ(-33.3f, 0.37f),
            child.Transform.DoMove(end, 0.37f),
            Tween.Value(_go, 0.1f, 0.9f, 0.37f, v => value = v),
        };
        foreach (var tween in tweens)
            tween.SetEase(ease);

        // Five frames make 0.5 s, safely past the 0.37 s duration.
        _host.Step(5);

        Assert.All(tweens, tween => Assert.False(tween.IsActive));
        // Compared exactly, which holds if the final step writes the target itself instead of an
        // interpolated value that could be off by rounding.
        Assert.Equal(end, t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(-33.3f, t.LocalEulerAngles.Z);
        // Three decimals here, because the world position is recomputed through the parent's 1.7
        // scale and offset and picks up rounding.
        Assert.Equal(end.X, child.Transform.Position.X, 3);
        Assert.Equal(0.9f, value);
    }

    [Fact]
    public void FadesEndOnTheirExactAlphaAndKeepTheColour()
    {
        var group = _go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var image = _go.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        // OutBack passes above 1 on its way, so ending on exactly 1 also shows that the overshoot
        // doesn't stick.
        group.DoFade(1f, 0.37f).SetEase(Ease.OutBack);
        image.DoFade(1f, 0.37f);
        _host.Step(2);
        // Midway, after 0.2 s, the expected colour borrows the current alpha, so this compares
        // just the red, green and blue parts.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, image.Color.A), image.Color);

        _host.Step(3);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);
    }

    [Fact]
    public void CallbacksRunStartThenUpdatesThenCompleteAfterTheEndValue()
    {
        var log = new List<string>();
        _go.Transform.DoLocalMoveX(10f, 0.3f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add($"complete x={_go.Transform.LocalPosition.X}"));

        _host.Step(5);

        // 0.3 s is three frames, hence three updates. The last one comes before the completion,
        // which already reads x as 10, and the two spare frames add nothing.
        Assert.Equal(["start", "update", "update", "update", "complete x=10"], log);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEndsAndTimeScaleIsHonoured()
    {
        var t = _go.Transform;
        t.DoLocalMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        _host.Step(4);
        // After 0.4 s the 0.5 s delay is still running, so the tween has not touched the position
        // and the move to 5 below becomes its start.
        Assert.Equal(0f, t.LocalPosition.X);
        t.LocalPosition = new Vector3(5f, 0, 0);

        _host.Step(2);
        // At 0.6 s the tween has run for 0.1 s from 5 towards 10: 5 + 5 × 0.1 = 5.5. A start value
        // read at creation would have given 1.
        Assert.Equal(5.5f, t.LocalPosition.X, 3);

        Time.TimeScale = 0f;
        _host.Step(3);
        Assert.Equal(5.5f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void UnscaledTweensRunWhileTimeIsFrozen()
    {
        Time.TimeScale = 0f;
        float value = 0;
        Tween.Value(_go, 0f, 1f, 0.2f, v => value = v).SetUnscaled();
        _go.Transform.DoLocalMoveX(10f, 0.2f);

        _host.Step(3);

        Assert.Equal(1f, value);
        // The position tween keeps to scaled time, so with the scale at zero it makes no progress
        // while the unscaled one finishes.
        Assert.Equal(0f, _go.Transform.LocalPosition.X);
    }

    [Fact]
    public void ValueTweenStepsOnceWithItsStartValueBeforeTimeAdvances()
    {
        var steps = new List<float>();
        Tween.Value(_go, 2f, 4f, 1f, steps.Add).SetEase(Ease.Linear);

        _host.Step();

        // One frame calls the setter twice: first with the start value 2, then with 2 + 2 × 0.1 =
        // 2.2 once the frame's 0.1 s is applied.
        Assert.Equal(2, steps.Count);
        Assert.Equal(2f, steps[0]);
        Assert.Equal(2.2f, steps[1], 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ZeroOrNegativeDurationCompletesOnTheFirstStepWithEveryCallback(float duration)
    {
        var log = new List<string>();
        _go.Transform.DoScale(2f, duration)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"));

        // Nothing may run at creation, even with no time to wait, because the callbacks are
        // attached by the chained calls that follow it.
        Assert.Empty(log);
        _host.Step();

        Assert.Equal(["start", "update", "complete"], log);
        Assert.Equal(new Vector3(2f), _go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillStopsSilentlyOrJumpsToTheEnd(bool complete)
    {
        int completions = 0;
        var tween = _go.Transform.DoLocalMoveY(8f, 1f).OnComplete(() => completions++);
        _host.Step(2);
        float midway = _go.Transform.LocalPosition.Y;

        tween.Kill(complete);
        // Twenty frames are well past the 1 s duration, so a tween that survived the kill would
        // move on or complete a second time.
        _host.Step(20);

        Assert.False(tween.IsActive);
        Assert.Equal(complete ? 1 : 0, completions);
        // A plain kill leaves the value where the second frame put it. With complete set, it jumps
        // to 8 and the completion runs once.
        Assert.Equal(complete ? 8f : midway, _go.Transform.LocalPosition.Y);
    }

    [Fact]
    public void KillByObjectTakesTheTweensOfItsComponentsAndItsDelayedCalls()
    {
        var other = new GameObject("other");
        bool ran = false;
        _go.Transform.DoScale(3f, 1f);
        Tween.Value(_go, 0f, 1f, 1f, _ => { });
        Tween.DelayedCall(_go.Transform, 0.2f, () => ran = true);
        other.Transform.DoScale(3f, 1f);
        // The count takes in the tween on the Transform, the one on the GameObject itself and the
        // delayed call, whichever of the two owns them.
        Assert.Equal(3, Tween.TweenCount(_go));

        Tween.Kill(_go);
        _host.Step(5);

        Assert.False(Tween.IsTweening(_go));
        Assert.False(ran);
        Assert.True(Tween.IsTweening(other));
        // The kill comes before the first step, so the scale was never written and is still its
        // initial one.
        Assert.Equal(Vector3.One, _go.Transform.LocalScale);
    }

    [Fact]
    public void KillWithCompleteRunsTheEndsOfEveryTweenOfTheObject()
    {
        var log = new List<string>();
        _go.Transform.DoScale(3f, 1f).OnComplete(() => log.Add("scale"));
        Tween.DelayedCall(_go, 5f, () => log.Add("call"));

        // No frame is stepped in this test: the end values and callbacks run inside Kill, in
        // creation order, and the 5 s delayed call runs at once.
        Tween.Kill(_go, complete: true);

        Assert.Equal(["scale", "call"], log);
        Assert.Equal(new Vector3(3f), _go.Transform.LocalScale);
    }

    [Fact]
    public void DestroyedTargetsDropTheirTweensWithoutAnyCallback()
    {
        int callbacks = 0;
        var child = new GameObject("child");
        child.Transform.SetParent(_go.Transform);
        _go.Transform.DoLocalMoveX(10f, 1f).OnUpdate(() => callbacks++).OnComplete(() => callbacks++);
        Tween.Value(child.Transform, 0f, 1f, 1f, _ => callbacks++);
        Tween.DelayedCall(child, 0.5f, () => callbacks++);
        _host.Step();
        // The first frame legitimately ran some updates, so the counter starts over before the
        // destruction.
        callbacks = 0;

        GameObject.Destroy(_go);
        // Two seconds go by, longer than both tweens and the 0.5 s call. The child's entries must
        // go too, as it is destroyed along with its parent.
        _host.Step(20);

        Assert.Equal(0, callbacks);
        Assert.False(Tween.IsTweening(child));
    }

    [Fact]
    public void DelayedCallsDieWithTheirSceneButNotWithAPersistentOwner()
    {
        _host.Runtime.Scenes.RegisterBuilder("next", () => { });
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var keeperChild = new GameObject("keeper child");
        keeperChild.Transform.SetParent(keeper.Transform);
        var ran = new List<string>();
        Tween.DelayedCall(keeper, 0.3f, () => ran.Add("keeper"));
        // The child was not marked persistent itself and survives through its parent. Its longer
        // delay fixes the order of the expected list.
        Tween.DelayedCall(keeperChild.Transform, 0.4f, () => ran.Add("keeper child"));
        Tween.DelayedCall(_go, 0.3f, () => ran.Add("scene"));

        _host.Runtime.Scenes.LoadScene("next");
        _host.Step(6);

        Assert.Equal(["keeper", "keeper child"], ran);
        // The field still holds a reference, so this relies on GameObject's own equality operator,
        // which reports a destroyed object as null.
        Assert.True(_go == null);
    }

    [Fact]
    public void DelayedCallWaitsItsSecondsOfScaledTime()
    {
        long ranAt = -1;
        Tween.DelayedCall(_go, 0.5f, () => ranAt = _host.FrameCount);
        _host.Step(10);
        // 0.5 s at 0.1 s a frame means the fifth frame.
        Assert.Equal(5, ranAt);
    }

    [Fact]
    public void TweensMadeInsideCallbacksFirstAdvanceOnTheNextFrame()
    {
        var steps = new List<(long Frame, float Value)>();
        long firstDone = -1;
        long callRan = -1;
        Tween.DelayedCall(_go, 0f, () =>
        {
            firstDone = _host.FrameCount;
            Tween.Value(_go, 0f, 1f, 0f, v => steps.Add((_host.FrameCount, v)));
            Tween.DelayedCall(_go, 0f, () => callRan = _host.FrameCount);
        });

        _host.Step(3);

        Assert.Equal(1, firstDone);
        // The inner tween is made in frame 1 but first steps in frame 2, where its zero duration
        // delivers both the start value 0 and the end value 1. This keeps callbacks that create
        // tweens from looping within one frame.
        Assert.Equal([(2L, 0f), (2L, 1f)], steps);
        Assert.Equal(2, callRan);
    }

    [Fact]
    public void TweensMadeInUpdateFirstAdvanceOnTheNextFrame()
    {
        var starter = _go.AddComponent<StartsATweenInUpdate>();
        _host.Step(2);
        Assert.Equal(starter.MadeAtFrame + 1, starter.FirstStepFrame);
    }

    [Fact]
    public void SeveralTweensOnOnePropertyAllRunAndTheLastWrittenWins()
    {
        _go.Transform.DoLocalMoveX(10f, 1f);
        _go.Transform.DoLocalMoveX(-10f, 1f);
        _host.Step(12);
        // Both tweens write x in the same frame and neither cancels the other. The one created
        // later writes last, so its target remains.
        Assert.Equal(-10f, _go.Transform.LocalPosition.X);
    }

    [Fact]
    public void PathMoveFollowsTheBezierAndEndsOnItsLastPoint()
    {
        var start = new Vector3(0, 0, 0);
        var c = new Vector3(50, 100, 0);
        var end = new Vector3(100, 0, 0);
        _go.Transform.DoPath(start, c, c, end, 1f).SetEase(Ease.Linear);

        _host.Step(5);
        Assert.Equal(Bezier.Point(start, c, c, end, 0.5f).Y, _go.Transform.Position.Y, 2);
        // At t = 0.5 the two middle points weigh 3/8 each, so y = 2 × 3/8 × 100 = 75. This checks
        // the curve function used above as well as the tween.
        Assert.Equal(75f, _go.Transform.Position.Y, 2);
        _host.Step(5);
        Assert.Equal(end, _go.Transform.Position);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheTweenStillCompletes()
    {
        bool completed = false;
        _go.Transform.DoScale(2f, 0.1f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completed = true);
        _host.Step(2);
        // The 0.1 s tween updates and ends in the same frame, so the completion has to run right
        // after an update that threw.
        Assert.True(completed);
        Assert.Contains(Moorfen.Engine.Core.Log.Recent, l => l.Contains("boom"));
    }

    /// <summary>
    /// Starts a single tween from its first Update and records the frame of that Update and the
    /// frame in which the tween's setter first runs. In both fields -1 means not yet.
    /// </summary>
    private sealed class StartsATweenInUpdate : Component
    {
        public long MadeAtFrame = -1;
        public long FirstStepFrame = -1;

        protected internal override void Update()
        {
            // Without this guard a new tween would start in each frame and MadeAtFrame would keep
            // moving.
            if (MadeAtFrame >= 0)
                return;
            MadeAtFrame = Time.FrameCount;
            Tween.Value(this, 0f, 1f, 1f, _ =>
            {
                if (FirstStepFrame < 0)
                    FirstStepFrame = Time.FrameCount;
            });
        }
    }
}

/*
 * Tests the order and timing of what a frame does: lifecycle callbacks, input, focus, quitting,
 * posted callbacks, delayed calls and fixed steps. A TestHost runs the engine and Step advances it
 * by whole frames, while Recorder components write their callbacks to one static list that the
 * tests compare. The constructor empties that list before each test. Tests that need another frame
 * time get a second host from Replace, which shuts the first one down beforehand.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Xunit;

namespace Moorfen.Engine.Tests.Core;

using Input = Moorfen.Engine.Input.Input;

[Collection(EngineCollection.Name)]
public sealed class FrameLoopTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The list is static and outlives a test, so entries left by an earlier one would break the
    /// exact comparisons.
    /// </summary>
    public FrameLoopTests() => Recorder.Events.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Spawner : Component
    {
        public Recorder? Spawned;

        protected internal override void Update()
        {
            // The null check limits this to one object, however many presses follow.
            if (Input.GetMouseButtonDown(0) && Spawned is null)
            {
                var go = new GameObject("spawned");
                Spawned = go.AddComponent<Recorder>();
            }
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom in update");
    }

    /// <summary>
    /// Counts the callbacks a component receives, to compare with the step count that the engine
    /// keeps itself.
    /// </summary>
    private sealed class FixedCounter : Component
    {
        public int Count;

        protected internal override void FixedUpdate() => Count++;
    }

    [Fact]
    public void Boot_AwakesTheWholeTreeFirst_ThenFocusStartAndUpdateComeWithTheFirstFrame()
    {
        _host.RegisterScene("s", () =>
        {
            var root = new GameObject("root");
            root.AddComponent<Recorder>();
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Recorder>();
        });
        _host.Boot("s");
        // Awake runs through the whole tree before the first OnEnable, so a parent's OnEnable can
        // rely on its children being awake.
        Assert.Equal(new[] { "root:Awake", "child:Awake", "root:OnEnable", "child:OnEnable" }, Recorder.Events);

        Recorder.Events.Clear();
        _host.Step();
        // FixedUpdate entries are filtered out, as their number depends on the frame time and not
        // on the order tested here.
        Assert.Equal(new[]
        {
            "root:Focus(True)", "child:Focus(True)", "root:Start", "child:Start", "root:Update@1", "child:Update@1",
        }, Recorder.Events.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        // Three more frames must add no focus event: the 2 are the one each object got on the
        // first frame.
        _host.Step(3);
        Assert.Equal(2, Recorder.Events.Count(e => e.Contains("Focus")));
    }

    [Fact]
    public void ComponentMadeDuringAFrame_FirstUpdatesOnTheNext_AndNeverSeesThePressThatMadeIt()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        _host.Step();
        // Press runs a frame itself, so Spawner.Update has already seen the button when the next
        // line reads the frame number.
        _host.Press(new(100, 100));
        long pressFrame = _host.Frame;
        Assert.NotNull(spawner.Spawned);
        Assert.DoesNotContain(Recorder.Events, e => e.StartsWith("spawned:Update", StringComparison.Ordinal));

        _host.Release(new(100, 100));
        // The text must match in full. Recorder appends "+press" when it sees the button go down,
        // so its absence shows that the new object missed the press that made it.
        Assert.Equal(new[] { "spawned:Awake", "spawned:OnEnable", "spawned:Start", $"spawned:Update@{pressFrame + 1}" },
            Recorder.Events.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void InactiveObjects_DoNotUpdate_AndAwakeOnFirstActivation()
    {
        var go = new GameObject("sleeper");
        // Deactivated before the component is added; on an active object AddComponent would call
        // Awake at once.
        go.SetActive(false);
        go.AddComponent<Recorder>();
        _host.Step(3);
        Assert.Empty(Recorder.Events);

        go.SetActive(true);
        Assert.Equal(new[] { "sleeper:Awake", "sleeper:OnEnable" }, Recorder.Events);
        _host.Step();
        Assert.Contains("sleeper:Start", Recorder.Events);
        Assert.Contains($"sleeper:Update@{_host.Frame}", Recorder.Events);

        go.SetActive(false);
        // Cleared after the deactivation to drop its OnDisable entry. Awake and Start belong to
        // the first activation, so only OnEnable may come back.
        Recorder.Events.Clear();
        _host.Step(2);
        go.SetActive(true);
        Assert.Equal(new[] { "sleeper:OnEnable" }, Recorder.Events);
    }

    [Fact]
    public void FocusLoss_StopsGameUpdatesAndRaisesEvents()
    {
        new GameObject("app").AddComponent<Recorder>();
        _host.Step(2);
        Recorder.Events.Clear();

        _host.LoseFocus();
        _host.Step(5);
        // This list is not filtered, so it also shows that no FixedUpdate ran during the five
        // steps.
        Assert.Equal(new[] { "app:Focus(False)" }, Recorder.Events);
        Assert.Equal(0f, _host.Runtime.Time.DeltaTime);

        _host.GainFocus();
        // Entry 0 is still the loss of focus. GainFocus runs a frame too, which is why an Update
        // is already the last entry.
        Assert.Equal("app:Focus(True)", Recorder.Events[1]);
        Assert.StartsWith("app:Update@", Recorder.Events[^1]);
    }

    public static TheoryData<string> QuitPaths => new() { "Application.Quit", "window close" };

    [Theory]
    [MemberData(nameof(QuitPaths))]
    public void QuitAndWindowClose_RunOnDestroyOfPersistentAndSceneObjects(string path)
    {
        var app = new GameObject("app");
        app.AddComponent<Recorder>();
        // The two objects differ only in this call: one would outlive a scene change, the other
        // not, yet quitting must destroy both.
        GameObject.DontDestroyOnLoad(app);
        new GameObject("board").AddComponent<Recorder>();
        _host.Step();

        if (path == "window close")
        {
            _host.CloseWindow();
        }
        else
        {
            // The quit request is followed by a frame before the checks, while closing the window
            // needs no further step.
            Application.Quit();
            _host.Step();
        }

        Assert.True(_host.Runtime.HasQuit);
        Assert.Contains("app:OnDestroy", Recorder.Events);
        Assert.Contains("board:OnDestroy", Recorder.Events);
        long frames = _host.Frame;
        // After quitting, Step must leave the frame count where it was.
        _host.Step(3);
        Assert.Equal(frames, _host.Frame);
    }

    [Fact]
    public void PostedCallbacks_RunOnALaterFrameOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<(long frame, int thread)>();
        _host.Step();
        long postFrame = _host.Frame;
        int posterThread = 0;
        var poster = new Thread(() =>
        {
            posterThread = Environment.CurrentManagedThreadId;
            _host.Runtime.Queue.Post(() => ranOn.Add((Time.FrameCount, Environment.CurrentManagedThreadId)));
        });
        poster.Start();
        // Join makes sure the callback is queued and posterThread is written before either is
        // relied on.
        poster.Join();
        Assert.NotEqual(mainThread, posterThread);
        // Posting from the main thread must wait as well, so both callbacks are expected on the
        // next frame.
        _host.Runtime.Queue.Post(() => ranOn.Add((Time.FrameCount, Environment.CurrentManagedThreadId)));
        Assert.Empty(ranOn);

        _host.Step();
        Assert.Equal(new[] { (postFrame + 1, mainThread), (postFrame + 1, mainThread) }, ranOn);
    }

    [Fact]
    public void PostedInsideADrain_WaitsForTheNextFrame()
    {
        var ranAt = new List<long>();
        _host.Runtime.Queue.Post(() =>
        {
            ranAt.Add(Time.FrameCount);
            _host.Runtime.Queue.Post(() => ranAt.Add(Time.FrameCount));
        });
        _host.Step(3);
        // The outer callback runs on frame 1 and the inner one on frame 2. The third step shows
        // that neither is repeated.
        Assert.Equal(new long[] { 1, 2 }, ranAt);
    }

    [Fact]
    public void AnExceptionInUpdate_IsLogged_AndTheFrameGoesOn()
    {
        var go = new GameObject("faulty");
        // Added before the Recorder, so the exception comes ahead of the Recorder's Update on the
        // same object. The delayed call checks that tweens still run as well.
        go.AddComponent<Thrower>();
        go.AddComponent<Recorder>();
        bool delayedRan = false;
        _host.Runtime.Tweens.DelayedCall(go, 0f, () => delayedRan = true);
        _host.Step(2);

        Assert.Contains(Log.Recent, l => l.Contains("[error]") && l.Contains("Update of Thrower") && l.Contains("boom in update"));
        Assert.Contains("faulty:Update@2", Recorder.Events);
        Assert.True(delayedRan);
    }

    /// <summary>
    /// The frame time is capped at 1/3 s first and scaled afterwards: 1 s at half speed becomes 1/3
    /// and then 1/6, whereas scaling first would give 1/3. The unscaled delta has the cap but not
    /// the scale.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f)]
    [InlineData(2f, 1f, 1f / 3f)]
    [InlineData(1f / 60f, 0f, 0f)]
    [InlineData(1f, 0.5f, 1f / 6f)]
    public void DeltaTime_IsCappedAndScaled(float frameTime, float timeScale, float expected)
    {
        using var host = Replace(frameTime);
        host.Runtime.Time.TimeScale = timeScale;
        host.Step();
        Assert.Equal(expected, host.Runtime.Time.DeltaTime, 5);
        Assert.Equal(MathF.Min(frameTime, 1f / 3f), host.Runtime.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void TimeScaleZero_FreezesDelayedCallsAndFixedSteps()
    {
        var go = new GameObject("owner");
        var counter = go.AddComponent<FixedCounter>();
        bool ran = false;
        _host.Runtime.Tweens.DelayedCall(go, 0.1f, () => ran = true);
        // Set before the first step, so no scaled time has passed at all, although 60 frames run.
        _host.Runtime.Time.TimeScale = 0f;
        _host.Step(60);
        Assert.False(ran);
        Assert.Equal(0, counter.Count);
        Assert.Equal(0, _host.Runtime.Time.FixedStepCount);
    }

    /// <summary>
    /// Steps are 0.02 s long: 60 frames of 1/60 s make 1 s and 50 steps, and 3 frames of 0.1 s make
    /// 0.3 s and 15 steps, five in each frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.1f, 3, 15)]
    public void FixedSteps_FollowScaledTime_AndAreCounted(float frameTime, int frames, int expectedSteps)
    {
        using var host = Replace(frameTime);
        var counter = new GameObject("physics").AddComponent<FixedCounter>();
        host.Step(frames);
        Assert.Equal(expectedSteps, host.Runtime.Time.FixedStepCount);
        Assert.Equal(expectedSteps, host.Runtime.Physics.StepCount);
        // The component was made before frame 1 and starts then, so it sees every step.
        Assert.Equal(expectedSteps, counter.Count);
    }

    [Fact]
    public void A_frame_needing_exactly_the_catch_up_cap_keeps_its_remainder_for_the_next_frame()
    {
        using var host = Replace(0.25f);
        var time = host.Runtime.Time;
        // All these values are exact binary fractions, so rounding cannot shift the result. 0.25 x
        // 1.0625 = 0.265625, which is 8.5 steps of 1/32.
        time.FixedDeltaTime = 1f / 32f;
        time.TimeScale = 1.0625f; // 8.5 fixed steps: eight run, half a step is carried
        host.Step();
        Assert.Equal(8, time.FixedStepCount);

        // 0.25 x 0.0625 = 0.015625, half a step. Only with the carried half does it complete the
        // ninth; had the remainder been dropped at the cap, the count would stay 8.
        time.TimeScale = 0.0625f; // the other half
        host.Step();
        Assert.Equal(9, time.FixedStepCount);
    }

    /// <summary>
    /// Disposes the first host before making the second, because the two would share the engine's
    /// statics. The caller owns the result. Dispose of this class then reaches the first host
    /// again, so TestHost.Dispose must bear a second call.
    /// </summary>
    private TestHost Replace(float frameTime)
    {
        _host.Dispose();
        return new TestHost(frameTime: frameTime);
    }
}

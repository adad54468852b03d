/*
 * Checks how an animator plays clips and moves between states, using one small controller written
 * as XML and no window. The constructor builds a chest with a lid and a glow nested under it, a
 * recorder for clip events and an animator holding the parsed controller. A test then plays a
 * state or sets a trigger, advances the host by whole frames and compares state, time, pose,
 * recorded calls or log lines. The expected numbers rest on a frame of 0.1 seconds, multiplied by
 * the animator's speed.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tests.Tweening;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Xunit;

namespace Moorfen.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// The tests' numbers come from this data, so a changed time or value here changes them too.
    /// The events of "open" are listed out of time order on purpose of the ordering test: 0.4, 0,
    /// 0.5. An exitTime of 1 means one full clip length, here 0.5 seconds, and the transition
    /// without a "from" applies in any state.
    /// </summary>
    private const string Controller = """
        <animator entry="idle">
          <clip name="idle" length="1" loop="true">
            <curve property="scale.x"><key time="0" value="1"/><key time="0.5" value="2"/><key time="1" value="1"/></curve>
            <event time="0.5" method="Mark" argument="idle"/>
          </clip>
          <clip name="open" length="0.5">
            <curve property="rotation.z"><key time="0" value="0"/><key time="0.5" value="90"/></curve>
            <curve property="alpha"><key time="0" value="0"/><key time="0.5" value="1"/></curve>
            <sprite path="lid"><key time="0" sprite="lid_closed"/><key time="0.25" sprite="lid_open"/></sprite>
            <active path="lid/glow"><key time="0" value="false"/><key time="0.3" value="true"/></active>
            <event time="0.4" method="Mark" argument="open late"/>
            <event time="0" method="Mark" argument="open start"/>
            <event time="0.5" method="Count"/>
          </clip>
          <clip name="opened" length="0.25">
            <curve property="position.y"><key time="0" value="0"/><key time="0.25" value="-7.25"/></curve>
            <event time="0.25" method="Mark" argument="opened end"/>
          </clip>
          <state name="idle" clip="idle"/>
          <state name="open" clip="open"/>
          <state name="opened" clip="opened"/>
          <state name="gone"/>
          <transition from="idle" to="open" trigger="open"/>
          <transition from="open" to="opened" exitTime="1"/>
          <transition to="gone" trigger="vanish"/>
        </animator>
        """;

    /// <summary>
    /// One step is 0.1 seconds: two steps at speed 1 bring a state's time to 0.2.
    /// </summary>
    private readonly MotionHost _host = new();
    private readonly GameObject _go = new("chest");
    private readonly Recorder _recorder;
    private readonly Animator _animator;
    private readonly GameObject _lid = new("lid");
    private readonly GameObject _glow = new("glow");

    public AnimatorTests()
    {
        _lid.Transform.SetParent(_go.Transform);
        _glow.Transform.SetParent(_lid.Transform);
        _lid.AddComponent<Image>();
        // Clips name sprites by text, so this stands in for the lookup: names starting with "lid_"
        // give a sprite without picture data, others give null.
        _host.Runtime.Animation.SpriteByName = name => name.StartsWith("lid_", StringComparison.Ordinal) ? new Sprite(name, new System.Numerics.Vector2(10, 10)) : null;
        _recorder = _go.AddComponent<Recorder>();
        _animator = _go.AddComponent<Animator>();
        _animator.Controller = AnimatorControllerReader.Parse(Controller, "chest");
    }

    /// <summary>
    /// xunit makes a new instance for each test case, so the host and its objects last for one case
    /// and are released here.
    /// </summary>
    public void Dispose() => _host.Dispose();

    [Fact]
    public void ATriggerMovesToItsStateInTheSameFrameAndIsUsedUp()
    {
        _host.Step(2);
        Assert.Equal("idle", _animator.CurrentStateName);

        _animator.SetTrigger("open");
        _host.Step();

        Assert.Equal("open", _animator.CurrentStateName);
        Assert.False(_animator.IsTriggerSet("open"));
        Assert.Equal(["open"], _animator.TriggerLog);
    }

    /// <summary>
    /// "opened" has no transition of its own, so reaching "gone" proves that the one without a
    /// "from" was taken.
    /// </summary>
    [Fact]
    public void AnyStateTriggerLeavesWhateverStateIsPlaying()
    {
        _animator.Play("opened");
        _animator.SetTrigger("vanish");
        _host.Step();
        Assert.Equal("gone", _animator.CurrentStateName);
    }

    /// <summary>
    /// The trigger log stays empty because it takes in just the triggers the controller knows.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("nope")]
    public void AnEmptyOrUnknownTriggerIsALoggedNoOp(string trigger)
    {
        _animator.SetTrigger(trigger);
        _host.Step();
        Assert.Equal("idle", _animator.CurrentStateName);
        Assert.Empty(_animator.TriggerLog);
        Assert.Contains(Log.Recent, l => l.Contains($"no trigger '{trigger}'"));
    }

    /// <summary>
    /// Three frames of 0.15 seconds reach 0.45, so the angle is 90 * 0.45 / 0.5 = 81. The fourth
    /// reaches 0.6, which is 0.1 past the end of "open", and that remainder becomes the time in
    /// "opened".
    /// </summary>
    [Fact]
    public void ExitTimeMovesOnAtTheEndOfTheClipCarryingTheRestOfTheFrame()
    {
        _animator.Play("open");
        _animator.Speed = 1.5f;
        _host.Step(3);
        Assert.Equal("open", _animator.CurrentStateName);
        Assert.Equal(81f, _go.Transform.LocalEulerAngles.Z, 3);

        _host.Step();
        Assert.Equal("opened", _animator.CurrentStateName);
        Assert.Equal(0.1f, _animator.CurrentStateTime, 4);
        // "opened" has no rotation curve, so this 90 is the last pose of "open", written although
        // the frame ran past its end.
        Assert.Equal(90f, _go.Transform.LocalEulerAngles.Z);
    }

    /// <summary>
    /// One frame covers 4000 seconds, far more than both clips. Events still come in time order
    /// across the transition, and the last key's value is compared without a tolerance.
    /// </summary>
    [Fact]
    public void AtAHugeSpeedEveryEventFiresOnceInOrderAndThePoseEndsExact()
    {
        _animator.Play("open");
        _animator.Speed = 40000f;

        _host.Step();

        Assert.Equal(["open start", "open late", "count 1", "opened end"], _recorder.Calls);
        Assert.Equal("opened", _animator.CurrentStateName);
        Assert.Equal(-7.25f, _go.Transform.LocalPosition.Y);
        // "opened" does not loop, so further frames at its end must not fire its last event again.
        _host.Step(3);
        Assert.Equal(4, _recorder.Calls.Count);
    }

    /// <summary>
    /// 0.1 seconds at speed 100 is 10 seconds, ten passes of a one-second clip, with the event at
    /// 0.5, 1.5 and so on up to 9.5.
    /// </summary>
    [Fact]
    public void ALoopingClipFiresItsEventOncePerPass()
    {
        _animator.Speed = 100f;
        _host.Step();
        Assert.Equal(10, _recorder.Calls.Count(c => c == "idle"));
    }

    /// <summary>
    /// At 0.2 seconds the curves stand at 2/5 of their way: 36 degrees and alpha 0.4. Sprites and
    /// active flags don't blend; they hold the last key reached.
    /// </summary>
    [Fact]
    public void ClipsWriteTransformAlphaSpritesAndActiveFlags()
    {
        var alpha = _go.AddComponent<CanvasGroup>();
        _animator.Play("open");
        _host.Step(2);

        Assert.Equal(36f, _go.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0.4f, alpha.Alpha, 3);
        Assert.Equal("lid_closed", _lid.GetComponent<Image>()!.Sprite?.Name);
        Assert.False(_glow.ActiveSelf);

        // At 0.4 seconds the keys at 0.25 (sprite) and 0.3 (active flag) have both been passed.
        _host.Step(2);
        Assert.Equal("lid_open", _lid.GetComponent<Image>()!.Sprite?.Name);
        Assert.True(_glow.ActiveSelf);
    }

    /// <summary>
    /// The tween heads for 5, but the idle curve at 0.1 seconds gives 1 + 0.1 / 0.5 = 1.2, and that
    /// value must stand at the end of the frame.
    /// </summary>
    [Fact]
    public void AnAnimatedPropertyOverridesATweenOnItInTheSameFrame()
    {
        _go.Transform.DoScaleX(5f, 0.1f);
        _host.Step();
        Assert.Equal(1.2f, _go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void SpeedZeroHoldsAndADisabledAnimatorNeitherAdvancesNorWrites()
    {
        _host.Step(2);
        _animator.Speed = 0f;
        _host.Step(3);
        Assert.Equal(0.2f, _animator.CurrentStateTime, 4);

        _animator.Speed = 1f;
        _animator.Enabled = false;
        // A value no curve yields, so any write by the disabled animator would show.
        _go.Transform.LocalScale = new Vector3(9f);
        _host.Step(3);
        Assert.Equal(0.2f, _animator.CurrentStateTime, 4);
        Assert.Equal(9f, _go.Transform.LocalScale.X);

        _animator.Enabled = true;
        // Time goes on from the held 0.2 to 0.3, where the curve gives 1 + 0.3 / 0.5 = 1.6.
        _host.Step();
        Assert.Equal(0.3f, _animator.CurrentStateTime, 4);
        Assert.Equal(1.6f, _go.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Restart sets the time to 0 at once, but the event at time 0 fires with the next step, hence
    /// two "open start" calls. Playing an unknown state keeps the current one and logs it.
    /// </summary>
    [Fact]
    public void PlayAndRestartStartAStateFromItsBeginning()
    {
        _animator.Play("open");
        _host.Step(3);
        _animator.Restart();
        Assert.Equal(0f, _animator.CurrentStateTime);
        _host.Step();
        Assert.Equal(2, _recorder.Calls.Count(c => c == "open start"));

        _animator.Play("missing");
        Assert.Equal("open", _animator.CurrentStateName);
        Assert.Contains(Log.Recent, l => l.Contains("no state 'missing'"));
    }

    /// <summary>
    /// No step is taken: lengths are read by clip name from the parsed controller, and an unknown
    /// name gives 0 and a log line.
    /// </summary>
    [Fact]
    public void ClipLengthsComeFromTheDataWithNoWindow()
    {
        Assert.Equal(0.5f, _animator.GetClipLength("open"));
        Assert.Equal(0.25f, _animator.GetClipLength("opened"));
        Assert.Equal(0f, _animator.GetClipLength("missing"));
        Assert.Contains(Log.Recent, l => l.Contains("no clip 'missing'"));
    }

    /// <summary>
    /// The event at time 0 switches to "idle" with nearly 4000 seconds of the frame left. That rest
    /// is dropped: neither the later events of "open" nor the looping event of "idle" may fire.
    /// </summary>
    [Fact]
    public void AnEventThatPlaysAnotherStateEndsTheFrameThere()
    {
        _recorder.OnMark = call => { if (call == "open start") _animator.Play("idle"); };
        _animator.Play("open");
        _animator.Speed = 40000f;
        _host.Step();
        Assert.Equal(["open start"], _recorder.Calls);
        Assert.Equal("idle", _animator.CurrentStateName);
    }

    /// <summary>
    /// The path replaces the controller set in the constructor. Three frames are run to show that a
    /// failed load isn't logged again on each of them.
    /// </summary>
    [Fact]
    public void AMissingControllerPathLeavesAnIdleAnimatorAndOneLogLine()
    {
        _animator.ControllerPath = "data/animations/none";
        _host.Step(3);

        Assert.Null(_animator.Controller);
        Assert.Equal("", _animator.CurrentStateName);
        Assert.Single(Log.Recent, l => l.Contains("data/animations/none"));
    }

    /// <summary>
    /// Cases run from broken XML to well-formed XML that makes no sense as a controller: no states,
    /// a wrong root, unknown clips, properties or target states, a length that is no number, a
    /// transition with neither trigger nor exit time, and a document type declaration.
    /// </summary>
    public static TheoryData<string> MalformedControllers() => new()
    {
        "",
        "<animator><state name='a'",
        "<animator/>",
        "<machine><state name='a'/></machine>",
        "<animator><state name='a' clip='none'/></animator>",
        "<animator><clip name='c' length='one'/><state name='a' clip='c'/></animator>",
        "<animator><clip name='c' length='1'><curve property='colour'/></clip><state name='a' clip='c'/></animator>",
        "<animator><state name='a'/><transition from='a' to='b' trigger='t'/></animator>",
        "<animator><state name='a'/><transition to='a'/></animator>",
        "<!DOCTYPE animator [<!ENTITY x 'y'>]><animator><state name='a'/></animator>",
    };

    [Theory]
    [MemberData(nameof(MalformedControllers))]
    public void AMalformedControllerGivesNullAndOneLogLine(string xml)
    {
        // The log is shared, so lines already in it are skipped and just those from this parse are
        // counted.
        int before = Log.Recent.Count;
        Assert.Null(AnimatorControllerReader.Parse(xml, "data/animations/bad"));
        var lines = Log.Recent.Skip(before).ToList();
        Assert.Single(lines);
        Assert.Contains("data/animations/bad", lines[0]);
    }

    /// <summary>
    /// Receives the clips' events, which name its methods in the XML; renaming Mark or Count breaks
    /// that link without a compile error.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside the event call, which lets a test change the animator's state in the middle
        /// of a frame.
        /// </summary>
        public Action<string>? OnMark;
        private int _count;

        private void Mark(string what)
        {
            Calls.Add(what);
            OnMark?.Invoke(what);
        }

        /// <summary>
        /// Takes an event without an argument; the running number would expose a second firing as
        /// "count 2".
        /// </summary>
        public void Count() => Calls.Add($"count {++_count}");
    }
}

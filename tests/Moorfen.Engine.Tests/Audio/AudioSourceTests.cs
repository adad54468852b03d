/*
 * Checks how AudioSource tracks playing, delays, loops, volume and focus, both with a recording
 * device and with none installed. The host advances 0.1 seconds per step and the Click clip lasts
 * 0.5, so five steps cover one clip. A test that needs voices calls UseDevice before playing
 * anything, then reads or ends them through device.Voices. Without it, the source has to work out
 * from the clip's length when a sound is over.
 */
using Moorfen.Engine.Audio;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Engine.Tests.Core;
using Xunit;

namespace Moorfen.Engine.Tests.Audio;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the tests
/// share static engine state such as Log.Recent.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    private static readonly AudioClip Click = new("sounds/button_click", [], ".wav", 0.5f);
    private readonly TestHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    private RecordingAudioDevice UseDevice(bool canLoop = false)
    {
        var device = new RecordingAudioDevice(canLoop);
        _host.Backend.Audio = device;
        return device;
    }

    /// <summary>
    /// A null clip falls back to Click, so a test that wants a source without a clip must clear
    /// Clip afterwards. Each call creates a new GameObject.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, bool loop = false, string name = "sounds")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = clip ?? Click;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void WithoutADevice_AClipCountsAsPlayingForItsLength()
    {
        var source = Source();
        _host.Step();

        source.Play();
        Assert.True(source.IsPlaying);
        // Four steps reach 0.4 of the clip's 0.5 seconds, and the fifth reaches the end.
        _host.Step(4);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ADelayedStart_CountsAsPlayingAtOnce_AndSoundsAfterTheDelay()
    {
        var device = UseDevice();
        var source = Source();
        source.PlayDelayed(0.3f);
        Assert.True(source.IsPlaying);

        // The delay of 0.3 seconds takes three steps. After two there is no voice, yet IsPlaying
        // is true, so callers cannot take it as proof that something is audible.
        _host.Step(2);
        Assert.Empty(device.Voices);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.Single(device.Voices);

        // Voices of the recording device do not end by themselves. The source notices the ended
        // voice on the following step.
        device.Voices[0].Playing = false;
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ADelayedStart_WaitsOutTimeScaleZeroAndFocusLoss()
    {
        var device = UseDevice();
        var source = Source();
        source.PlayDelayed(0.2f);
        // Ten steps at time scale zero and ten without focus would each outlast the 0.2 second
        // delay if it kept running. The device gets one pause call for the whole loss of focus,
        // not one per frame.
        _host.Runtime.Time.TimeScale = 0f;
        _host.Step(10);
        _host.Runtime.Time.TimeScale = 1f;
        _host.LoseFocus();
        _host.Step(10);
        Assert.Empty(device.Voices);
        Assert.Equal(new[] { true }, device.PauseCalls);

        _host.GainFocus();
        _host.Step();
        Assert.Single(device.Voices);
        Assert.Equal(new[] { true, false }, device.PauseCalls);
    }

    [Fact]
    public void FocusLoss_FreezesTheClockOfADeviceLessClip()
    {
        var source = Source();
        source.Play();
        _host.LoseFocus();
        // Twenty steps are four times the clip's length, so the source could not still be playing
        // if its clock ran without focus.
        _host.Step(20);
        Assert.True(source.IsPlaying);
        _host.GainFocus();
        _host.Step(5);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loops_AreRestartedOnEnd_UnlessTheDeviceLoopsItself(bool deviceLoops)
    {
        var device = UseDevice(deviceLoops);
        var source = Source(loop: true);
        source.Play();
        // Looping is requested from the device only when it reports CanLoop; otherwise the voice
        // is started as a single play and the source does the repeating.
        Assert.Equal(deviceLoops, device.Voices[0].Loop);

        _host.Step();
        // Ending the voice by hand stands for the clip running out. The source must answer with a
        // second voice, so two are recorded and one plays, while a looping device keeps its first
        // voice throughout.
        if (!deviceLoops)
            device.Voices[0].Playing = false;
        _host.Step();

        Assert.True(source.IsPlaying);
        Assert.Equal(deviceLoops ? 1 : 2, device.Voices.Count);
        Assert.Equal(1, device.Voices.Count(v => v.Playing));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(device.Voices, v => v.Playing);
    }

    [Fact]
    public void LoopsWithoutADevice_KeepPlaying()
    {
        var source = Source(loop: true);
        source.Play();
        // Thirty steps are 3 seconds, six times the clip's length.
        _host.Step(30);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void VolumeAndTheGlobalMute_ReachPlayingVoices()
    {
        var device = UseDevice();
        var source = Source();
        source.Volume = 0.6f;
        source.Play();
        // The change comes after Play, so it must be passed on to the voice already sounding.
        source.Volume = 0.4f;
        Assert.Equal(0.4f, device.Voices[0].Volume);

        _host.Runtime.Audio.Muted = true;
        Assert.Equal(0f, device.Voices[0].Volume);
        // A voice started under mute must begin at 0 as well. Muting leaves the sources' own
        // volumes alone, which is why unmuting brings back 0.4 for one and the default 1 for the
        // other.
        var other = Source(name: "other");
        other.Play();
        Assert.Equal(0f, device.Voices[1].Volume);

        _host.Runtime.Audio.Muted = false;
        Assert.Equal(0.4f, device.Voices[0].Volume);
        Assert.Equal(1f, device.Voices[1].Volume);
        var loud = Source(name: "loud");
        // Volume is limited to 1 at the top, so 3 reads back as 1.
        loud.Volume = 3f;
        Assert.Equal(1f, loud.Volume);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void StoppingOrRemovingASource_CancelsItsDelayAndSilencesItsVoice(string how)
    {
        var device = UseDevice();
        var playing = Source(name: "playing");
        var waiting = Source(name: "waiting");
        playing.Play();
        waiting.PlayDelayed(0.2f);

        foreach (var source in new[] { playing, waiting })
        {
            switch (how)
            {
                case "stop": source.Stop(); break;
                case "disable": source.Enabled = false; break;
                case "deactivate": source.GameObject.SetActive(false); break;
                default: GameObject.Destroy(source.GameObject); break;
            }
        }
        // Five steps go well past the 0.2 second delay. A delay that had survived would have added
        // a second voice by now.
        _host.Step(5);

        Assert.False(device.Voices[0].Playing);
        Assert.Single(device.Voices);
        Assert.False(playing.IsPlaying);
        Assert.False(waiting.IsPlaying);
    }

    [Fact]
    public void PlayRequests_AreLogged_AndBadRequestsOnlyLog()
    {
        var source = Source();
        source.Volume = 0.5f;
        // Two frames pass first so that the log entry's last value, 2, can be told from a default
        // of zero. The entry is written when the delayed play is requested, not when it sounds, as
        // no step follows.
        _host.Step(2);
        source.PlayDelayed(0.25f);
        var silent = Source(name: "no clip");
        // Neither a missing clip nor a disabled source throws or reaches PlayLog. The missing clip
        // leaves a line in the general log that names the object.
        silent.Clip = null;
        silent.Play();
        var off = Source(name: "off");
        off.Enabled = false;
        off.Play();

        Assert.Equal(new[] { new AudioLogEntry("sounds/button_click", 0.25f, false, 0.5f, 2) }, _host.Runtime.Audio.PlayLog);
        Assert.False(silent.IsPlaying);
        Assert.False(off.IsPlaying);
        Assert.Contains(Moorfen.Engine.Core.Log.Recent, l => l.Contains("'no clip'") && l.Contains("no clip to play"));
    }

    [Fact]
    public void ACloneOfABusySource_StartsIdle_AndTheOriginalPlaysOn()
    {
        var device = UseDevice();
        var original = Source(name: "sounds");
        // One source is sounding and the other is waiting, so the clone is tested against both
        // kinds of busy state. Neither the voice nor the pending delay may carry over to the copy.
        var waiting = original.GameObject.AddComponent<AudioSource>();
        waiting.Clip = Click;
        original.Play();
        waiting.PlayDelayed(1f);

        var copy = GameObject.Instantiate(original.GameObject);

        Assert.All(copy.GetComponents<AudioSource>(), s => Assert.False(s.IsPlaying));
        _host.Step();
        Assert.True(original.IsPlaying);
        Assert.True(device.Voices[0].Playing);
        Assert.True(waiting.IsPlaying);
    }

    [Fact]
    public void SeveralSourcesOnOneObject_KeepComponentOrder_ForAPoolThatTakesTheFirstIdle()
    {
        var go = new GameObject("pool");
        var first = go.AddComponent<AudioSource>();
        var second = go.AddComponent<AudioSource>();
        first.Clip = second.Clip = Click;
        // A source waiting out its delay already counts as playing, so a pool looking for the
        // first idle one skips it and does not cut off the pending sound.
        first.PlayDelayed(1f);

        var idle = go.GetComponents<AudioSource>().First(s => !s.IsPlaying);

        Assert.Same(second, idle);
        Assert.Equal(new[] { first, second }, go.GetComponents<AudioSource>());
    }
}

/*
 * Tests SoundsManager's static PlaySound, which hands out an audio source from a fixed pool, or
 * null when it can't play. The manager's m_instance appears with the first frame, so tests step
 * the host once before they expect a sound. Failures to play are read from the errors FrameHost
 * collects.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.App.Audio;

public sealed class SoundsManagerTests
{
    [Fact]
    public void PlaySoundIsSafeBeforeTheManagerHasStarted()
    {
        using var frame = new FrameHost();
        Assert.Null(SoundsManager.m_instance);
        Assert.Null(SoundsManager.PlaySound("button_click"));
        frame.Host.Step();
        Assert.NotNull(SoundsManager.PlaySound("button_click"));
    }

    [Fact]
    public void ADelayedSoundKeepsItsSourceUntilItHasPlayed()
    {
        using var frame = new FrameHost();
        frame.Host.Step();
        var delayed = SoundsManager.PlaySound("chest_open", 0.5f);
        Assert.NotNull(delayed);
        var next = SoundsManager.PlaySound("button_click");
        Assert.NotNull(next);
        // A source waiting out its delay counts as taken, though it is not audible yet; reusing it
        // would lose the delayed sound.
        Assert.NotSame(delayed, next);
        Assert.Equal("sounds/chest_open", delayed.Clip!.Path.Replace('\\', '/').Split('.')[0]);
    }

    [Fact]
    public void AFullPoolDropsTheSoundAndSaysSo()
    {
        using var frame = new FrameHost();
        frame.Host.Step();
        var pool = SoundsManager.m_instance!.m_audioSourses;
        Assert.InRange(pool.Count, 12, 16);
        var used = Enumerable.Range(0, pool.Count).Select(_ => SoundsManager.PlaySound("waterfall", 0, true)).ToList();
        Assert.All(used, Assert.NotNull);
        // No source may be handed out twice while the pool fills, so the distinct count must equal
        // the pool's size.
        Assert.Equal(pool.Count, used.Distinct().Count());
        Assert.Null(SoundsManager.PlaySound("button_click"));
        Assert.Contains(frame.Errors, e => e.Contains("button_click", StringComparison.Ordinal));
        // Stopping one source makes it the only free one, so the next sound must get exactly that
        // source.
        used[3]!.Stop();
        Assert.Same(used[3], SoundsManager.PlaySound("button_click"));
    }

    [Theory]
    [InlineData(true, "no_such_sound")]
    [InlineData(false, "button_click")]
    public void NothingPlaysForAMissingSoundOrWithSoundsOff(bool soundsOn, string name)
    {
        using var frame = new FrameHost();
        frame.Host.Step();
        Globals.gNeedPlaySounds = soundsOn;
        Assert.Null(SoundsManager.PlaySound(name));
        // Only the missing name is reported as an error; with sounds switched off, null comes back
        // without that message.
        Assert.Equal(soundsOn, frame.Errors.Any(e => e.Contains(name + " sound not found", StringComparison.Ordinal)));
    }

    [Fact]
    public void VolumeComesFromTheProfile()
    {
        using var frame = new FrameHost();
        frame.Host.Step();
        Assert.All(SoundsManager.m_instance!.m_audioSourses, s => Assert.Equal(frame.App.User!.m_soundsVolume, s.Volume));
    }
}

/*
 * Runs the whole application inside a FrameHost and checks the order of its start-up and frame
 * steps, its profile saves, its focus handling and the heart timer. Each test builds its own host,
 * moves it on with Step, RunFor or a focus or window call, and then reads the recorder, the
 * statics in Globals and the text stored under User.SaveKey. The host's recorder collects steps
 * and focus calls from start-up on, so tests clear or skip what came before the part they measure.
 */
using Moorfen.Engine.Platform;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;
using Xunit;

namespace Moorfen.Game.Tests.App;

public sealed class GameAppTests
{
    [Fact]
    public void StartUpRunsInOrderAndPublishesTheApplicationOnlyAtTheEnd()
    {
        using var frame = new FrameHost();
        var steps = frame.Recorder.Steps;
        Assert.Equal(
            [AppStep.StartUpBegin, AppStep.BeforeProfile, AppStep.AfterProfile, AppStep.AfterSettings, AppStep.StartUpEnd],
            steps.Select(s => s.Step));
        // Everything before the last step runs while the application is not yet reachable.
        Assert.All(steps.Take(steps.Count - 1), s => Assert.False(s.AppPublished));
        Assert.True(steps[^1].AppPublished);
        Assert.False(steps.Single(s => s.Step == AppStep.BeforeProfile).HasProfile);
        Assert.True(steps.Single(s => s.Step == AppStep.AfterProfile).HasProfile);

        var app = frame.App;
        Assert.True(app.Inited);
        Assert.Empty(app.m_dialogs);
        Assert.NotNull(Globals.gHandCursorTex);
        Assert.NotNull(Globals.gSimpleFont);
        Assert.NotNull(Globals.gHeaderFont);
        Assert.NotNull(Globals.gGrayScaleMaterial);
        Assert.Equal(8, Globals.gCausticSprites.Count);
        Assert.Equal(3, Globals.gLevelStartCountForShowAds);
        Assert.NotNull(CommonFunctions.GetSpriteByName("button_green"));
        Assert.NotNull(app.GameResources!.GetRegionSpriteByName("region_lake"));
        Assert.Empty(frame.Errors);
    }

    [Fact]
    public void FrameStepsRunInOrderEveryFrame()
    {
        using var frame = new FrameHost();
        // Start-up has already filled this list; without clearing it, its steps would stand before
        // those of the two frames.
        frame.Recorder.Steps.Clear();
        frame.Host.Step(2);
        var perFrame = new[] { AppStep.FrameBegin, AppStep.Timers, AppStep.FrameEnd };
        Assert.Equal(perFrame.Concat(perFrame), frame.Recorder.Steps.Select(s => s.Step));
    }

    [Fact]
    public void AChangedProfileIsWrittenOnTheNextFrame()
    {
        using var frame = new FrameHost();
        frame.Host.Step();
        frame.App.User!.SetFlagByName("probe", "written");
        // Setting a flag leaves the store untouched; the write comes with the frame that follows.
        Assert.DoesNotContain("probe", PlayerPrefs.GetString(User.SaveKey));
        frame.Host.Step();
        Assert.Contains("probe", PlayerPrefs.GetString(User.SaveKey));
    }

    [Fact]
    public void LosingFocusWritesTheProfileAtOnceAndRegainRunsTheCatchUpOnTheSecondFocusedFrame()
    {
        using var frame = new FrameHost();
        frame.RunToLevelBoard();
        var user = frame.App.User!;
        user.m_hearts = 2;
        // With a full countdown, 2 periods and 10 s away give exactly two hearts, 2 to 4, and the
        // last 10 s come off the next countdown.
        Globals.gCurrentTimeToRegenerateHeart = Globals.gTimeToRegenerateHeart;
        // With the key gone, text found after the focus loss can only come from the save made at
        // that moment.
        PlayerPrefs.DeleteKey(User.SaveKey);

        frame.Host.LoseFocus();
        Assert.NotEqual("", PlayerPrefs.GetString(User.SaveKey));
        Assert.True(Globals.gLostFocusTime > 0);

        frame.Host.Clock.Advance(TimeSpan.FromSeconds(2 * Globals.gTimeToRegenerateHeart + 10));
        frame.Host.GainFocus();
        // Regaining focus alone credits nothing; the catch-up comes with the next step, and the
        // five steps after it must not repeat it.
        Assert.Equal(0, frame.Recorder.Count(AppStep.FocusCatchUp));
        Assert.Equal(2, user.m_hearts);
        frame.Host.Step();
        Assert.Equal(1, frame.Recorder.Count(AppStep.FocusCatchUp));
        Assert.Equal(4, user.m_hearts);
        frame.Host.Step(5);
        Assert.Equal(1, frame.Recorder.Count(AppStep.FocusCatchUp));
        Assert.Equal(4, user.m_hearts);
        // The skipped entry is the focus call made at start-up.
        Assert.Equal([(false, true), (false, false), (true, true), (true, false)], frame.Recorder.FocusCalls.Skip(1));
    }

    [Fact]
    public void TheFirstFocusCallChangesNothing()
    {
        using var frame = new FrameHost();
        frame.Host.Step(3);
        Assert.Equal([(true, false)], frame.Recorder.FocusCalls);
        Assert.Equal(-1, frame.App.m_updatesToHandleGetFocus);
    }

    [Fact]
    public void HeartTimerTicksWithTheFrames()
    {
        using var frame = new FrameHost();
        frame.Host.Step();
        frame.App.User!.m_hearts = 3;
        // 0.4 s leaves the countdown above zero, and a further 0.2 s passes it, which gives the
        // heart and reloads the countdown to nearly a full period.
        Globals.gCurrentTimeToRegenerateHeart = 0.5f;
        frame.Host.RunFor(0.4f);
        Assert.Equal(3, frame.App.User.m_hearts);
        frame.Host.RunFor(0.2f);
        Assert.Equal(4, frame.App.User.m_hearts);
        Assert.True(Globals.gCurrentTimeToRegenerateHeart > Globals.gTimeToRegenerateHeart - 1);
    }

    [Fact]
    public void ClosingTheWindowSavesTheProfile()
    {
        using var frame = new FrameHost();
        frame.Host.Step();
        // No step is requested between this change and the close, so the save must come from
        // closing the window.
        frame.App.User!.m_coins = 1234;
        frame.Host.CloseWindow();
        Assert.Contains("1234", PlayerPrefs.GetString(User.SaveKey));
    }
}

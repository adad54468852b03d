/*
 * Drives the application frame by frame through scene changes and checks the fade, the tips, the
 * timing and which board is current. FrameHost boots the app, its Host steps frames, and
 * SecondsUntil runs until a condition holds and returns the time that took. A change begins with
 * StartLoadScene on the current board; the old board is then torn down and the new one registers
 * itself and fades in. StandInBoard takes the place of real boards in most tests. State is
 * observed through the GameApp and Globals statics.
 */
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.App;

public sealed class SceneChangeTests
{
    /// <summary>
    /// Length of one frame at 60 per second. Time checks allow four frames above the nominal value,
    /// about 0.067 s, because a change completes on a frame boundary.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static CanvasGroup FadeGroup(FrameHost frame) => frame.App.Fade!.GetComponent<CanvasGroup>()!;

    [Fact]
    public void TheLoadingBoardKeepsTheScreenBlackAndLeavesForTheFirstLevelAfterOneSecond()
    {
        using var frame = new FrameHost();
        frame.Host.Step();
        Assert.IsType<LoadingBoard>(GameApp.CurrentBoard);
        Assert.Equal(1f, FadeGroup(frame).Alpha);
        Assert.Equal(LoadingBoard.FirstLevelScene, frame.App.LoadingScene);

        float seconds = frame.SecondsUntil(() => GameApp.CurrentBoard is StandInBoard);
        Assert.InRange(seconds, 1f, 1f + 4 * Frame);
        Assert.Equal(1, Globals.gClickedLevelId);
        // The screen must still be black when the new board appears, since StandInBoard sets the
        // alpha to 1 on start and only then fades towards 0.
        Assert.Equal(1f, FadeGroup(frame).Alpha);
        Assert.Null(frame.App.Fade!.Transform.Find("tips"));

        frame.SecondsUntil(() => FadeGroup(frame).Alpha == 0);
        Assert.False(frame.App.Fade.Enabled);
    }

    [Fact]
    public void APlayerPastTheFirstTutorialGoesToTheMap()
    {
        // The profile has to be in the store before the app boots, because the choice of the first
        // scene is already made after one step.
        using var frame = new FrameHost(beforeBoot: host =>
            Engine.Platform.PlayerPrefs.SetString(User.SaveKey, "<user><flags><flag name=\"was_level_1_tutor\" value=\"yes\" /></flags></user>"));
        frame.Host.Step();
        Assert.Equal(LoadingBoard.MapScene, frame.App.LoadingScene);
    }

    [Fact]
    public void AChangeWithTipsShowsATipAndLoadsAfterTheFadeAndTheHold()
    {
        using var frame = new FrameHost();
        var level = frame.RunToLevelBoard();
        level.StartLoadScene(LoadingBoard.MapScene, true);
        Assert.True(level.m_sceneLoading);
        Assert.False(Globals.gNeedIconAnim);

        var fadeRoot = frame.App.m_globalFadeRoot!;
        var tip = fadeRoot.Find("tips");
        Assert.NotNull(tip);
        Assert.NotNull(tip.GameObject.GetComponent<CanvasGroup>());
        int shown = Globals.gLastShowedTipId;
        Assert.InRange(shown, 1, 8);
        // Tip texts are found by offset: tip 3 shows game text 93, so tips 1 to 8 use texts 91 to
        // 98.
        Assert.Equal(frame.App.GetGameText(90 + shown), fadeRoot.Find("tips_info/tips_info")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Same(Globals.gTipsBack, frame.App.Fade!.Sprite);

        float seconds = frame.SecondsUntil(() => GameApp.CurrentBoard is StandInBoard { Kind: BoardType.MAP_BOARD });
        // The time runs from the StartLoadScene call, so 3.5 s covers the fade to black and the
        // tip hold together.
        Assert.InRange(seconds, 3.5f, 3.5f + 4 * Frame);
        Assert.True(level.IsDestroyed);
    }

    [Fact]
    public void TwoChangesWithTipsShowTwoDifferentTipsAndOneTipObject()
    {
        using var frame = new FrameHost();
        frame.RunToLevelBoard();
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Even rounds go to the map and odd ones back to the first level, so each change
            // leaves for the other scene.
            GameApp.CurrentBoard!.StartLoadScene(i % 2 == 0 ? LoadingBoard.MapScene : LoadingBoard.FirstLevelScene, true);
            seen.Add(Globals.gLastShowedTipId);
            // Waits until a board is present, the fade has ended and no scene is pending, so the
            // next round starts from a settled state.
            frame.SecondsUntil(() => GameApp.CurrentBoard is not null && frame.App.m_endFadeAction && frame.App.LoadingScene == "");
        }
        for (int i = 1; i < seen.Count; i++)
            Assert.NotEqual(seen[i - 1], seen[i]);
        var root = frame.App.m_globalFadeRoot!;
        // After four changes there is still one object of each name, so later changes must reuse
        // the first pair and not add siblings.
        Assert.Single(root.Children, c => c.GameObject.Name == "tips");
        Assert.Single(root.Children, c => c.GameObject.Name == "tips_info");
    }

    [Fact]
    public void AFadeOutStartedDuringTheFadeInStillWaitsForBlackAndTheFullTipHold()
    {
        using var frame = new FrameHost();
        frame.SecondsUntil(() => GameApp.CurrentBoard is StandInBoard);
        frame.Host.Step(30);
        // The new board's fade-in is half done; its completion must not end this change early.
        GameApp.CurrentBoard!.StartLoadScene(LoadingBoard.MapScene, true);
        // If the interrupted fade-in's completion were taken for the end of the fade-out, the map
        // would arrive in under 3.5 s.
        float seconds = frame.SecondsUntil(() => GameApp.CurrentBoard is StandInBoard { Kind: BoardType.MAP_BOARD });
        Assert.InRange(seconds, 3.5f, 3.5f + 4 * Frame);
    }

    [Fact]
    public void AChangeWithoutTipsHidesTheTipOfAnEarlierChange()
    {
        using var frame = new FrameHost();
        frame.RunToLevelBoard();
        GameApp.CurrentBoard!.StartLoadScene(LoadingBoard.MapScene, true);
        frame.SecondsUntil(() => GameApp.CurrentBoard is StandInBoard { Kind: BoardType.MAP_BOARD } && frame.App.m_endFadeAction);
        GameApp.CurrentBoard!.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        // Find still returns both objects, so they are switched off and not destroyed.
        Assert.False(frame.App.m_globalFadeRoot!.Find("tips")!.GameObject.ActiveSelf);
        Assert.False(frame.App.m_globalFadeRoot.Find("tips_info")!.GameObject.ActiveSelf);
        Assert.NotSame(Globals.gTipsBack, frame.App.Fade!.Sprite);
        Assert.NotNull(frame.App.Fade.Sprite);
    }

    [Fact]
    public void AReturningProfileBootsIntoTheMapAndAFreshOneIntoLevelOne()
    {
        // The block disposes this host before the second one boots, because both runs are watched
        // through the same statics.
        using (var returning = new FrameHost(withLevelScenes: false, beforeBoot: _ => SavedProfile.PastTheFirstLevel()))
        {
            returning.RunToMap();
            Assert.Equal(1, Globals.gCurrentLocId);
            Assert.Empty(returning.Errors);
        }
        using var fresh = new FrameHost(withLevelScenes: false);
        fresh.SecondsUntil(() => GameApp.CurrentBoard is Moorfen.Game.Board.GameBoard);
        Assert.Equal(1, Globals.gClickedLevelId);
    }

    [Fact]
    public void AMissingSceneAfterTheLoadingBoardFadesTheCurrentBoardBackIn()
    {
        using var frame = new FrameHost();
        var level = frame.RunToLevelBoard();
        level.StartLoadScene("scenes/not_built_yet", false);
        // A fixed run is used since the board is expected to stay the same, leaving no new board
        // to wait for. It must be long enough for the fade out and the fade back in.
        frame.Host.RunFor(2.5f);
        Assert.Same(level, GameApp.CurrentBoard);
        Assert.False(level.m_sceneLoading);
        Assert.Equal(0, FadeGroup(frame).Alpha);
        Assert.Single(frame.Errors);
    }

    [Fact]
    public void TheBoardReadsAsAbsentBetweenTheTearDownAndTheNewBoard()
    {
        using var frame = new FrameHost();
        var level = frame.RunToLevelBoard();
        level.StartLoadScene(LoadingBoard.MapScene, false);
        frame.SecondsUntil(() => level.IsDestroyed);
        // The gap lasts until the next step, so code that runs every frame has to accept a null
        // CurrentBoard during a change.
        Assert.Null(GameApp.CurrentBoard);
        Assert.Null(frame.App.m_board);
        Assert.Empty(frame.App.m_dialogs);
        frame.Host.Step();
        Assert.IsType<StandInBoard>(GameApp.CurrentBoard);
    }
}

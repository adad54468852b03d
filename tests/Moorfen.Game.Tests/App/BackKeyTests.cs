/*
 * Tests that the back key opens the dialog belonging to the current board and that a second press
 * closes it. FrameHost boots the game to the map or the level board, and Host.Back stands for the
 * key. The waits matter: 1.5 s lets the dialog finish showing before the next press, and 2 s lets
 * it hide and be destroyed.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Xunit;

namespace Moorfen.Game.Tests.App;

public sealed class BackKeyTests
{
    [Theory]
    [InlineData(false, DialogTypes.EXIT_DIALOG, "MapBoard/DialogLayer")]
    [InlineData(true, DialogTypes.OPTIONS_DIALOG, "level/DialogLayer")]
    public void TheBackKeyTogglesTheBoardsDialog(bool onLevelBoard, DialogTypes expected, string layerPath)
    {
        using var frame = new FrameHost(withLevelScenes: onLevelBoard, beforeBoot: onLevelBoard ? null : _ => SavedProfile.PastTheFirstLevel());
        if (onLevelBoard)
            frame.RunToLevelBoard();
        else
            frame.RunToMap();

        frame.Host.Back();
        var dialog = frame.App.GetDialog(expected);
        Assert.NotNull(dialog);
        Assert.Same(frame.Host.Require(layerPath).Transform, dialog.Transform.Parent);
        Assert.Single(frame.App.m_dialogs);

        frame.Host.RunFor(1.5f);
        frame.Host.Back();
        frame.Host.RunFor(2);
        Assert.Empty(frame.App.m_dialogs);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void PressingAgainWhileTheDialogHidesClosesItOnceAndOpensNoSecond()
    {
        using var frame = new FrameHost(withLevelScenes: false, beforeBoot: _ => SavedProfile.PastTheFirstLevel());
        frame.RunToMap();
        frame.Host.Back();
        frame.Host.RunFor(1.5f);
        frame.Host.Back();
        // These two presses come right after the closing one, while the dialog is still hiding,
        // and must have no effect.
        frame.Host.Back();
        frame.Host.Back();
        frame.Host.RunFor(2);
        Assert.Empty(frame.App.m_dialogs);
        Assert.Empty(frame.Errors);
    }
}

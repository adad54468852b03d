/*
 * Checks how open dialogs share the screen: which one takes input, how the covered one and the
 * layers behind react, and what opens when one leaves. Each test boots its own DialogHost, opens
 * dialogs through the board, steps simulated time and then reads the application's dialog count
 * and the dialogs' state. Showing and hiding take 0.7 s of simulated time, so the waits between
 * steps decide whether a press lands during an animation or after it.
 */
using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.App.Dialogs;

public sealed class DialogStackTests
{
    /// <summary>
    /// A screen point near the corner, away from the centred dialogs, used as a press outside them.
    /// </summary>
    private static readonly Vector2 FarCorner = new(40, 40);

    [Fact]
    public void ADialogOpensByNameCentredInvisibleThenPopsInAndBlocksTheHeadsUpLayers()
    {
        using var host = new DialogHost();
        var obj = host.Board.StartDialog(DialogNames.Exit)!;
        var dialog = obj.GetComponent<ExitDialog>()!;
        Assert.Same(obj, host.App.GetDialog(DialogTypes.EXIT_DIALOG));
        Assert.Equal(1, host.App.GetDialogsCount());
        // No frame has run since StartDialog, so this is the state before the pop-in: the dialog
        // is already counted and the layers already blocked while its alpha is still 0.
        Assert.Equal(0f, DialogHost.GroupOf(dialog).Alpha);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.False(host.Board.m_hudLayer!.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.False(host.Board.m_interfaceLayer!.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        host.RunFor(DialogHost.ShowOrHide);
        Assert.True(dialog.IfDialogWasFullShown());
        Assert.True(host.App.IsUpperDialog(dialog));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AModalDialogKeepsPressesFromTheHeadsUpAndInterfaceButtonsUntilItHasLeft()
    {
        using var host = new DialogHost();
        var board = host.LevelBoard;
        var dialog = host.Open<InfoDialog>(DialogNames.Info);
        dialog.InitDialog(GameTextIds.NoInternet, -1);
        host.Tap(DialogBoard.HudButtonScreenPoint);
        host.Tap(DialogBoard.InterfaceButtonScreenPoint);
        // The sum is 0 only if neither button counted a press; the same two taps are repeated
        // after the hide to show that the points do hit the buttons.
        Assert.Equal(0, board.HudPresses + board.InterfacePresses);

        dialog.HideDialog(1, 0.1f);
        host.RunFor(DialogHost.ShowOrHide);
        Assert.Equal(0, host.App.GetDialogsCount());
        host.Tap(DialogBoard.HudButtonScreenPoint);
        host.Tap(DialogBoard.InterfaceButtonScreenPoint);
        Assert.Equal(1, board.HudPresses);
        Assert.Equal(1, board.InterfacePresses);
    }

    [Fact]
    public void TheUpperDialogTakesInputWhileTheOneBelowDimsToGreyAndRefusesItThenRecovers()
    {
        using var host = new DialogHost();
        var lower = host.Open<ExitDialog>(DialogNames.Exit);
        lower.InitDialog();
        var lowerYes = lower.m_yesButton!;
        // Pure red makes the dimming visible in the green and blue channels too: the expected
        // result is an even grey, not a darker red.
        lowerYes.GetComponent<Image>()!.Color = new Color(1, 0, 0);
        var upper = host.Open<NoInternetDialog>(DialogNames.NoInternet);
        upper.InitDialog();
        // Open has already waited for the upper dialog's pop-in; this extra time lets the lower
        // one finish dimming before its colours are read.
        host.RunFor(0.6f);

        Assert.False(host.App.IsUpperDialog(lower));
        Assert.False(lowerYes.IsInteractable());
        Assert.True(upper.m_okButton!.IsInteractable());
        Assert.Equal(Dialog.CoveredDarkColor, lower.m_darkColor);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), lowerYes.GetComponent<Image>()!.Color);
        var question = lower.Transform.Find(RibbonDialog.InfoLabelName)!.GameObject.GetComponent<Label>()!;
        // The label keeps its own colour scaled by one half, unlike the button image, which is
        // expected to turn plain grey.
        Assert.Equal(RibbonDialog.TextColor.R * 0.5f, question.Color.R, 3);
        Assert.Equal(1f, upper.m_darkColor);

        host.Tap(host.ScreenPoint(upper.m_okButton.GameObject));
        // One wait covers the upper dialog's hide, and the added 0.5 s covers the lower one's
        // return from dark to full colour.
        host.RunFor(DialogHost.ShowOrHide + 0.5f);
        Assert.Equal(1, host.App.GetDialogsCount());
        Assert.True(lowerYes.IsInteractable());
        Assert.Equal(1f, lower.m_darkColor);
        Assert.Equal(RibbonDialog.TextColor.R, question.Color.R, 3);
    }

    [Fact]
    public void APressOutsideClosesOnlyAFullyShownDialogAndAPressInsideKeepsIt()
    {
        using var host = new DialogHost();
        var info = host.Board.StartDialog<InfoDialog>(DialogNames.Info)!;
        info.InitDialog(GameTextIds.NoInternet, -1);
        // At 0.3 s the pop-in, which ends at 0.1 + 0.6 = 0.7 s, is still running, so the tap must
        // be ignored. The next 0.5 s brings the total to 0.8 s, when the dialog is fully shown and
        // still open.
        host.RunFor(0.3f);
        host.Tap(FarCorner);
        host.RunFor(0.5f);
        Assert.False(info.IsOnClose);

        host.Tap(host.ScreenPoint(info.GameObject));
        Assert.False(info.IsOnClose);
        int removed = 0;
        info.OnRemoveComplete.Add(() => removed++);
        host.Tap(FarCorner);
        Assert.True(info.IsOnClose);
        host.RunFor(DialogHost.ShowOrHide);
        Assert.Equal(1, removed);
        Assert.Equal(0, host.App.GetDialogsCount());
        // The variable still holds its reference, so this passes only through the engine's own
        // equality, which treats a destroyed object as null. Assert.Null would look at the bare
        // reference instead.
        Assert.True(info == null);
    }

    [Fact]
    public void HidingTwiceRemovesOnceAndReopensOnce()
    {
        using var host = new DialogHost();
        // Two names are queued so that a second reopening would show: the last one, Exit, is taken
        // first and Wait has to stay in the list.
        host.Board.m_dialogToReopenName.AddRange([DialogNames.Wait, DialogNames.Exit]);
        var info = host.Open<InfoDialog>(DialogNames.Info);
        int removed = 0;
        info.OnRemoveComplete.Add(() => removed++);
        info.HideDialog(1, 0.1f);
        // The hide needs 0.7 s, so at 0.3 s the second HideDialog and CloseAllDialogs both reach a
        // dialog that is already leaving.
        host.RunFor(0.3f);
        info.HideDialog(1, 0.1f);
        host.App.CloseAllDialogs();
        host.RunFor(DialogHost.ShowOrHide + 0.2f);

        Assert.Equal(1, removed);
        Assert.Equal(1, host.App.GetDialogsCount());
        Assert.NotNull(host.App.GetDialog(DialogTypes.EXIT_DIALOG));
        Assert.Equal([DialogNames.Wait], host.Board.m_dialogToReopenName);
    }

    [Fact]
    public void ARememberedDialogReopensOnlyWhenTheLastOpenDialogHasLeft()
    {
        using var host = new DialogHost();
        var first = host.Open<InfoDialog>(DialogNames.Info);
        var second = host.Open<WaitDialog>(DialogNames.Wait);
        // Added after both dialogs are open, so the name can be used only by a later removal, not
        // by the opening of either dialog.
        host.Board.m_dialogToReopenName.Add(DialogNames.Exit);

        second.HideDialog(1, 0.1f);
        host.RunFor(DialogHost.ShowOrHide);
        // The first dialog is still open, so the count has not reached zero and the remembered
        // name must stay unused.
        Assert.Null(host.App.GetDialog(DialogTypes.EXIT_DIALOG));
        first.HideDialog(1, 0.1f);
        host.RunFor(DialogHost.ShowOrHide);
        var reopened = host.App.GetDialog(DialogTypes.EXIT_DIALOG);
        Assert.NotNull(reopened);
        host.RunFor(DialogHost.ShowOrHide);
        Assert.True(reopened.GetComponent<Dialog>()!.IfDialogWasFullShown());
        Assert.Empty(host.Board.m_dialogToReopenName);
    }

    [Fact]
    public void ParkedDialogsWaitInTurnAndOneParkedWithNothingOpenShowsAtOnce()
    {
        using var host = new DialogHost();
        // Nothing else is open at this point, so the same arguments that make the next two dialogs
        // wait must not hold this one back.
        var alone = host.Board.StartDialog(DialogNames.Exit, true, 0.1f, true, true)!.GetComponent<Dialog>()!;
        host.RunFor(DialogHost.ShowOrHide);
        Assert.True(alone.IfDialogWasFullShown());

        var first = host.Board.StartDialog(DialogNames.Info, true, 0.1f, true, true)!.GetComponent<Dialog>()!;
        var second = host.Board.StartDialog(DialogNames.NoInternet, true, 0.1f, true, true)!.GetComponent<Dialog>()!;
        host.RunFor(DialogHost.ShowOrHide);
        // Both exist already but stay invisible; alpha 0 after a full show time is what tells a
        // parked dialog from one popping in.
        Assert.Equal(0f, DialogHost.GroupOf(first).Alpha);
        Assert.Equal(0f, DialogHost.GroupOf(second).Alpha);

        alone.HideDialog(1, 0.1f);
        // Two spans in a row, 1.5 s: one for the open dialog to leave and one for the next parked
        // dialog to pop in. The second parked dialog must still be at 0, which proves the order.
        host.RunFor(DialogHost.ShowOrHide + DialogHost.ShowOrHide);
        Assert.Equal(1f, DialogHost.GroupOf(first).Alpha);
        Assert.Equal(0f, DialogHost.GroupOf(second).Alpha);

        first.HideDialog(1, 0.1f);
        host.RunFor(DialogHost.ShowOrHide + DialogHost.ShowOrHide);
        Assert.Equal(1f, DialogHost.GroupOf(second).Alpha);
    }

    [Theory]
    [InlineData("../scenes/loading")]
    [InlineData("need_show_offer_dialog")]
    public void ANameOutsideTheTableOrWithoutATemplateOpensNothing(string name)
    {
        using var host = new DialogHost();
        Assert.Null(host.Board.StartDialog(name));
        Assert.Equal(0, host.App.GetDialogsCount());
        // A layer with no CanvasGroup blocks nothing, so null passes as well; what must not remain
        // is a group switched off by the failed opening.
        Assert.True(host.Board.m_hudLayer!.GetComponent<CanvasGroup>() is null or { BlocksRaycasts: true });
        Assert.NotEmpty(host.Errors);
    }

    [Fact]
    public void TheDarkFadeRisesBehindADialogAndClearsAndSwitchesOffAfterIt()
    {
        using var host = new DialogHost();
        var fade = host.Board.m_dialogFadeObj!;
        var info = host.Open<InfoDialog>(DialogNames.Info);
        // Together with the wait in Open this gives 0.95 s, enough for the fade to reach its full
        // darkness.
        host.RunFor(0.2f);
        Assert.Equal(Dialog.DefaultMaxDarkColor, fade.GetComponent<Image>()!.Color.A, 3);

        info.HideDialog(1, 0.1f);
        host.RunFor(1f);
        Assert.Equal(0f, fade.GetComponent<Image>()!.Color.A);
        // Alpha 0 alone is not enough: the object must also be inactive once the fade has cleared.
        Assert.False(fade.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyTogglesTheExitDialogOnTheMapAndAPressDuringTheHideRemovesItOnce()
    {
        // Without the level board the host runs on to the real map, where the back key opens the
        // exit dialog instead of the options.
        using var host = new DialogHost(withBoard: false);
        Assert.IsType<Moorfen.Game.Map.MapBoard>(GameApp.CurrentBoard);
        host.Host.Back();
        var exit = host.App.GetDialog(DialogTypes.EXIT_DIALOG)!.GetComponent<ExitDialog>()!;
        Assert.NotNull(exit.m_yesButton);
        host.RunFor(DialogHost.ShowOrHide);

        int removed = 0;
        exit.OnRemoveComplete.Add(() => removed++);
        host.Host.Back();
        Assert.True(exit.IsOnClose);
        // 0.2 s into the 0.7 s hide, the next back press finds the exit dialog still present; it
        // must neither remove it twice nor open a new one.
        host.RunFor(0.2f);
        host.Host.Back();
        host.RunFor(DialogHost.ShowOrHide + 0.2f);
        Assert.Equal(1, removed);
        Assert.Equal(0, host.App.GetDialogsCount());
    }

    [Fact]
    public void TheBackKeyTogglesTheOptionsDialogOnTheLevelBoard()
    {
        using var host = new DialogHost();
        host.Host.Back();
        Assert.NotNull(host.App.GetDialog(DialogTypes.OPTIONS_DIALOG));
        // Guards the difference from the map, where the same key brings up the exit dialog.
        Assert.Null(host.App.GetDialog(DialogTypes.EXIT_DIALOG));
        host.RunFor(DialogHost.ShowOrHide);
        host.Host.Back();
        host.RunFor(DialogHost.ShowOrHide);
        Assert.Equal(0, host.App.GetDialogsCount());
    }
}

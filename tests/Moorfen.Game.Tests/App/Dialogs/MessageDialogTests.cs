/*
 * Tests the dialogs that carry a message and a few buttons: their texts, the ribbon sized around
 * them, their buttons and the wait dialog's own time limit. Each test opens a dialog on a fresh
 * DialogHost, calls InitDialog where texts or buttons depend on it, and then reads the scene
 * objects or taps a button. Tests that need known wording swap in a small text table through
 * UseTexts after the boot and before InitDialog.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Texts;
using Xunit;

namespace Moorfen.Game.Tests.App.Dialogs;

public sealed class MessageDialogTests
{
    private const int Short = 1;
    private const int Long = 2;
    private const int Counted = 3;

    private static void UseTexts(DialogHost host)
    {
        // The 25-character phrase repeated 14 times with spaces between gives 363 characters,
        // enough to need more than one line at the widest ribbon.
        var longText = string.Join(' ', Enumerable.Repeat("a long message that wraps", 14));
        // Doubled braces are escapes of the interpolated string, so the third text is stored as
        // "Collect {0} stars {not a slot}".
        host.App.m_gameTextManager = new GameTextManager($"{Short} Hi\n{Long} {longText}\n{Counted} Collect {{0}} stars {{not a slot}}\n", "_en");
    }

    private static Label InfoLabel(Dialog dialog) =>
        dialog.Transform.Find(RibbonDialog.InfoLabelName)!.GameObject.GetComponent<Label>()!;

    [Theory]
    [InlineData(Short, 750, 800, false)]
    [InlineData(Long, 1000, 1050, true)]
    public void TheInfoRibbonFollowsTheTextWidthWithinItsLimits(int textId, int labelWidth, float textRibbonWidth, bool wraps)
    {
        // The width in the test data covers the part behind the text; the ends that stick out are
        // added to get the whole ribbon.
        float ribbonWidth = textRibbonWidth + RibbonDialog.RibbonEndsOutside;
        using var host = new DialogHost();
        UseTexts(host);
        var info = host.Open<InfoDialog>(DialogNames.Info);
        info.InitDialog(textId, -1);

        Assert.Equal(labelWidth, info.m_textWidth);
        Assert.Equal(new System.Numerics.Vector2(ribbonWidth, InfoDialog.TextHeight), info.Transform.SizeDelta);
        var ribbon = info.Transform.Find("ribbon")!;
        // The ribbon must have sibling index 1, directly after headImage at 0, because sibling
        // order decides what is drawn on top.
        Assert.Equal(0, ribbon.GetSiblingIndex() - 1);
        Assert.Equal(0, info.Transform.Find("headImage")!.GetSiblingIndex());
        float left = ribbon.Find("ribbon_left")!.SizeDelta.X;
        float right = ribbon.Find("ribbon_right")!.SizeDelta.X;
        // The middle piece takes exactly what the two ends leave, so the three parts fill the
        // width without a gap or overlap.
        Assert.Equal(ribbonWidth - left - right, ribbon.Find("ribbon_center")!.SizeDelta.X);
        // A single line stays below one and a half font sizes, so a greater height means the text
        // has wrapped.
        Assert.Equal(wraps, InfoLabel(info).PreferredHeight > RibbonDialog.TextFontSize * 1.5f);
    }

    [Theory]
    [InlineData(7, "Collect 7 stars {not a slot}")]
    [InlineData(-1, "Collect {0} stars {not a slot}")]
    public void TheStarCountFillsThePlaceholderAndStrayBracesStay(int stars, string expected)
    {
        using var host = new DialogHost();
        UseTexts(host);
        var info = host.Open<InfoDialog>(DialogNames.Info);
        info.InitDialog(Counted, stars);
        Assert.Equal(expected, InfoLabel(info).Text);
    }

    [Fact]
    public void ARibbonNarrowerThanItsEndsGetsAnEmptyMiddle()
    {
        using var host = new DialogHost();
        // A width of 100 is less than the two ends together; the middle must stop at 0 and not
        // become negative.
        var ribbon = CommonFunctions.CreateRibbonImage(RibbonDialog.RibbonLeftPath, RibbonDialog.RibbonMiddlePath, RibbonDialog.RibbonRightPath, 100);
        Assert.Equal(0f, ribbon.Transform.Find("ribbon_center")!.SizeDelta.X);
    }

    [Fact]
    public void TheWaitDialogIgnoresPressesOutsideAndHidesItselfOnceAfterFifteenSeconds()
    {
        using var host = new DialogHost();
        var wait = host.Open<WaitDialog>(DialogNames.Wait);
        host.Tap(new System.Numerics.Vector2(40, 40));
        Assert.False(wait.IsOnClose);
        // Open has used 0.75 s, so this ends 0.25 s before the limit counted from opening, and the
        // next 1.1 s ends 0.85 s after it.
        host.RunFor(WaitDialog.LifeTimeLimit - 1);
        Assert.False(wait.IsOnClose);
        host.RunFor(1.1f);
        Assert.True(wait.IsOnClose);
        host.RunFor(DialogHost.ShowOrHide);
        Assert.Equal(0, host.App.GetDialogsCount());
    }

    [Fact]
    public void AWaitDialogClosedJustBeforeItsLimitIsNotHiddenAgain()
    {
        using var host = new DialogHost();
        var wait = host.Open<WaitDialog>(DialogNames.Wait);
        int removed = 0;
        wait.OnRemoveComplete.Add(() => removed++);
        // With the 0.75 s from Open, this stops 0.1 s before the limit. The dialog is closed
        // there, and 0.3 s later the limit has passed while the hide is still running.
        host.RunFor(WaitDialog.LifeTimeLimit - DialogHost.ShowOrHide - 0.1f);
        host.App.CloseWaitDialog();
        host.RunFor(0.3f);
        // Shows that the time limit really was reached during the hide; without this the single
        // removal below would prove nothing.
        Assert.True(wait.m_startHideByLifeTime);
        host.RunFor(DialogHost.ShowOrHide);
        Assert.Equal(1, removed);
    }

    [Fact]
    public void ExitYesWritesTheProfileThenQuits()
    {
        using var host = new DialogHost();
        var exit = host.Open<ExitDialog>(DialogNames.Exit);
        exit.InitDialog();
        Assert.Equal(host.App.GetGameText(GameTextIds.Yes), exit.m_yesButton!.Transform.Find("text_label")!.GameObject.GetComponent<Label>()!.Text);
        // The key is removed first, so finding it after the tap proves that the press itself wrote
        // the profile.
        PlayerPrefs.DeleteKey(User.SaveKey);
        host.Tap(host.ScreenPoint(exit.m_yesButton.GameObject));
        Assert.True(PlayerPrefs.HasKey(User.SaveKey));
        // The profile is checked before this step and the quit after it, which pins the order of
        // the two.
        host.Host.Step(1);
        Assert.True(host.Host.Runtime.HasQuit);
    }

    [Fact]
    public void ExitNoAndTheNoInternetOkHideTheirDialog()
    {
        using var host = new DialogHost();
        var exit = host.Open<ExitDialog>(DialogNames.Exit);
        exit.InitDialog();
        host.Tap(host.ScreenPoint(exit.m_noButton!.GameObject));
        Assert.True(exit.IsOnClose);
        var noInternet = host.Open<NoInternetDialog>(DialogNames.NoInternet);
        noInternet.InitDialog();
        Assert.Equal(new System.Numerics.Vector3(0, -61, 0), noInternet.m_okButton!.Transform.LocalPosition);
        host.RunFor(DialogHost.ShowOrHide);
        host.Tap(host.ScreenPoint(noInternet.m_okButton.GameObject));
        Assert.True(noInternet.IsOnClose);
        Assert.False(host.Host.Runtime.HasQuit);
    }

    [Fact]
    public void TheUpdateNoticeRecordsItselfAsShownAndFillsItsTexts()
    {
        using var host = new DialogHost();
        var dialog = host.Open<UpdateDescDialog>(DialogNames.UpdateDesc);
        // No InitDialog is called here: opening the notice is enough to store its text id as the
        // last update seen.
        Assert.Equal(Globals.gNewLocTextId, host.App.User!.GetLastUpdate());
        var header = dialog.m_labelHeader!.GetComponent<Label>()!.Text;
        Assert.Equal(host.App.GetGameText(GameTextIds.UpdateNoticeHeader).ToUpperInvariant(), header);
        var info = dialog.Transform.Find("label_info")!.GameObject.GetComponent<Label>()!.Text;
        Assert.Equal($"{host.App.GetGameText(Globals.gUpdateTextId)} {host.App.GetGameText(Globals.gNewLocTextId)}", info);
        Assert.NotNull(dialog.Transform.Find("frameBack")!.GameObject.GetComponent<Image>()!.Sprite);
        host.Tap(host.ScreenPoint(dialog.m_okButton!.GameObject));
        Assert.True(dialog.IsOnClose);
        Assert.Empty(host.Errors);
    }
}

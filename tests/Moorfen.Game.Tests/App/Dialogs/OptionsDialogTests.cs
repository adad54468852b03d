/*
 * Tests the options dialog on the level board: the sound and music switches, the privacy link, the
 * name button and the close button. Each test opens the dialog through DialogHost and taps its
 * buttons at their screen positions. The switches act on the static flags in Globals, which the
 * host resets, so a flag has to be set after the host is created and before the dialog opens.
 */
using System.Numerics;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.App.Dialogs;

public sealed class OptionsDialogTests
{
    /// <summary>
    /// Local position of a slider knob at the right end of its track; Off is the same distance to
    /// the left.
    /// </summary>
    private static Vector3 On => new(47, 0, 0);

    private static Vector3 Off => new(-47, 0, 0);

    [Fact]
    public void SwitchesOpenShowingTheStoredStateAndSlideOverWhenPressed()
    {
        using var host = new DialogHost();
        // Only sound is switched off, so the two switches must open on opposite sides and a mix-up
        // between them would show.
        Globals.gNeedPlaySounds = false;
        var options = host.Open<OptionsDialog>(DialogNames.Options);
        Assert.True(options.m_soundDisable);
        Assert.Equal(Off, options.m_soundSlider!.Transform.LocalPosition);
        Assert.Same(options.m_sliderOff, options.m_soundSliderBack!.Sprite);
        Assert.Equal(On, options.m_musicSlider!.Transform.LocalPosition);
        Assert.Same(options.m_sliderOn, options.m_musicSliderBack!.Sprite);

        host.Tap(host.ScreenPoint(options.m_buttonSound!.GameObject));
        // Enough time for the knob to finish its slide; the exact end position is compared
        // afterwards.
        host.RunFor(0.12f);
        Assert.True(Globals.gNeedPlaySounds);
        Assert.Equal(On, options.m_soundSlider.Transform.LocalPosition);
        Assert.Same(options.m_sliderOn, options.m_soundSliderBack.Sprite);

        host.Tap(host.ScreenPoint(options.m_buttonMusic!.GameObject));
        host.RunFor(0.12f);
        Assert.False(Globals.gNeedPlayMusic);
        Assert.Equal(Off, options.m_musicSlider.Transform.LocalPosition);
        // Pressing the switches must not count as a press outside, which would close the dialog.
        Assert.False(options.IsOnClose);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void TheFullScreenSwitchIsBuiltButHiddenAndTheHeaderIsUpperCase()
    {
        using var host = new DialogHost();
        var options = host.Open<OptionsDialog>(DialogNames.Options);
        Assert.NotNull(options.m_buttonFullScreen);
        // The button exists but is not active in the hierarchy, so code that uses the field still
        // finds an object.
        Assert.False(options.m_buttonFullScreen.GameObject.ActiveInHierarchy);
        Assert.Equal(host.App.GetGameText(GameTextIds.OptionsHeader).ToUpperInvariant(), options.m_labelHeader!.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Theory]
    [InlineData("https://privacy.test/policy", new[] { "https://privacy.test/policy" })]
    [InlineData(null, new string[0])]
    public void ThePrivacyLinkOpensTheConfiguredAddressAndNothingWhenNoneIsSet(string? configured, string[] opened)
    {
        var settings = new Dictionary<string, string>();
        // For null the key is left out altogether, so the test covers a missing setting and not an
        // empty one.
        if (configured is not null)
            settings[OptionsDialog.PrivacyPolicySetting] = configured;
        using var host = new DialogHost(buildSettings: settings);
        var options = host.Open<OptionsDialog>(DialogNames.Options);
        host.Tap(host.ScreenPoint(options.m_privacyPolicy!.GameObject));
        // Compares the whole list of opened addresses: exactly one entry when configured, an empty
        // list otherwise.
        Assert.Equal(opened, host.Host.Runtime.Platform.Urls.Opened);
        Assert.False(options.IsOnClose);
    }

    [Fact]
    public void ChangeNameWithoutTheTournamentKeepsTheOptionsOpen()
    {
        using var host = new DialogHost();
        var options = host.Open<OptionsDialog>(DialogNames.Options);
        host.Tap(host.ScreenPoint(options.m_changeName!.GameObject));
        Assert.False(options.IsOnClose);
        // A count of 1 also shows that no other dialog was opened on top of the options.
        Assert.Equal(1, host.App.GetDialogsCount());
    }

    [Fact]
    public void TheCloseButtonHidesTheDialog()
    {
        using var host = new DialogHost();
        var options = host.Open<OptionsDialog>(DialogNames.Options);
        host.Tap(host.ScreenPoint(options.m_buttonClose!.GameObject));
        // Checked straight after the tap, without running time: the dialog is marked as closing
        // before its hide has played.
        Assert.True(options.IsOnClose);
    }
}

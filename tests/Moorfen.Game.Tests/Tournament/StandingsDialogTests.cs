/*
 * Boots the whole game on a seeded tournament of twelve with the player in place 11, opens the
 * standings from the map and works them by simulated taps. Frames are stepped by hand, so the
 * timing rules for chest popups are checked by counting frames between taps. The other tests
 * compare canvas sorting orders, which decide what is drawn on top when dialogs are stacked.
 */
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Map;
using Moorfen.Game.Tournament.Dialogs;
using Moorfen.Game.Tournament.State;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>The standings dialog on a stored group with the service down, tapped as a player would.</summary>
public sealed class StandingsDialogTests
{
    /// <summary>
    /// The popup timings are checked at 60 stepped frames to the second.
    /// </summary>
    private const int SecondFrames = 60;

    [Fact]
    public void A_chest_tap_shows_the_place_prizes_over_the_dialog_until_a_second_tap_or_a_press_elsewhere()
    {
        using var game = new MapGame("http://127.0.0.1:9/moorfen", StandingsSeed.Group(12, 11));
        var standings = OpenStandings(game);
        var first = standings.Rows[0];
        // Every row has its badge, a code met twice (the own "de" after the first row's) included.
        Assert.All(standings.Rows, r => Assert.NotNull(r._regionImage!.Sprite));
        // Place 4 is the first with the wooden chest, so its prizes differ from those of the first
        // row.
        var fourth = standings.Rows[3];

        // Places 1-3 have their own chest, 4-10 the wooden one, 11 and beyond none.
        Assert.Equal(["chest_1", "chest_2", "chest_3", "chest_4", "chest_4", null],
            standings.Rows.Take(5).Append(standings.Rows[10]).Select(r => r.ChestButton?.Transform.Parent?.Name.Replace("(Clone)", "", StringComparison.Ordinal)));

        TapChest(game, first);
        var popup = Assert.IsType<GameObject>(first.ChestInfo);
        var canvas = popup.GetComponent<Canvas>()!;
        Assert.Equal(("DialogLayer", 5000, true), (canvas.SortingLayerName, canvas.SortingOrder, canvas.OverrideSorting));
        // Half a second is enough for the popup to fade in fully, yet short enough that the next
        // tap still falls within the second in which taps are ignored.
        game.Host.Step(SecondFrames / 2);
        Assert.Equal(1, popup.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(["30", "10", "4", "4"], Prizes(popup).Select(p => p._countLabel!.Text));
        Assert.Equal(["coins", "heart", "sword", "joker"], Prizes(popup).Select(p => p.ItemName));
        Assert.All(Prizes(popup), p => Assert.Equal(TournamentPlayerObject.ChestInfoItemScale, p.Transform.Find("Root")!.LocalScale.X, 3));

        // A second tap within the second does nothing; after it, the tap closes the popup.
        TapChest(game, first);
        Assert.Same(popup, first.ChestInfo);
        game.Host.Step(SecondFrames);
        TapChest(game, first);
        Assert.Null(first.ChestInfo);
        // The row lets go of its popup as soon as it closes, but the object itself lives on for a
        // moment and is destroyed within this half second.
        game.Host.Step(SecondFrames / 2);
        Assert.True(popup.IsDestroyed);

        // Opening another row's popup closes the first; a press elsewhere closes it, and taps pause again.
        game.Host.Step(SecondFrames);
        TapChest(game, first);
        // Waits out the tap pause, so that the tap on the other row counts.
        game.Host.Step(SecondFrames);
        TapChest(game, fourth);
        Assert.Null(first.ChestInfo);
        Assert.Equal(["10", "4", "1", "1"], Prizes(fourth.ChestInfo!).Select(p => p._countLabel!.Text));
        // The time label has no part in the popup, so it serves as the press elsewhere. That
        // closing starts the pause anew, which is why the immediate tap on the fourth chest opens
        // nothing.
        game.Tap(game.Child(standings, "time_label"));
        Assert.Null(fourth.ChestInfo);
        TapChest(game, fourth);
        Assert.Null(fourth.ChestInfo);
    }

    [Fact]
    public void A_change_name_dialog_over_the_standings_draws_above_them_and_the_no_internet_message_above_both()
    {
        using var game = new MapGame("http://127.0.0.1:9/moorfen", StandingsSeed.Group(12, 11));
        var standings = OpenStandings(game);
        var changeName = MapBoard.Current!.StartDialog<ChangeNameUserDialog>(DialogNames.ChangeUserName)!;
        changeName.Init(standings.Tournament);
        var canvas = changeName.GetComponent<Canvas>()!;
        var under = DialogSorting.SortingCanvasOf(standings.Transform)!;
        // The dialog is placed five above the canvas that the standings are sorted by, in the same
        // layer, and overrides the inherited order.
        Assert.Equal((under.SortingLayerName, under.SortingOrder + 5, true), (canvas.SortingLayerName, canvas.SortingOrder, canvas.OverrideSorting));

        // The dialog must be fully shown before its save button is tapped.
        game.Until(() => game.OpenDialog<ChangeNameUserDialog>(DialogTypes.CHANGE_USER_NAME_DIALOG) is not null);
        changeName._nameInput!.Text = "Ann2";
        game.Tap(game.Child(changeName, "button_save"));
        // With the service down, saving leads to the no-internet message. It takes its order from
        // the dialog below it, so it lies ten above the standings, and the typed name is kept for
        // another attempt.
        game.Until(() => game.App.GetDialog(DialogTypes.NO_INTERNET_DIALOG) is not null);
        var message = game.App.GetDialog(DialogTypes.NO_INTERNET_DIALOG)!.GetComponent<Canvas>()!;
        Assert.Equal(canvas.SortingOrder + 5, message.SortingOrder);
        Assert.Equal("Ann2", changeName.TypedName);
    }

    [Fact]
    public void A_change_name_dialog_alone_keeps_the_dialog_layer_order()
    {
        using var game = new MapGame("http://127.0.0.1:9/moorfen", StandingsSeed.Group(12, 11));
        game.Until(() => MapBoard.Current is { WasInitializedMapHud: true } && game.App.m_endFadeAction);
        var changeName = MapBoard.Current!.StartDialog<ChangeNameUserDialog>(DialogNames.ChangeUserName)!;
        changeName.Init(null);
        // With no standings underneath there is nothing to rise above, so the dialog gets no
        // canvas of its own.
        Assert.Null(changeName.GetComponent<Canvas>());
    }

    private static TournamentDialog OpenStandings(MapGame game)
    {
        // Opening is possible only once the map's HUD is built, the fade has ended and the
        // controller has taken up the stored tournament.
        game.Until(() => MapBoard.Current is { WasInitializedMapHud: true } && game.App.m_endFadeAction && game.Controller.IsHaveTournament(TournamentType.Daily));
        game.Controller.GetTournamentByType(TournamentType.Daily)!.OpenTournamentDialog(0, "");
        game.Until(() => game.OpenDialog<TournamentDialog>(DialogTypes.TOURNAMENT_DIALOG) is not null);
        return game.OpenDialog<TournamentDialog>(DialogTypes.TOURNAMENT_DIALOG)!;
    }

    /// <summary>
    /// ChestButton is null for places beyond 10, so only rows with a chest may be passed.
    /// </summary>
    private static void TapChest(MapGame game, TournamentPlayerObject row) => game.Tap(row.ChestButton!.GameObject);

    /// <summary>
    /// Yields the prizes in child order, which the tests compare position by position.
    /// </summary>
    private static IEnumerable<TournamentRewardItem> Prizes(GameObject popup) =>
        popup.Transform.Find("items")!.Children.Select(c => c.GameObject.GetComponent<TournamentRewardItem>()!);
}

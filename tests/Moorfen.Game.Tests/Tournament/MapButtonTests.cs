/*
 * Starts the whole game on its map and checks what the player sees of the tournament: the button
 * with its labels, and the notice in the level start dialog. Each test steps the game until the
 * map's controls are built and any tournament data it needs is there, then looks objects up by
 * name. Only the first test runs a service; the others use an address where none is started.
 */
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Tournament.State;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>The tournament button on the real map, with the real service on loopback.</summary>
public sealed class MapButtonTests
{
    [Fact]
    public void A_player_on_location_two_sees_the_button_with_a_question_mark_and_the_time()
    {
        using var service = new LoopbackService();
        using var game = new MapGame(service.Url);
        // The time label is filled separately from the tournament's arrival, so the wait covers
        // both before the labels are read.
        game.Until(() => MapBoard.Current is { WasInitializedMapHud: true } && game.Controller.IsHaveTournament(TournamentType.Daily)
            && game.ButtonLabel("time_label") is { Text.Length: > 0 });
        var button = MapBoard.Current!.m_hudLayer!.Transform.Find("dally_tournament_button")!.GameObject;
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal("?", game.ButtonLabel("badge/number")!.Text);
        Assert.Equal("Tournament", game.ButtonLabel("header")!.Text);
        Assert.Matches("[0-9]", game.ButtonLabel("time_label")!.Text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_level_start_dialog_says_when_its_stars_do_not_count_for_the_running_tournament(int location, bool shown)
    {
        // With no service to ask, the tournament awaited below has to come from the seeded
        // standings.
        using var game = new MapGame("http://127.0.0.1:9/moorfen", StandingsSeed.Group(12, 11));
        game.Until(() => MapBoard.Current is { WasInitializedMapHud: true } && game.App.m_endFadeAction && game.Controller.IsHaveTournament(TournamentType.Daily));
        // Location and level are set before the dialog opens, since it is opened by name alone and
        // gets neither as an argument.
        Globals.gCurrentLocId = location;
        Globals.gClickedLevelId = location == 1 ? 5 : 25;
        var dialog = MapBoard.Current!.StartDialog(DialogNames.LevelStart)!;
        var line = dialog.Transform.Find(LevelStartDialog.TournamentLineName)!.GameObject;
        // The line exists with its text in both cases; only its active flag tells whether the
        // player sees it.
        Assert.Equal(shown, line.ActiveSelf);
        Assert.Equal("Stars here don't count for the tournament", line.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Without_a_service_the_map_shows_no_tournament_button()
    {
        using var game = new MapGame("http://127.0.0.1:9/moorfen");
        game.Until(() => MapBoard.Current is { WasInitializedMapHud: true });
        // Runs 120 more steps after the map is ready, so a button that turned up late would still
        // be caught.
        game.Host.Step(120);
        var button = MapBoard.Current!.m_hudLayer!.Transform.Find("dally_tournament_button")!.GameObject;
        Assert.False(button.ActiveSelf);
    }
}

using System.Globalization;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Tests.Tournament;
using Moorfen.Game.Tournament;
using Moorfen.Game.Tournament.Dialogs;
using Moorfen.Game.Tournament.State;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The tournament in the real window from a stored full group of 50 (the service down, so nothing replaces it),
/// with one screenshot of each view kept for a look (MOORFEN_SHOTS_DIR, else a temporary folder): the map button
/// with "?" and with a place, stars flying into it, the standings with the own row stuck to the bottom edge, a
/// chest popup, the about and change-name dialogs, the wait for results, the reward dialog closed and open (in
/// English, Russian and German); and, before joining, the button with "?" and the level start dialog's note that
/// location 1's stars do not count (in every language).
/// </summary>
[Collection(WindowCollection.Name)]
public class TournamentScreenshotTests
{
    private const int OwnPlace = 37;

    private static readonly Dictionary<string, string> NoService = new() { [TournamentSubsystem.ServerUrlSetting] = "http://127.0.0.1:9/moorfen" };

    [WindowFact]
    public void The_tournament_views_draw_in_each_language()
    {
        var folder = GameWindow.ShotsFolder("moorfen-tournament-shots");
        foreach (var language in new[] { "en", "ru", "de" })
            InLanguage(language, StandingsSeed.Group(50, OwnPlace), window => ShootAll(window, language, folder));
        // The views whose texts are short run in every language: the button before joining and the start dialog's note.
        foreach (var language in new[] { "en", "ru", "de", "fr" })
            InLanguage(language, StandingsSeed.Group(0, 0), window => ShootNotJoined(window, language, folder));
    }

    private static void ShootNotJoined(GameWindow window, string language, string folder)
    {
        string Shot(string name) => Path.Combine(folder, $"tournament_{name}_{language}.png");
        var button = WaitForButton(window);
        Assert.Equal("?", button.Transform.Find("badge/number")!.GameObject.GetComponent<Label>()!.Text);
        Save(window, Shot("button_not_joined"));

        // Location 1's stars do not join a running tournament: the level start dialog says so.
        Globals.gCurrentLocId = 1;
        // Level 10: past the levels whose start dialog brings in a booster.
        Globals.gClickedLevelId = 10;
        var start = MapBoard.Current!.StartDialog(DialogNames.LevelStart)!;
        WaitForDialog<LevelStartDialog>(window, DialogTypes.LEVEL_START_DIALOG);
        Assert.True(start.Transform.Find(LevelStartDialog.TournamentLineName)!.GameObject.ActiveSelf);
        Save(window, Shot("level_start_stars_do_not_count"));
        CloseAll(window);
    }

    private static void ShootAll(GameWindow window, string language, string folder)
    {
        string Shot(string name) => Path.Combine(folder, $"tournament_{name}_{language}.png");
        var button = WaitForButton(window);
        Assert.Equal(OwnPlace.ToString(CultureInfo.InvariantCulture), button.Transform.Find("badge/number")!.GameObject.GetComponent<Label>()!.Text);
        Save(window, Shot("button_place"));

        var map = MapBoard.Current!;
        var icon = map.m_currentLocationObj!.Transform.DepthFirst().First(t => t.GameObject.Tag == "level_icon").GameObject;
        for (int i = 0; i < 3; i++)
            map.StartFlyStarToTournamentButton(icon, i * 0.2f);
        window.Steps(45);
        Save(window, Shot("stars_flying"));
        window.Steps(180);

        var tournament = TournamentSubsystem.RunningController!.GetTournamentByType(TournamentType.Daily)!;
        tournament.OpenTournamentDialog(0, "");
        var standings = WaitForDialog<TournamentDialog>(window, DialogTypes.TOURNAMENT_DIALOG);
        window.Steps(20);
        Assert.Equal(50, standings.Rows.Count);
        Save(window, Shot("standings"));

        var first = standings.Rows[0].ChestButton!;
        first.OnClick.Invoke(first);
        window.Steps(40);
        Save(window, Shot("chest_popup"));
        CloseAll(window);

        tournament.OpenAboutDialog(Game.App.Texts.GameTextIds.TournamentDescriptionFromStandings, 0);
        WaitForDialog<TournamentAboutDialog>(window, DialogTypes.TOURNAMENT_ABOUT);
        Save(window, Shot("about"));
        CloseAll(window);

        var changeName = map.StartDialog<ChangeNameUserDialog>(DialogNames.ChangeUserName)!;
        changeName.Init(tournament);
        changeName._nameInput!.Text = language switch { "ru" => "Светлана", "de" => "Jürgen", _ => "Reedwalker" };
        WaitForDialog<ChangeNameUserDialog>(window, DialogTypes.CHANGE_USER_NAME_DIALOG);
        Save(window, Shot("change_name"));
        CloseAll(window);

        var rewards = TournamentController.GetTournamentRewardInfos(TournamentType.Daily, 1)!;
        var reward = map.StartDialog<TournamentRewardedDialog>(DialogNames.TournamentReward)!;
        reward.Init(tournament, rewards);
        WaitForDialog<TournamentRewardedDialog>(window, DialogTypes.TOURNAMENT_REWARDED);
        Assert.True(window.RunUntil(() => reward.IsReady, 300), "the reward chest never took a press");
        Save(window, Shot("reward_closed"));
        var take = reward.Transform.Find("button_take")!.GameObject.GetComponent<Engine.UI.Button>()!;
        take.OnClick.Invoke(take);
        Assert.True(window.RunUntil(() => reward.WasOpenChest && reward.IsReady, 600), "the reward chest did not open");
        window.Steps(30);
        Save(window, Shot("reward_open"));
        CloseAll(window);

        // The day is over and the final standings cannot come: the button waits for them.
        tournament.TournamentData._tournamentTimeLeft = 0;
        tournament.OpenTournamentDialog(0, "");
        standings = WaitForDialog<TournamentDialog>(window, DialogTypes.TOURNAMENT_DIALOG);
        Assert.Equal(GameApp.gGameApp!.GetGameText(Game.App.Texts.GameTextIds.WaitingForResults), standings.PlayCaption);
        Save(window, Shot("waiting_for_results"));
        CloseAll(window);
    }

    private static void InLanguage(string language, TournamentControllerData stored, Action<GameWindow> body)
    {
        var culture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language);
        try
        {
            GameWindow.Run(1920, 1080, body, NoService, () =>
            {
                LocationTwoProfile.Write();
                TournamentStorage.Save(stored);
                GameApp.Subsystems.Add(new TournamentSubsystem());
            });
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
        }
    }

    private static GameObject WaitForButton(GameWindow window)
    {
        Assert.True(window.RunUntil(() => MapBoard.Current is { WasInitializedMapHud: true } && GameApp.gGameApp!.m_endFadeAction
            && MapBoard.Current.m_hudLayer!.Transform.Find("dally_tournament_button") is { GameObject.ActiveInHierarchy: true }, 900), "no tournament button");
        window.Steps(60);
        return MapBoard.Current!.m_hudLayer!.Transform.Find("dally_tournament_button")!.GameObject;
    }

    private static T WaitForDialog<T>(GameWindow window, DialogTypes type) where T : Dialog
    {
        Assert.True(window.RunUntil(() => GameApp.gGameApp!.GetDialog(type)?.GetComponent<T>() is { } d && d.IfDialogWasFullShown(), 900), $"{type} did not open");
        window.Steps(10);
        return GameApp.gGameApp!.GetDialog(type)!.GetComponent<T>()!;
    }

    private static void CloseAll(GameWindow window)
    {
        GameApp.gGameApp!.CloseAllDialogs();
        Assert.True(window.RunUntil(() => GameApp.gGameApp.GetDialogsCount() == 0, 300), "the dialogs did not close");
        window.Steps(30);
    }

    private static void Save(GameWindow window, string shot)
    {
        Assert.True(window.Backend.SaveScreenshot(shot));
        using var image = SKBitmap.Decode(shot);
        var centre = image.GetPixel(image.Width / 2, image.Height / 2);
        Assert.True(centre.Red + centre.Green + centre.Blue > 60, $"{Path.GetFileName(shot)}: nothing drawn at the centre");
    }
}

/*
 * Draws the golem event, the lock hints and the adventure in a real game session and saves
 * screenshots of them. Each test boots the game once per language through InLanguage, which hands
 * over the window only when the board is up and its fade has ended. The body then writes wins
 * straight into the user's profile with WinThrough, loads the map with ToMap, sets the globals a
 * dialog reads, opens it, steps a set number of frames and calls Shoot. Profile and globals must
 * be set before the dialog opens. Frames last 1/60 s, so 60 steps are one second of game time.
 */
using System.Globalization;
using Moorfen.Engine.Scene;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Progress;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Map.Events;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The golem event and the adventure in the real window, with screenshots kept for a look (MOORFEN_SHOTS_DIR, else
/// a temporary folder): the map's event buttons, the golem dialog mid-event and at time over, the adventure in
/// its three backgrounds and layouts, the lock hints in every language and a golem level's start dialog.
/// </summary>
[Collection(WindowCollection.Name)]
public class EventScreenshotTests
{
    [WindowFact]
    public void TheGolemEventDrawsOnTheMapAndInItsDialog()
    {
        var folder = GameWindow.ShotsFolder("moorfen-event-shots");
        foreach (var language in Languages("en", "ru"))
            InLanguage(language, 1920, 1080, window =>
            {
                var user = GameApp.CurrentUser!;
                WinThrough(user, 3);
                var map = ToMap(window);
                // No golem level is played here: the three locations won in the profile are what
                // the button's presence is checked against.
                Assert.True(map.m_golemButton!.GameObject.ActiveSelf);
                var info = Globals.gCurrentGolemInfo!;
                if (language == "en")
                    Shoot(window, folder, "events-map-golem-button.png");
                // Levels 0 and 1 are saved as older results, while level 2 also gets a
                // played-level record going from 0 to 3 stars, so the dialog opens as if the
                // player had just come back from winning it.
                user.SaveGolemLevelResult(0, 3);
                user.SaveGolemLevelResult(1, 2);
                PlayedEventLevel(info.m_levelsInfo[2], 0, 3);
                user.SaveGolemLevelResult(2, 3);
                map.StartDialog(DialogNames.Golem, false, 0.1f, true, false);
                // Two shots of the same opening: one after 2.5 s, named for the flights, and one
                // after 5 s, when things have settled.
                window.Steps(150);
                Shoot(window, folder, $"events-golem-dialog-flights-{language}.png");
                window.Steps(150);
                Shoot(window, folder, $"events-golem-dialog-{language}.png");
                // The level start and time-over shots are taken in English only.
                if (language != "en")
                    return;
                // The flags are cleared before gGolemLevel is set, so the clearing cannot undo the
                // choice of a golem level.
                LevelDialogs.ClearEventFlags();
                Globals.gGolemLevel = true;
                Globals.gClickedAdventureLvl = 3;
                map.StartDialog(DialogNames.LevelStart);
                window.Steps(60);
                Shoot(window, folder, "events-golem-level-start.png");
                GameApp.gGameApp!.CloseAllDialogs();
                window.Steps(60);
                // The time is set to zero only after the earlier dialogs are closed, so the dialog
                // opened next starts with the event already over.
                Globals.gGolemTime = 0;
                map.StartDialog(DialogNames.Golem);
                window.Steps(120);
                Shoot(window, folder, "events-golem-dialog-time-over.png");
            });
    }

    [WindowFact]
    public void TheLockHintsDrawOnTheirRibbonInEveryLanguage()
    {
        var folder = GameWindow.ShotsFolder("moorfen-event-shots");
        foreach (var language in Languages("en", "ru", "de", "fr"))
            InLanguage(language, 1920, 1080, window =>
            {
                WinThrough(GameApp.CurrentUser!, 3);
                var map = ToMap(window);
                // The two texts without a count are paired with -1, the others with 4.
                foreach (var (text, count) in new[] { (GameTextIds.GolemStarsMissing, 4), (GameTextIds.GolemLevelsToWin, 4), (GameTextIds.AdventureLevelsToWinNoCount, -1), (GameTextIds.GolemLevelsToWinNoCount, -1) })
                {
                    map.StartDialog<InfoDialog>(DialogNames.Info)!.InitDialog(text, count);
                    window.Steps(60);
                    Shoot(window, folder, $"events-info-{text}-{language}.png");
                    // The dialog is looked up by type, so the old one gets a second to go away
                    // before the next pass opens another of the same type.
                    GameApp.gGameApp!.GetDialog(DialogTypes.INFO_DIALOG)!.GetComponent<Dialog>()!.HideDialog(1, 0);
                    window.Steps(60);
                }
            });
    }

    [WindowFact]
    public void TheAdventureDrawsInEachOfItsBackgroundsAndLayouts()
    {
        var folder = GameWindow.ShotsFolder("moorfen-event-shots");
        foreach (var language in Languages("en", "de"))
            InLanguage(language, 1920, 1080, window =>
            {
                var user = GameApp.CurrentUser!;
                // Unlike the golem test, which wins three locations, this one wins all of them up
                // to gMaxLocationsIdx before it expects the adventure button.
                WinThrough(user, Globals.gMaxLocationsIdx);
                var map = ToMap(window);
                Assert.True(map.m_adventureButton!.GameObject.ActiveSelf);
                if (language == "en")
                    Shoot(window, folder, "events-map-adventure-button.png");
                // Levels 0 to 5 get 1, 2, 3, 1, 2 and 3 stars, so every star count shows twice.
                for (int i = 0; i < 6; i++)
                    user.SaveAdventureLevelResult(i, 1 + i % 3);
                for (int id = 1; id <= 3; id++)
                {
                    // Background and layout share the same id, so three pairs are drawn (1 with 1,
                    // 2 with 2, 3 with 3), not all nine combinations.
                    user.SetFlagByName(ProfileKeys.AdventureBackId, id.ToString(CultureInfo.InvariantCulture));
                    user.SetFlagByName(ProfileKeys.AdventureLevelId, id.ToString(CultureInfo.InvariantCulture));
                    // Only the first pass has a level just won, level 6 with 2 stars. It passes
                    // false to Init and runs 130 frames instead of 60; the later passes find that
                    // result already saved.
                    if (id == 1)
                    {
                        PlayedEventLevel(Globals.gAdventureLevelsInfo[6], 0, 2);
                        user.SaveAdventureLevelResult(6, 2);
                    }
                    map.StartDialog<AdventureDialog>(DialogNames.Adventure)!.Init(id != 1);
                    window.Steps(id == 1 ? 130 : 60);
                    Shoot(window, folder, $"events-adventure-{id}-{language}.png");
                    GameApp.gGameApp!.CloseAllDialogs();
                    window.Steps(80);
                }
            });
    }

    /// <summary>The other languages only for a look; the suite draws the first.</summary>
    private static string[] Languages(params string[] languages) =>
        Environment.GetEnvironmentVariable("MOORFEN_SHOTS_DIR") is null ? [languages[0]] : languages;

    /// <summary>
    /// The culture is set before the game boots, so the whole session starts in that language, and
    /// it is put back even when an assertion in the body throws.
    /// </summary>
    private static void InLanguage(string language, int width, int height, Action<GameWindow> body)
    {
        var culture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language);
        try
        {
            GameWindow.Run(width, height, window =>
            {
                Assert.True(window.RunUntil(() => GameApp.CurrentBoard is GameBoard && GameApp.gGameApp!.m_endFadeAction, 900));
                body(window);
            });
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
        }
    }

    /// <summary>Every level of locations 1 to last won and their locks entered; the notices that would cover the map marked as seen.</summary>
    private static void WinThrough(User user, int last)
    {
        // Wins are written to the profile without playing, three stars for each level. The locker
        // id must match the last location won, so both come from the same argument.
        var progress = GameApp.Progress;
        for (int loc = 1; loc <= last; loc++)
        {
            foreach (int id in progress.GetLevelIds(loc)!)
                user.SaveLevelResult(loc, id, 3);
        }
        user.SetLastUnlockedLockerId(last);
        user.SetFlagByName("was_level_1_tutor", "yes");
        user.SetLastUpdate();
    }

    private static MapBoard ToMap(GameWindow window)
    {
        // Needs a current board to start the load from. After the fade, a second is left for
        // anything the map opens by itself, so that CloseAllDialogs catches it, and another for it
        // to disappear.
        GameApp.CurrentBoard!.StartLoadScene(LevelDialogs.MapScene, false);
        Assert.True(window.RunUntil(() => MapBoard.Current is { } m && GameApp.gGameApp!.m_endFadeAction, 900), "the map did not load");
        window.Steps(60);
        GameApp.gGameApp!.CloseAllDialogs();
        window.Steps(60);
        return MapBoard.Current!;
    }

    /// <summary>The record the level board leaves after an event level won with these stars.</summary>
    private static void PlayedEventLevel(string address, int previous, int stars)
    {
        // An address that cannot be parsed fails the test here. From 0 to 3 stars gives 3 new
        // stars and a first pass; from 1 to 3 it would give 2 new stars and no first pass. Golem
        // levels are recorded with m_adventureLevel set too.
        Assert.True(LevelAddress.TryParse(address, out var a));
        Globals.gPlayedLevelInfo = new PlayedLevelInfo
        {
            m_locId = a.LocId,
            m_levelId = a.LevelId,
            m_prevStarCount = previous,
            m_starCount = stars,
            m_newStarCount = stars - previous,
            m_firstTimePassed = previous == 0,
            m_adventureLevel = true,
        };
    }

    private static void Shoot(GameWindow window, string folder, string name)
    {
        // Reading the file back proves that a real image was written: Decode gives null for an
        // unreadable one, and the test then fails at Width. What the picture shows is left to the
        // eye.
        var path = Path.Combine(folder, name);
        Assert.True(window.Backend.SaveScreenshot(path));
        using var shot = SKBitmap.Decode(path);
        Assert.True(shot.Width > 0);
    }
}

/*
 * Times the event dialogs and the star flight on the map, all in one headless game. The profile is
 * seeded before boot so the game arrives at the map; then the golem dialog, the adventure dialog
 * and the flights are measured in turn on that same map. The measurements share the running app
 * and its static globals, so each one closes its dialogs and steps the host on before the next
 * begins.
 */
using System.Diagnostics;
using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Engine.Testing;
using Moorfen.Game;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Progress;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Events;
using Moorfen.LevelTool;

namespace Moorfen.Bench;

/// <summary>
/// The event dialogs, headless on the map of a player who has won every level (both events run): the time from
/// asking for each dialog to its first fully shown frame (its build frame apart), and the map's frame cost while
/// the adventure dialog flies three stars into its chest.
/// </summary>
public static class EventsCost
{
    private const int Opens = 30;
    private const int FlightRounds = 7;
    private const int MaxFrames = 3000;

    public static string Measure()
    {
        Log.EchoToConsole = false;
        GameTestReset.All();
        using var host = new TestHost(contentRoot: ContentFolder.Find());
        // Has to come before Boot: on a fresh profile the game goes to level 1 instead, and the
        // wait for the map would run out and throw.
        SeedProfile();
        GameStart.Boot(host.Runtime, keepWindowMode: true);
        if (!host.RunUntil(() => GameApp.CurrentBoard is MapBoard && GameApp.gGameApp!.m_endFadeAction, MaxFrames))
            throw new InvalidOperationException("the game did not reach the map");
        // Lets the map settle after the fade, then closes whatever dialogs its arrival opened and
        // gives them time to leave, so none is up when the first opening is timed.
        host.Step(300);
        var app = GameApp.gGameApp!;
        app.CloseAllDialogs();
        host.Step(120);

        var golem = OpenTimes(host, DialogTypes.GOLEM_DIALOG, map => map.StartDialog(DialogNames.Golem));
        var adventure = OpenTimes(host, DialogTypes.ADVENTURE_DIALOG, map => map.StartDialog<AdventureDialog>(DialogNames.Adventure)?.Init(true));
        var flying = FlightFrames(host);
        return string.Create(CultureInfo.InvariantCulture,
            $"(events) golem dialog: build frame median {Figure(golem.Build, 0.5)} us, to fully shown median {Figure(golem.Shown, 0.5)} us; adventure dialog: build frame median {Figure(adventure.Build, 0.5)} us, to fully shown median {Figure(adventure.Shown, 0.5)} us ({Opens} opens each, 0.6 s of pop-in frames included); map frame with the adventure dialog and three stars in flight ({flying.Count} frames): median {Figure(flying, 0.5)} us, p95 {Figure(flying, 0.95)} us");
    }

    /// <summary>
    /// Saves three stars for each level of locations 1 to gMaxLocationsIdx, through a User of its
    /// own that writes the profile for the game to load. The fixed random seed keeps the level
    /// query repeatable between runs.
    /// </summary>
    private static void SeedProfile()
    {
        var user = new User();
        user.Load();
        var progress = new ProgressQueries(new TemplateLocationLevels(), new ProfileLevelResults(user), () => new Random(1));
        for (int loc = 1; loc <= Globals.gMaxLocationsIdx; loc++)
        {
            foreach (int id in progress.GetLevelIds(loc)!)
                user.SaveLevelResult(loc, id, 3);
        }
        user.SetLastUnlockedLockerId(Globals.gMaxLocationsIdx);
        user.SetFlagByName("was_level_1_tutor", "yes");
        user.SetFlagByName("daily_prize_str", "2999-01-01");
        user.SetLastUpdate();
        user.Save(false);
    }

    /// <summary>
    /// Both times run from one clock start: Build covers the request and the first step, and Shown
    /// goes on from there, so it includes Build. The wait for the dialog is capped at 120 frames.
    /// </summary>
    private static (List<double> Build, List<double> Shown) OpenTimes(TestHost host, DialogTypes type, Action<MapBoard> open)
    {
        var build = new List<double>();
        var shown = new List<double>();
        var clock = new Stopwatch();
        var app = GameApp.gGameApp!;
        for (int i = 0; i < Opens; i++)
        {
            clock.Restart();
            open(MapBoard.Current!);
            host.Step();
            build.Add(clock.Elapsed.TotalMicroseconds);
            host.RunUntil(() => app.GetDialog(type)?.GetComponent<Dialog>() is { } d && d.IfDialogWasFullShown(), 120);
            shown.Add(clock.Elapsed.TotalMicroseconds);
            // Closes the dialog and steps 60 frames, so that the next round times a new opening
            // and not one that is still leaving.
            app.CloseAllDialogs();
            host.Step(60);
        }
        return (build, shown);
    }

    /// <summary>Each round a new first win of three stars on another adventure level, its stars timed while all three fly.</summary>
    private static List<double> FlightFrames(TestHost host)
    {
        var frames = new List<double>();
        var clock = new Stopwatch();
        var app = GameApp.gGameApp!;
        var user = GameApp.CurrentUser!;
        for (int round = 0; round < FlightRounds; round++)
        {
            // The round number indexes the adventure set from 0 to 6, so the set needs at least
            // FlightRounds entries.
            if (!LevelAddress.TryParse(Globals.gAdventureLevelsInfo[round], out var address))
                throw new InvalidOperationException("the adventure's set does not parse");
            // Describes a first win that goes from 0 to 3 stars. It is in place before the dialog
            // is created and initialised, and the saved result below uses the same three stars.
            Globals.gPlayedLevelInfo = new PlayedLevelInfo
            {
                m_locId = address.LocId,
                m_levelId = address.LevelId,
                m_prevStarCount = 0,
                m_starCount = 3,
                m_newStarCount = 3,
                m_firstTimePassed = true,
                m_adventureLevel = true,
            };
            user.SaveAdventureLevelResult(round, 3);
            var dialog = MapBoard.Current!.StartDialog<AdventureDialog>(DialogNames.Adventure)!;
            dialog.Init(false);
            // Runs until the dialog has no new stars left to deliver, or for 600 frames at the
            // most.
            for (int f = 0; f < 600 && dialog.m_playedLvlNewStars > 0; f++)
            {
                clock.Restart();
                host.Step();
                // The time is taken before the children are counted, so the search for stars is
                // not part of the figure. Frames with fewer than three stars in the air are
                // stepped but not kept.
                double micros = clock.Elapsed.TotalMicroseconds;
                if (dialog.Transform.Children.Count(c => c.Name.StartsWith("adv_star_fly", StringComparison.Ordinal)) == 3)
                    frames.Add(micros);
            }
            app.CloseAllDialogs();
            host.Step(60);
        }
        return frames;
    }

    /// <summary>
    /// Sorts a copy, so callers may pass times in the order they were measured. For 30 openings the
    /// median position 14.5 rounds to the even index 14, the 15th smallest; an empty list gives
    /// "n/a" instead of an index error.
    /// </summary>
    private static string Figure(List<double> values, double q)
    {
        if (values.Count == 0)
            return "n/a";
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Round(q * (sorted.Count - 1))].ToString("F1", CultureInfo.InvariantCulture);
    }
}

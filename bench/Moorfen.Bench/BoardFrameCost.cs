using System.Globalization;
using Moorfen.Engine.Testing;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Tutorial;

namespace Moorfen.Bench;

/// <summary>
/// The game's cost per frame on the heaviest board of location 1, headless: the whole engine step (input,
/// updates, tweens, animators, the draw list) with the board in play and its heads-up band, cards and
/// animators live; then the same board under a lesson's phrase (the dimming up, the fitting cards lifted and pulsing).
/// </summary>
public static class BoardFrameCost
{
    private const int Warmup = 300;
    private const int Frames = 3000;

    /// <summary>A lesson whose first phrase dims the table and lifts and pulses every card that fits.</summary>
    private const string DimmingLesson = "level_2";

    public static string Measure()
    {
        int lvlId = BenchGame.HeaviestLocationOneLevel(out int sprites);
        using var host = BenchGame.BootToLevel(lvlId, wantsDrawList: true);
        PutLessonAway(host);
        var plain = BenchGame.SortedFrameMicros(host, Warmup, Frames);
        int plainItems = host.Runtime.LastDrawList.Count;
        if (Globals.gSeams.Get<ITutorialStarter>()?.StartTutorialDialog(DimmingLesson) != true)
            throw new InvalidOperationException("the lesson did not open");
        var lesson = BenchGame.SortedFrameMicros(host, Warmup, Frames);
        return string.Create(CultureInfo.InvariantCulture,
            $"(a) board frame cost, headless, location 1 level {lvlId} ({sprites} cards) in play, {Frames} frames: median {Figure(plain, 0.5)} us, p95 {Figure(plain, 0.95)} us, draw items {plainItems}\n"
            + $"    the same board under a dimming lesson phrase ('{DimmingLesson}', its fitting cards lifted and pulsing): median {Figure(lesson, 0.5)} us, p95 {Figure(lesson, 0.95)} us, draw items {host.Runtime.LastDrawList.Count}");
    }

    private static string Figure(double[] sorted, double q) => sorted[(int)Math.Round(q * (Frames - 1))].ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>The board's own first lesson (the hammer on this level) is put away, so the plain figure has none.</summary>
    private static void PutLessonAway(TestHost host)
    {
        TutorialDirector.OpenDialog?.Close("the benchmark times the board without it first");
        if (!host.RunUntil(() => TutorialDirector.OpenDialog is null, 300))
            throw new InvalidOperationException("the lesson did not leave");
    }
}

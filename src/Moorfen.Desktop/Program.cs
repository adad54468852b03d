/*
 * Starts the desktop game from the command line and reports the outcome as an exit code: 0 for a
 * normal end or help, 1 when the window or a requested screenshot fails, 2 for options it cannot
 * use. Main parses the options and keeps the log file open around Run. Run builds the window
 * backend, then the engine runtime on top of it, registers subsystems and seams, and boots the
 * game. Control then stays in the runtime's own loop, or in SmokeRun for a set number of frames.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Raylib;
using Moorfen.Game;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Tournament;

namespace Moorfen.Desktop;

public static class Program
{
    /// <summary>The data folder's sub-folder of rasterised sprites, so a second start reads them instead of drawing them.</summary>
    public const string SpriteCacheFolderName = "sprite_cache";

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"moorfen: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        // Comes before Run makes the window and sprites, because the threshold steers later
        // allocations and not blocks already handed out.
        MallocTuning.Apply();
        var dataDir = Path.GetFullPath(options.DataDir ?? DesktopOptions.DefaultDataDir());
        Log.OpenFile(dataDir);
        try
        {
            return Run(options, dataDir);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int Run(DesktopOptions options, string dataDir)
    {
        // With no option given the window starts non-full-screen, yet null still differs from an
        // explicit false: that alone passes keepWindowMode as true to Boot.
        var window = new WindowSettings { FullScreen = options.FullScreen ?? false };
        if (options.Size is var (width, height))
            window = window with { Width = width, Height = height };

        string spriteCache = Path.Combine(dataDir, SpriteCacheFolderName);
        RaylibBackend.WarmUpUnlessCached(spriteCache);
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(window);
        }
        catch (InvalidOperationException ex)
        {
            Log.Error(ex.Message);
            return 1;
        }
        backend.SpriteCacheFolder = spriteCache;

        var buildSettings = BuildSettingsFile.Load(EngineOptions.DefaultContentRoot());
        // A missing setting counts as false, so developer options are refused unless the build
        // settings enable them.
        if (options.IsDeveloperRun && !new BuildSettings(buildSettings).GetBool(GameApp.CheatButtonsSetting, false))
        {
            Console.Error.WriteLine("moorfen: --level, --layout, --boss, --abilities and --bonuses are for developer builds (build setting cheat_buttons)");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.StartLevel is var (locId, levelId))
        {
            if (DeveloperStart.Prepare(locId, levelId, options.LayoutPath) is { } problem)
            {
                Console.Error.WriteLine($"moorfen: {problem}");
                return 2;
            }
        }

        using var runtime = new EngineRuntime(new EngineOptions
        {
            Backend = backend,
            DataFolder = dataDir,
            BuildSettings = buildSettings,
            // A smoke run on a virtual screen may never be given focus; it must still play its frames.
            IgnoreFocus = options.SmokeFrames is not null,
        });
        GameApp.Subsystems.Add(new StartupMilestones(() => backend.TextureUse));
        GameApp.Subsystems.Add(new TournamentSubsystem());
        if (options.HasDeveloperSetup)
            Globals.gSeams.Set<IDeveloperStart>(new DeveloperRunSetup(options), "the developer options");
        // Declared after the runtime, so it is disposed first: the handlers are unregistered
        // before the runtime they call Quit on goes away.
        using var signals = new QuitSignals(runtime.Quit);
        GameStart.Boot(runtime, keepWindowMode: options.FullScreen == false);

        if (options.SmokeFrames is not { } frames)
        {
            runtime.Run();
            return 0;
        }
        return SmokeRun(runtime, backend, frames, options.ScreenshotPath);
    }

    /// <summary>Plays the frames, keeps the last one if asked, then quits the way the player would (OnDestroy saves).</summary>
    private static int SmokeRun(EngineRuntime runtime, RaylibBackend backend, int frames, string? screenshotPath)
    {
        for (int i = 0; i < frames && !runtime.HasQuit; i++)
            runtime.Step();
        // Taken before Quit, while the last played frame is still there; a failed save changes the
        // exit code but does not skip the shutdown.
        bool shotSaved = screenshotPath is null || backend.SaveScreenshot(screenshotPath);
        runtime.Quit();
        // Quit is a request that further steps carry out, so stepping goes on until HasQuit; if
        // the game already quit during the frames, this loop does nothing.
        while (!runtime.HasQuit)
            runtime.Step();
        Log.Info($"smoke run done: {runtime.Time.FrameCount} frames");
        return shotSaved ? 0 : 1;
    }
}

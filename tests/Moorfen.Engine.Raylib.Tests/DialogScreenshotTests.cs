using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Engine.Raylib;
using Moorfen.Game.App;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// Starts the game in the real window, opens each message and options dialog over the loading board and
/// keeps one screenshot per dialog and language (in MOORFEN_SHOTS_DIR, else a temporary folder) for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public class DialogScreenshotTests
{
    private const string ShotsVariable = "MOORFEN_SHOTS_DIR";
    private const int StarsNeeded = 7;

    [WindowFact]
    public void Each_dialog_is_drawn_over_the_loading_board_in_english_and_russian()
    {
        var folder = Environment.GetEnvironmentVariable(ShotsVariable) ?? Path.Combine(Path.GetTempPath(), "moorfen-dialog-shots");
        Directory.CreateDirectory(folder);
        foreach (var language in new[] { "en", "ru" })
            ShootAll(language, folder);
    }

    private static void ShootAll(string language, string folder)
    {
        var culture = CultureInfo.CurrentUICulture;
        var dataDir = Path.Combine(Path.GetTempPath(), $"moorfen-dialog-shots-data-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language);
        Globals.ResetForTests();
        GameApp.ResetForTests();
        try
        {
            var backend = new RaylibBackend(new WindowSettings { Width = 960, Height = 540, OpenAudio = false });
            using var runtime = new EngineRuntime(new EngineOptions
            {
                Backend = backend,
                ContentRoot = ContentFolder(),
                DataFolder = dataDir,
                FixedFrameTime = 1f / 60f,
                InMemoryPreferences = true,
                IgnoreFocus = true,
            });
            GameStart.Boot(runtime, keepWindowMode: true);
            Steps(runtime, 3);
            foreach (var name in new[] { DialogNames.Options, DialogNames.Wait, DialogNames.Info, DialogNames.Exit, DialogNames.NoInternet, DialogNames.UpdateDesc })
                Shoot(runtime, backend, name, Path.Combine(folder, $"{name}_{language}.png"));
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
            EngineLocator.EngineTestReset();
            GameApp.ResetForTests();
            Globals.ResetForTests();
            Directory.Delete(dataDir, true);
        }
    }

    private static void Shoot(EngineRuntime runtime, RaylibBackend backend, string name, string shot)
    {
        var board = GameApp.CurrentBoard;
        Assert.NotNull(board);
        var dialog = board.StartDialog(name);
        Assert.NotNull(dialog);
        dialog.GetComponent<InfoDialog>()?.InitDialog(GameTextIds.MoreStarsNeeded, StarsNeeded);
        dialog.GetComponent<ExitDialog>()?.InitDialog();
        dialog.GetComponent<NoInternetDialog>()?.InitDialog();
        Steps(runtime, 50);
        Assert.True(backend.SaveScreenshot(shot));
        using (var image = SKBitmap.Decode(shot))
        {
            var centre = image.GetPixel(image.Width / 2, image.Height / 2 + 20);
            Assert.True(centre.Red + centre.Green + centre.Blue > 60, $"{name}: nothing drawn at the centre");
        }
        GameApp.gGameApp!.CloseAllDialogs();
        Steps(runtime, 50);
        Assert.Equal(0, GameApp.gGameApp.GetDialogsCount());
    }

    private static void Steps(EngineRuntime runtime, int frames)
    {
        for (int i = 0; i < frames; i++)
            runtime.Step();
    }

    /// <summary>The repository's content folder, found upwards from the test's output folder.</summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "prefabs", "dialogs")))
                return candidate;
        }
        throw new DirectoryNotFoundException("content folder not found above " + AppContext.BaseDirectory);
    }
}

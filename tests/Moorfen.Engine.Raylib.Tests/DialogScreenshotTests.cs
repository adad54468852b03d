/*
 * Renders six dialogs in three languages, eighteen pictures in all, and fails if one leaves the
 * middle of the screen dark or does not close. ShootAll starts a fresh game per language, and
 * Shoot opens, fills, pictures and closes one dialog at a time on the board that is current.
 */
using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Engine.Raylib;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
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
    private const int StarsNeeded = 7;

    [WindowFact]
    public void Each_dialog_is_drawn_over_the_loading_board_in_english_russian_and_german()
    {
        var folder = GameWindow.ShotsFolder("moorfen-dialog-shots");
        foreach (var language in new[] { "en", "ru", "de" })
            ShootAll(language, folder);
    }

    private static void ShootAll(string language, string folder)
    {
        var culture = CultureInfo.CurrentUICulture;
        // Set before the window runs, so the game starts up under this language; the finally block
        // restores it for later tests.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language);
        try
        {
            GameWindow.Run(960, 540, window =>
            {
                window.Steps(3);
                foreach (var name in new[] { DialogNames.Options, DialogNames.Wait, DialogNames.Info, DialogNames.Exit, DialogNames.NoInternet, DialogNames.UpdateDesc })
                    Shoot(window, name, Path.Combine(folder, $"{name}_{language}.png"));
            });
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
        }
    }

    private static void Shoot(GameWindow window, string name, string shot)
    {
        var board = GameApp.CurrentBoard;
        Assert.NotNull(board);
        var dialog = board.StartDialog(name);
        Assert.NotNull(dialog);
        // Only the dialog that carries the named component is filled in; for the others these
        // calls do nothing.
        dialog.GetComponent<InfoDialog>()?.InitDialog(GameTextIds.MoreStarsNeeded, StarsNeeded);
        dialog.GetComponent<ExitDialog>()?.InitDialog();
        dialog.GetComponent<NoInternetDialog>()?.InitDialog();
        window.Steps(50);
        Assert.True(window.Backend.SaveScreenshot(shot));
        using (var image = SKBitmap.Decode(shot))
        {
            // Sampled 20 pixels below the middle, as image rows count downward. The channels must
            // add up to more than 60 of 765, so 20, 20, 20 still fails.
            var centre = image.GetPixel(image.Width / 2, image.Height / 2 + 20);
            Assert.True(centre.Red + centre.Green + centre.Blue > 60, $"{name}: nothing drawn at the centre");
        }
        GameApp.gGameApp!.CloseAllDialogs();
        window.Steps(50);
        // The next dialog opens on the same board, so none may be left over.
        Assert.Equal(0, GameApp.gGameApp.GetDialogsCount());
    }
}

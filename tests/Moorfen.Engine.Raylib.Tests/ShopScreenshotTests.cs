/*
 * Drives the shop's dialogs by calling the game directly, with no simulated taps, and saves what
 * the window shows. InLanguage starts the game under a UI culture and waits for the level board;
 * the body then runs a series of shots in that one session. A shot opens something on the current
 * board, steps a fixed number of frames so animations reach the wanted point, saves and checks the
 * picture, and clears the dialogs for the next one. The board and the user's flags are shared by
 * the shots of a session, so their order matters where a shot changes either.
 */
using System.Globalization;
using Moorfen.Engine.Services;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board;
using Moorfen.Game.Shop.Adverts;
using Moorfen.Game.Shop.Chest;
using Moorfen.Game.Shop.Gift;
using Moorfen.Game.Shop.Purchases;
using Moorfen.Game.Shop.StandIns;
using Moorfen.Game.Shop.Store;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// Starts the game in the real window and keeps one screenshot of each shop dialog and overlay (in
/// MOORFEN_SHOTS_DIR, else a temporary folder) for a look: the store's pages in the four languages, the offers,
/// the advert screen, the test store's sheet, the chests, the gift and the prompts.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShopScreenshotTests
{
    /// <summary>
    /// Size of the window only; the offsets in Save are counted in the pixels of the saved picture.
    /// </summary>
    private const int Width = 960;
    private const int Height = 540;

    [WindowFact]
    public void The_store_pages_draw_in_every_language()
    {
        var folder = GameWindow.ShotsFolder("moorfen-shop-shots");
        // The game is started anew for each language. English and Russian get four pages and
        // German and French only the coins page, so this makes 2 * 4 + 2 * 1 = 10 pictures.
        foreach (var language in new[] { "en", "ru", "de", "fr" })
            InLanguage(language, window =>
            {
                Shoot(window, Path.Combine(folder, $"store_coins_{language}.png"), board => StorePages.StartStoreDialog(board, StoreDialogType.COINS_DIALOG));
                if (language is "en" or "ru")
                {
                    foreach (var page in new[] { StoreDialogType.HEARTS_DIALOG, StoreDialogType.ABILITY_DIALOG, StoreDialogType.BOOSTER_DIALOG })
                        Shoot(window, Path.Combine(folder, $"store_{StorePage.GetDialogTypeStr(page)}_{language}.png"), board => StorePages.StartStoreDialog(board, page));
                }
            });
    }

    [WindowFact]
    public void The_offers_overlays_chests_gift_and_prompts_draw()
    {
        var folder = GameWindow.ShotsFolder("moorfen-shop-shots");
        string Shot(string name) => Path.Combine(folder, name + ".png");
        InLanguage("en", window =>
        {
            Shoot(window, Shot("star_offer"), board => board.StartDialog<NotEnoughtStarsDialog>(DialogNames.NotEnoughStars)?.Init(12));
            // The brightness check is moved 450 pixels down for this dialog: in a picture 1080
            // high it samples rows 930 to 1040 instead of 480 to 590.
            Shoot(window, Shot("ads_dialog"), board => board.StartDialog(DialogNames.ViewAds), below: 450);
            Shoot(window, Shot("reward_dialog"), board => board.StartDialog<RewardAdsDialog>(AdvertRules.RewardDialogName)?.Init(249, 248));
            Shoot(window, Shot("rate_dialog"), board => board.StartDialog(DialogNames.Rate));
            Shoot(window, Shot("more_games_dialog"), board => board.StartDialog(DialogNames.MoreGames));
            Shoot(window, Shot("starter_kit_80"), board => board.StartDialog(DialogNames.StarterKit));
            // The same dialog as the shot before, now with the purchase flag on the user. The flag
            // is not taken back, so the shot without it has to come first.
            Shoot(window, Shot("starter_kit_77"), board =>
            {
                GameApp.CurrentUser!.m_flags["starter_kit_was_buying"] = "yes";
                board.StartDialog(DialogNames.StarterKit);
            });
            Shoot(window, Shot("gift_closed"), board => board.StartDialog(DialogNames.DailyGift));
            ShootGiftRevealed(window, Shot("gift_revealed"));
            ShootSheet(window, Shot("purchase_sheet"));
            ShootAdvert(window, Shot("advert_countdown"), Shot("advert_reward_earned"));
            ShootChest(window, DialogNames.Chest, false, Shot("chest_closed"), Shot("chest_mid_drop"), Shot("chest_landed"));
            // Without names for the later stages the chest is shot closed only and its button is
            // never pressed.
            ShootChest(window, "chest_dialog_adventure", true, Shot("chest_adventure"), null, null);
        });
    }

    private static void InLanguage(string language, Action<GameWindow> body)
    {
        var culture = CultureInfo.CurrentUICulture;
        // Set before the window run begins, so the game already starts in this language; the
        // finally block puts the old culture back even when a shot fails, so other tests do not
        // inherit it.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language);
        try
        {
            GameWindow.Run(Width, Height, window =>
            {
                // Over the first level's board, once it has faded in: the loading board hands over at once.
                Assert.True(window.RunUntil(() => GameApp.CurrentBoard is GameBoard && GameApp.gGameApp!.m_endFadeAction, 900));
                // The fade's end flag only says the board was handed over; some more frames pass
                // before the first dialog is opened on it.
                window.Steps(30);
                body(window);
            });
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
        }
    }

    /// <summary>
    /// Looked up on every use instead of being kept, so a shot opens on whichever board is current
    /// at that moment.
    /// </summary>
    private static BaseBoard Board => GameApp.CurrentBoard ?? throw new InvalidOperationException("no board");

    private static void Shoot(GameWindow window, string shot, Action<BaseBoard> open, int below = 0)
    {
        open(Board);
        // Gives the opening animation 60 frames, so the picture shows the dialog at rest.
        window.Steps(60);
        Save(window, shot, below);
        Close(window);
    }

    /// <summary>Saves the shot and checks something is drawn around the centre, or that far below it (screen pixels of 1080).</summary>
    private static void Save(GameWindow window, string shot, int below = 0)
    {
        Assert.True(window.Backend.SaveScreenshot(shot));
        using var image = SKBitmap.Decode(shot);
        int lit = 0;
        // Samples a 200 x 120 box every 10 pixels, 20 * 12 = 240 points. A point counts as lit
        // when its channels sum to more than 240, an average above 80 each.
        for (int x = image.Width / 2 - 100; x < image.Width / 2 + 100; x += 10)
            for (int y = image.Height / 2 + below - 60; y < image.Height / 2 + below + 60; y += 10)
                if (image.GetPixel(x, y) is var p && p.Red + p.Green + p.Blue > 240)
                    lit++;
        // More than an eighth of the 240 points must be lit: 30 fails and 31 passes. This catches
        // an empty or dark picture, not a wrong one, which is left to the eye.
        Assert.True(lit > 30, $"{Path.GetFileName(shot)}: nothing drawn at the centre");
    }

    private static void Close(GameWindow window)
    {
        GameApp.gGameApp!.CloseAllDialogs();
        // Lets the closing animation run out, so the old dialog is not in the next picture.
        window.Steps(60);
    }

    private static void ShootGiftRevealed(GameWindow window, string shot)
    {
        var gift = Board.StartDialog<DaylyGiftDialog>(DialogNames.DailyGift)!;
        window.Steps(60);
        // The prizes are opened through the dialog's own methods once it has had its 60 opening
        // frames, and the reveal then gets 180 frames before the shot.
        gift.OpenPrize(4, 0);
        gift.OpenOtherPrizes(4);
        window.Steps(180);
        Save(window, shot);
        Close(window);
    }

    private static void ShootSheet(GameWindow window, string shot)
    {
        var store = StorePages.StartStoreDialog(Board, StoreDialogType.COINS_DIALOG)!;
        window.Steps(60);
        // Starts a purchase that stays unanswered, which keeps the test store's sheet up for the
        // picture. It is cancelled after the shot, before the store dialog below it is closed.
        Purchaser.Current!.BuyConsumable("com.hollowpine.moorfen100coins");
        window.Steps(40);
        Save(window, shot);
        ((LocalPurchaseStore)window.Runtime.Services.Purchases).Cancel();
        window.Steps(10);
        Close(window);
        // The null-forgiving mark above checks nothing at run time; this does.
        Assert.NotNull(store);
    }

    private static void ShootAdvert(GameWindow window, string countdown, string earned)
    {
        // An advert may not be ready at once, so up to 300 frames are allowed for it before one is
        // started.
        Assert.True(window.RunUntil(() => AdvertRules.IsAdCanBeShown(false), 300));
        AdvertRules.StartShowAd(false);
        window.Steps(120);
        Save(window, countdown);
        // Frames add up: the countdown is shot 120 frames after the start and the earned reward at
        // 360.
        window.Steps(240);
        Save(window, earned);
        // Fetched while the advert is still up, so the check after finishing looks at the same
        // screen object.
        var screen = GameApp.gGameApp!.GetComponentInChildren<AdvertScreen>()!;
        ((LocalAdvertNetwork)window.Runtime.Services.Adverts).Finish(AdvertOutcome.Skipped);
        window.Steps(10);
        // Finishing the advert must take its screen down by itself, as no dialog is closed here
        // and the chest shots follow on the same board.
        Assert.False(screen.IsShown);
    }

    // The chest opens on the map only; the board below stands in for it here.
    private static void ShootChest(GameWindow window, string name, bool adventure, string closed, string? midDrop, string? landed)
    {
        var board = Board;
        // The real type is kept and put back once the dialogs are closed, because later shots use
        // the same board.
        var type = board.m_type;
        board.m_type = BoardType.MAP_BOARD;
        // The marks must be on the user before the chest starts. They stay set, so the second
        // chest runs with them too.
        foreach (var mark in new[] { "was_first_booster_tutor", "was_second_booster_tutor", "was_sword_ab_tutor", "was_bow_ab_tutor", "was_hammer_ab_tutor" })
            GameApp.CurrentUser!.m_flags[mark] = "yes";
        var chest = board.StartDialog<ChestDialog>(name)!;
        chest.m_fromAdventure = adventure;
        window.Steps(80);
        Save(window, closed);
        if (midDrop is not null && landed is not null)
        {
            // The drop is caught 70 frames after the press, and the landed prizes at 70 + 150 =
            // 220.
            chest.ButtonPress();
            window.Steps(70);
            Save(window, midDrop);
            window.Steps(150);
            Save(window, landed);
        }
        Close(window);
        board.m_type = type;
    }
}

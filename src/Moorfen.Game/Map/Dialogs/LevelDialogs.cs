using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;

namespace Moorfen.Game.Map.Dialogs;

/// <summary>What the level dialogs share: the level's kind flags, the heart timer, pictures and the advert offer beside them.</summary>
public static class LevelDialogs
{
    public const string MapScene = "scenes/map";
    public const string LevelScene = "scenes/game";
    public const string LocationIconFormat = "images/level_start_dialog/icons/loc_{0}";
    public const string StarsSet = "win_dialog_stars";

    /// <summary>The next level started from the map is an ordinary one.</summary>
    public static void ClearEventFlags()
    {
        Globals.gAdventureLevel = false;
        Globals.gGolemLevel = false;
        Globals.gIsGolemBossLevel = false;
    }

    public static void ClearBonusFlags()
    {
        Globals.gAddJockerBonus = false;
        Globals.gAddComboBonus = false;
        Globals.gShowCardBonus = false;
    }

    /// <summary>Starts the heart timer unless it already runs.</summary>
    public static void StartHeartTimer()
    {
        if (Globals.gNeedUpdateHeartsTimer)
            return;
        Globals.gNeedUpdateHeartsTimer = true;
        Globals.gCurrentTimeToRegenerateHeart = Globals.gTimeToRegenerateHeart;
    }

    public static string LocationIconPath(int locId) => string.Format(Globals.gCulture, LocationIconFormat, locId);

    /// <summary>Shows the picture at its native size; a picture that does not load is reported and left empty.</summary>
    public static void ShowPicture(Image? image, string path)
    {
        if (image is null)
            return;
        var sprite = path.Length == 0 ? null : Resources.Load<Sprite>(path);
        if (sprite is null)
            MapBoard.ReportMissing(path, "(a level dialog's picture) did not load");
        image.Sprite = sprite;
        if (sprite is not null)
            image.SetNativeSize();
    }

    /// <summary>The small advert offer beside the level start dialog goes with it.</summary>
    public static void HideAdvertOffer()
    {
        if (GameApp.gGameApp?.GetDialog(DialogTypes.VIEW_ADS_DIALOG)?.GetComponent<Dialog>() is { } advert)
        {
            advert.KillTweens();
            advert.HideDialog(1, 0.1f);
        }
    }

    public static bool TutorialOpen() =>
        Globals.gSeams.Get<App.Seams.ITutorialStarter>()?.IsTutorialOpen == true || GameApp.gGameApp?.GetDialog(DialogTypes.TUTORIAL_DIALOG) is not null;

    /// <summary>Starts a scene load from the current board; without one the press only logs.</summary>
    public static void LoadScene(string scene)
    {
        if (GameApp.CurrentBoard is { } board)
            board.StartLoadScene(scene, true);
        else
            Log.Error($"level dialog: no board to load '{scene}' from");
    }
}

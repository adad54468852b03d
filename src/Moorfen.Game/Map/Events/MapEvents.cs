/*
 * Connects the map's golem and adventure buttons to their events, as one object that Install
 * registers under both seam interfaces. InitGolemButton sets the event up, shows or hides the
 * button by the result and writes the first countdown, which UpdateGolemTimerLabel can renew
 * later. The object has no fields: its state lives in Globals, the user's profile and the MapBoard
 * passed in.
 */
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board.Boss;
using Moorfen.Game.Map.Seams;

namespace Moorfen.Game.Map.Events;

/// <summary>The events' side of the map: the golem button with its face and countdown, and the adventure button with its mark and dialog.</summary>
public sealed class MapEvents : IGolemEvent, IAdventureEvent
{
    public const string GolemIconsSet = "golem_icons_sprites";

    public static void Install()
    {
        var events = new MapEvents();
        Globals.gSeams.Set<IGolemEvent>(events, "the map events");
        Globals.gSeams.Set<IAdventureEvent>(events, "the map events");
    }

    public void InitGolemButton(MapBoard map)
    {
        if (map.m_golemButton is not { } button)
            return;
        // Without a user the setup is not run and the button is hidden.
        map.m_needGolemButton = GameApp.CurrentUser is { } user && GolemEventSetup.InitGolemInfo(user, GameApp.Progress);
        button.GameObject.SetActive(map.m_needGolemButton);
        if (!map.m_needGolemButton || Globals.gCurrentGolemInfo is not { } info)
            return;
        // GolemLifecycle.EndEvent fades this group to 0 and turns its input off. All three values
        // must be restored, or the button of the next event would be active yet invisible and deaf
        // to taps.
        if (button.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1;
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }
        // If the word, the sprite or the image is missing, the button keeps the face it has.
        if (GolemTemplates.WordOf(info.m_bossName) is { } word
            && CommonFunctions.GetAtlasedImageSetByName(GolemIconsSet).TryGetValue(word + "_golem_icon", out var sprite)
            && button.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
        UpdateGolemTimerLabel(map);
    }

    public void UpdateGolemTimerLabel(MapBoard map)
    {
        // The cast drops the fraction, so 59.9 seconds count as 59.
        if (map.m_golemButton?.Transform.Find("text_label")?.GameObject.GetComponent<Label>() is { } label)
            label.Text = CommonFunctions.GetTimeStr((int)Globals.gGolemTime);
    }

    public bool CheckNeedAdventureLvls(MapBoard map)
    {
        if (GameApp.CurrentUser is not { } user || !AdventureSetup.CheckNeedAdventureLvls(user, GameApp.Progress))
            return false;
        // The mark is touched only when the adventure check succeeds; otherwise it stays as it
        // was.
        map.m_exObj?.SetActive(AdventureSetup.NeedsMark(user));
        return true;
    }

    public void OpenAdventureDialog(MapBoard map, bool fromButton)
    {
        if (map.StartDialog(DialogNames.Adventure) is not { } dialog)
            return;
        if (dialog.GetComponent<AdventureDialog>() is { } adventure)
            adventure.Init(fromButton);
        else
            CommonFunctions.myassert(false, $"map events: '{DialogNames.Adventure}' has no AdventureDialog");
    }
}

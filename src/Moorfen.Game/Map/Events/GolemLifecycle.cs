using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;

namespace Moorfen.Game.Map.Events;

/// <summary>The end of an event whose time ran out: the pause before the next one, and the map's button going away.</summary>
public static class GolemLifecycle
{
    public const float PauseSeconds = 1800;
    public const float ButtonFadeSeconds = 0.4f;

    public static void EndEvent(User? user, MapBoard? map)
    {
        Globals.gGolemTimeout = PauseSeconds;
        user?.ClearGolemInfo();
        if (map?.m_golemButton is not { } button || !button.GameObject.ActiveSelf)
            return;
        var group = button.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var obj = button.GameObject;
        group.DoFade(0, ButtonFadeSeconds).OnComplete(() => obj.SetActive(false));
    }
}

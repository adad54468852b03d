using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;

namespace Moorfen.Game.App.Widgets;

/// <summary>Turns the mouse cursor into a hand while it is over its button.</summary>
public sealed class PointerEventsController : Component, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!SceneLoading)
            CommonFunctions.SetHandCursor();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!SceneLoading)
            CommonFunctions.SetDefaultCursor();
    }

    private static bool SceneLoading => GameApp.CurrentBoard?.m_sceneLoading ?? false;
}

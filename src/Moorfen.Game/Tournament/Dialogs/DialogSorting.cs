using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>Draws one dialog above another that is open: its own canvas, a few orders above the other's.</summary>
public static class DialogSorting
{
    public static void RaiseAbove(GameObject dialog, GameObject below, int orders)
    {
        var under = SortingCanvasOf(below.Transform);
        var canvas = dialog.GetComponent<Canvas>() ?? dialog.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = under?.SortingLayerName ?? SortingLayers.DefaultLayer;
        canvas.SortingOrder = (under?.SortingOrder ?? 0) + orders;
    }

    /// <summary>The canvas that decides where the object sorts: the nearest overriding one, else the outermost.</summary>
    public static Canvas? SortingCanvasOf(Transform? t)
    {
        Canvas? outermost = null;
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not { Enabled: true } canvas)
                continue;
            if (canvas.OverrideSorting)
                return canvas;
            outermost = canvas;
        }
        return outermost;
    }
}

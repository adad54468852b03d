using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Widgets;

namespace Moorfen.Game.App;

/// <summary>Dimming of a covered dialog: its texts' colours are kept once, then everything is drawn at a brightness factor.</summary>
public static partial class CommonFunctions
{
    /// <summary>Every text below the root (the root's own excluded), depth first in child order.</summary>
    public static void BuildAllChildElementsColorList(Transform root, List<Label> texts)
    {
        foreach (var t in root.DepthFirst())
            if (!ReferenceEquals(t, root) && t.GameObject.GetComponent<Label>() is { } label)
                texts.Add(label);
    }

    /// <summary>
    /// Images below the root become grey (m, m, m), whatever their tint; recorded texts get their
    /// recorded colour times m. Alpha is always 1: a dialog fades through its canvas group instead.
    /// </summary>
    public static void ApplayColorToAllElements(Transform root, IReadOnlyDictionary<GameObject, TextColorList> recorded, float m)
    {
        foreach (var t in root.DepthFirst())
        {
            if (ReferenceEquals(t, root))
                continue;
            var go = t.GameObject;
            if (go.GetComponent<Image>() is { } image)
                image.Color = new Color(m, m, m, 1);
            if (recorded.TryGetValue(go, out var colors) && go.GetComponent<Label>() is { } label)
                label.Color = Scaled(colors.m_textColor, m);
        }
    }

    private static Color Scaled(Color c, float m) => new(c.R * m, c.G * m, c.B * m, 1);
}

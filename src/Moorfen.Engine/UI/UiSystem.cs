using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.UI;

/// <summary>
/// The UI of the running engine: the sorting layers, the event system, the default font,
/// and the builder of the frame's draw list, sorted by (sorting layer index, sorting order, hierarchy order).
/// </summary>
public sealed class UiSystem
{
    private readonly EngineRuntime _runtime;
    private readonly UiTraversal _inputTraversal;
    private readonly UiTraversal _drawTraversal;
    private readonly Dictionary<Font, Font> _boldFaces = new(ReferenceEqualityComparer.Instance);

    internal UiSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        SortingLayers = new SortingLayers();
        EventSystem = new EventSystem(runtime, SortingLayers);
        _inputTraversal = new UiTraversal(SortingLayers);
        _drawTraversal = new UiTraversal(SortingLayers);
    }

    public SortingLayers SortingLayers { get; }

    public EventSystem EventSystem { get; }

    /// <summary>The font of labels that name none.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>Hit tests the pointer against UI targets and fires clicks and pointer events.</summary>
    internal void ProcessInput()
    {
        _inputTraversal.Collect(_runtime.Scenes.RootTransforms);
        EventSystem.Process(_inputTraversal);
    }

    /// <summary>Fills the list with every visible image, text and drawable in draw order, in view space.</summary>
    internal void BuildDrawList(DrawList list)
    {
        list.Clear();
        _drawTraversal.Collect(_runtime.Scenes.RootTransforms);
        var view = _runtime.Screen.WorldToView;
        bool moved = !view.IsIdentity;
        int clip = -1;
        foreach (var node in _drawTraversal.Nodes)
        {
            float alpha = node.Groups.Alpha;
            if (alpha <= 0f)
                continue;
            if (node.Clip != clip)
            {
                if (clip >= 0)
                    list.Add(DrawKind.ClipEnd);
                if (node.Clip >= 0)
                {
                    var rect = _drawTraversal.Clips[node.Clip];
                    var begin = list.Add(DrawKind.ClipBegin);
                    begin.ClipMin = Vector2.Transform(rect.Min, view);
                    begin.ClipMax = Vector2.Transform(rect.Max, view);
                }
                clip = node.Clip;
            }
            int first = list.Count;
            Emit(list, node.Component, alpha);
            for (int i = first; i < list.Count; i++)
            {
                var item = list[i];
                if (moved)
                    item.Transform *= view;
                item.Source ??= node.Component;
            }
        }
        if (clip >= 0)
            list.Add(DrawKind.ClipEnd);
    }

    private static void Emit(DrawList list, Scene.Component component, float alpha)
    {
        try
        {
            if (component is Graphic graphic)
                graphic.Emit(list, alpha);
            else
                ((IDrawable)component).EmitDrawItems(list, alpha);
        }
        catch (Exception ex)
        {
            Log.Error($"drawing {component.GetType().Name} on '{component.GameObject.Name}' threw: {ex}");
        }
    }

    /// <summary>The bold face beside a font ("fonts/X" gives "fonts/X-Bold"), or the font itself when there is none (logged once).</summary>
    internal Font BoldFaceOf(Font regular)
    {
        if (_boldFaces.TryGetValue(regular, out var bold))
            return bold;
        var path = regular.Path;
        int dot = path.LastIndexOf('.');
        if (dot > path.LastIndexOf('/'))
            path = path[..dot];
        if (path.EndsWith("-Bold", StringComparison.Ordinal))
            bold = regular;
        else
        {
            bold = _runtime.Resources.Load<Font>(path + "-Bold");
            if (bold is null)
                Log.Warn($"font '{regular.Path}' has no bold face '{path}-Bold'; bold labels use the regular one");
        }
        bold ??= regular;
        _boldFaces[regular] = bold;
        return bold;
    }
}

/*
 * Flattens the scene tree into a sorted list of nodes for drawing and input. Collect resets the
 * lists, visits each root depth first and then sorts. Visit passes a Context down by value, so
 * what an object changes reaches its own subtree but not its siblings. A node's Clip indexes
 * Clips, so both lists must be read from the same Collect.
 */
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>
/// Walks the scene in hierarchy order and collects every visible graphic and drawable with its key
/// (sorting layer index, sorting order, hierarchy order), its canvas-group state and its clip; then sorts them.
/// The lists are kept between frames so the walk allocates nothing once warm.
/// </summary>
internal sealed class UiTraversal
{
    private static readonly NodeOrder Comparer = new();

    private readonly SortingLayers _layers;
    private int _sequence;

    public UiTraversal(SortingLayers layers) => _layers = layers;

    /// <summary>Bottom to top.</summary>
    public List<UiNode> Nodes { get; } = new();

    public List<UiRect> Clips { get; } = new();

    public void Collect(IReadOnlyList<Transform> roots)
    {
        Nodes.Clear();
        Clips.Clear();
        _sequence = 0;
        var start = new Context(0, 0, false, GroupState.Open, -1);
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i], start);
        // List.Sort is not stable, so the unique Sequence is what keeps equal layers and orders in
        // hierarchy order.
        Nodes.Sort(Comparer);
    }

    private void Visit(Transform t, Context context)
    {
        var go = t.GameObject;
        // Returning here skips the whole subtree, not just this object.
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var components = go.Components;
        var mine = context;
        RectMask? mask = null;
        // Settings are gathered before any node is added, so a canvas or group affects graphics on
        // its own object whatever the component order.
        for (int i = 1; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A canvas inside another one changes the sorting only with OverrideSorting;
                // otherwise the inherited layer and order stay.
                case Canvas canvas when canvas.Enabled && (!context.InCanvas || canvas.OverrideSorting):
                    mine = mine with { Layer = _layers.IndexOf(canvas.SortingLayerName), Order = canvas.SortingOrder, InCanvas = true };
                    break;
                case CanvasGroup group when group.Enabled:
                    mine = mine with { Groups = mine.Groups.With(group) };
                    break;
                case RectMask rectMask when rectMask.Enabled:
                    mask = rectMask;
                    break;
            }
        }
        for (int i = 1; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled || (c is not Graphic && c is not IDrawable))
                continue;
            Nodes.Add(new UiNode
            {
                Component = c,
                Layer = mine.Layer,
                Order = mine.Order,
                Sequence = _sequence++,
                Groups = mine.Groups,
                Clip = mine.Clip,
            });
        }
        // Applied after the object's own nodes were added, so a mask clips its descendants but not
        // graphics beside it.
        if (mask is not null)
        {
            var rect = mask.WorldRect;
            // Narrowing by the inherited clip means one index is enough to describe all the nested
            // masks.
            if (mine.Clip >= 0)
                rect = rect.Intersect(Clips[mine.Clip]);
            Clips.Add(rect);
            mine = mine with { Clip = Clips.Count - 1 };
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], mine);
    }

    private readonly record struct Context(int Layer, int Order, bool InCanvas, GroupState Groups, int Clip);

    private sealed class NodeOrder : IComparer<UiNode>
    {
        /// <summary>
        /// Layer outranks order, and order outranks sequence: layer 0 with order 5 comes before
        /// layer 1 with order 0.
        /// </summary>
        public int Compare(UiNode a, UiNode b)
        {
            if (a.Layer != b.Layer)
                return a.Layer.CompareTo(b.Layer);
            if (a.Order != b.Order)
                return a.Order.CompareTo(b.Order);
            return a.Sequence.CompareTo(b.Sequence);
        }
    }
}

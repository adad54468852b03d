using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>What the canvas groups on a path add up to.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Open = new(1f, true, true);

    public GroupState With(CanvasGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);

    /// <summary>Applies the object's own enabled groups.</summary>
    public GroupState WithGroupsOf(GameObject go)
    {
        var state = this;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup group && group.Enabled)
                state = state.With(group);
        return state;
    }

    /// <summary>The state at an object, walking up to its root.</summary>
    public static GroupState Of(GameObject go)
    {
        var state = Open;
        for (var t = go.Transform; t is not null; t = t.Parent)
            state = state.WithGroupsOf(t.GameObject);
        return state;
    }
}

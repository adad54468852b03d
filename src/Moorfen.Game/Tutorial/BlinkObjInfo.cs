using Moorfen.Engine.Scene;

namespace Moorfen.Game.Tutorial;

/// <summary>
/// An object lifted above the dimming, with where it came from so it can be put back: its parent, its sibling index,
/// and the siblings drawn after it then, so that it goes back in front of the first of them still there even when
/// play has taken other children away meanwhile.
/// </summary>
public sealed class BlinkObjInfo
{
    public BlinkObjInfo(GameObject obj, Transform? parent, int siblingIdx)
    {
        m_obj = obj;
        m_parent = parent;
        m_siblingIdx = siblingIdx;
        if (parent is not null && siblingIdx >= 0)
            m_drawnAfter = parent.Children.Skip(siblingIdx + 1).ToList();
    }

    public GameObject m_obj;
    public Transform? m_parent;
    public int m_siblingIdx = -1;
    public readonly List<Transform> m_drawnAfter = new();

    /// <summary>Back under its parent, just below the first sibling that was drawn after it and is still there.</summary>
    public void PutBack()
    {
        var t = m_obj.Transform;
        t.SetParent(m_parent, true);
        if (m_parent is null)
            return;
        if (m_drawnAfter.FirstOrDefault(s => EngineObject.Alive(s) && s.Parent == m_parent) is { } next)
            t.SetSiblingIndex(next.GetSiblingIndex());
        else
            t.SetAsLastSibling();
    }
}

using Moorfen.Engine.Scene;

namespace Moorfen.Game.Tutorial;

/// <summary>An object lifted above the dimming, with where it came from so it can be put back.</summary>
public sealed class BlinkObjInfo
{
    public BlinkObjInfo(GameObject obj, Transform? parent, int siblingIdx)
    {
        m_obj = obj;
        m_parent = parent;
        m_siblingIdx = siblingIdx;
    }

    public GameObject m_obj;
    public Transform? m_parent;
    public int m_siblingIdx = -1;
}

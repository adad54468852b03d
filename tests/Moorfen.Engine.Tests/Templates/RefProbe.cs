using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;

namespace Moorfen.Engine.Tests.Templates;

/// <summary>Holds references to objects of its own template.</summary>
public sealed class RefProbe : Component
{
    public GameObject? Target;
    public ValueProbe? Values;
    public List<GameObject> Items = new();

    [Bind]
    private Transform? m_pivot = null;

    public Transform? Pivot => m_pivot;
}

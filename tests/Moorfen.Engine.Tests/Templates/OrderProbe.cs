using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Tests.Templates;

/// <summary>Records its lifecycle calls, and what it could see in Awake, in one shared journal.</summary>
public sealed class OrderProbe : Component
{
    public static List<string> Journal { get; } = new();

    protected internal override void Awake()
    {
        var refs = GetComponent<RefProbe>();
        Journal.Add($"Awake {Name} target={refs?.Target?.Name ?? "-"}");
    }

    protected internal override void Start() => Journal.Add($"Start {Name}");
}

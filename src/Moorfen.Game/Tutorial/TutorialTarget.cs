using Moorfen.Engine.Scene;

namespace Moorfen.Game.Tutorial;

/// <summary>
/// What a target id resolves to on the current board: the objects that pulse, the objects lifted above the dimming
/// (only when the phrase dims), where the ribbon moves out of their way, and which children draw above the dimming.
/// </summary>
public sealed record TutorialTarget(List<GameObject> Pulse, List<GameObject> Lift)
{
    public static TutorialTarget None => new([], []);

    /// <summary>The ribbon's local y for this target, or null to leave it.</summary>
    public float? DialogY { get; init; }

    /// <summary>Children of the lifted objects whose canvas draws on the dialog layer while lifted.</summary>
    public IReadOnlyList<string> RelayeredChildren { get; init; } = [];

    /// <summary>The geyser: the canvases of its other children follow too.</summary>
    public bool Geyser { get; init; }

    /// <summary>The boss's meteors draw above the dimming (whether or not the phrase dims).</summary>
    public bool Meteors { get; init; }
}

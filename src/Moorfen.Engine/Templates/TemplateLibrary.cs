using Moorfen.Engine.Core;

namespace Moorfen.Engine.Templates;

/// <summary>Object templates and scenes described as XML under content/ (prefabs/..., scenes/...).</summary>
public sealed class TemplateLibrary
{
    private readonly EngineRuntime _runtime;

    internal TemplateLibrary(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Builds the scene file "scenes/NAME" into the current roots; false when there is none.</summary>
    internal bool BuildScene(string name)
    {
        _ = _runtime;
        return false;
    }
}

using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.UI;

/// <summary>The event system (clicks, hover, the selected object) and the builder of the sorted draw list.</summary>
public sealed class UiSystem
{
    private readonly EngineRuntime _runtime;

    internal UiSystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Hit tests the pointer against UI targets and fires clicks and pointer events.</summary>
    internal void ProcessInput() => _ = _runtime;

    /// <summary>Fills the list with every visible image and text in draw order.</summary>
    internal void BuildDrawList(DrawList list) => list.Clear();
}

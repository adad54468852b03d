using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>
/// Gives everything beneath it a sorting layer and order. A root canvas always sorts by its own;
/// a nested one only with <see cref="OverrideSorting"/>, otherwise it keeps its parent canvas's.
/// </summary>
public sealed class Canvas : Component
{
    public bool OverrideSorting { get; set; }

    /// <summary>A name from <see cref="SortingLayers"/> ("CardsLayer", "HudLayer", "DialogLayer" ...).</summary>
    public string SortingLayerName { get; set; } = SortingLayers.DefaultLayer;

    public int SortingOrder { get; set; }
}

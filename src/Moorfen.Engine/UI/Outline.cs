using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>An outline drawn behind the label on the same object.</summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>How far the outline copies are offset, in local units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);
}

using System.Numerics;

namespace Moorfen.Engine.Rendering;

/// <summary>
/// One thing to draw, already sorted. <see cref="Transform"/> maps the item's local space
/// (centred on the pivot, design pixels, y up) into world space; the backend maps world to the window.
/// </summary>
public sealed class DrawItem
{
    public DrawKind Kind { get; set; }
    public Matrix3x2 Transform { get; set; }
    /// <summary>Rect size in local units (sprite and rect items are stretched to it).</summary>
    public Vector2 Size { get; set; }
    public Sprite? Sprite { get; set; }
    /// <summary>Tint with the effective canvas-group alpha already multiplied in.</summary>
    public Color Tint { get; set; } = Color.White;
    public Material? Material { get; set; }
    public FillMethod Fill { get; set; }
    /// <summary>0 = left or bottom, 1 = right or top.</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get; set; } = 1f;
    public Font? Font { get; set; }
    public float FontSize { get; set; }
    public List<TextRun> Runs { get; } = new();
    /// <summary>Outline colour and distance for text, when the text carries an outline.</summary>
    public Color? OutlineColor { get; set; }
    public Vector2 OutlineDistance { get; set; }
    /// <summary>Clip rectangle in world space (for ClipBegin).</summary>
    public Vector2 ClipMin { get; set; }

    public Vector2 ClipMax { get; set; }
    /// <summary>The object that produced the item (for tests and diagnostics).</summary>
    public object? Source { get; set; }

    internal void Reset()
    {
        Kind = DrawKind.Sprite;
        Transform = Matrix3x2.Identity;
        Size = default;
        Sprite = null;
        Tint = Color.White;
        Material = null;
        Fill = FillMethod.None;
        FillOrigin = 0;
        FillAmount = 1f;
        Font = null;
        FontSize = 0;
        Runs.Clear();
        OutlineColor = null;
        OutlineDistance = default;
        ClipMin = ClipMax = default;
        Source = null;
    }
}

using System.Numerics;

namespace Moorfen.Engine.Rendering;

/// <summary>
/// One thing to draw, already sorted. <see cref="Transform"/> maps the item's local space
/// (centred on the pivot, design pixels, y up) into world space; the backend maps world to the window.
/// </summary>
public sealed class DrawItem
{
    public DrawKind Kind;
    public Matrix3x2 Transform;
    /// <summary>Rect size in local units (sprite and rect items are stretched to it).</summary>
    public Vector2 Size;
    public Sprite? Sprite;
    /// <summary>Tint with the effective canvas-group alpha already multiplied in.</summary>
    public Color Tint = Color.White;
    public Material? Material;
    public FillMethod Fill;
    /// <summary>0 = left or bottom, 1 = right or top.</summary>
    public int FillOrigin;
    public float FillAmount = 1f;
    public Font? Font;
    public float FontSize;
    public readonly List<TextRun> Runs = new();
    /// <summary>Outline colour and distance for text, when the text carries an outline.</summary>
    public Color? OutlineColor;
    public Vector2 OutlineDistance;
    /// <summary>Clip rectangle in world space (for ClipBegin).</summary>
    public Vector2 ClipMin, ClipMax;
    /// <summary>The object that produced the item (for tests and diagnostics).</summary>
    public object? Source;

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

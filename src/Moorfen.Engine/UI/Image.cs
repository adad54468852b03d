using System.Numerics;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.UI;

/// <summary>
/// Draws a sprite stretched to the object's rect, or a solid rectangle of its colour when it has no sprite.
/// An image whose rect size is zero takes its sprite's size.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The filled share, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the sprite inside the rect with its own proportions instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public override Vector2 RectSize
    {
        get
        {
            var size = Transform.SizeDelta;
            return size == Vector2.Zero && Sprite is not null ? Sprite.Size : size;
        }
    }

    /// <summary>Makes the rect the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
            Transform.SizeDelta = Sprite.Size;
    }

    internal override void Emit(DrawList list, float alpha)
    {
        var size = DrawnSize();
        if (size.X <= 0 || size.Y <= 0)
            return;
        var item = list.Add(Sprite is null ? DrawKind.Rect : DrawKind.Sprite);
        item.Transform = Transform.LocalToWorld;
        item.Size = size;
        item.Sprite = Sprite;
        var tint = Color * StateTint;
        item.Tint = tint.WithAlpha(tint.A * alpha);
        item.Material = Material;
        if (Type == ImageType.Filled)
        {
            item.Fill = FillMethod;
            item.FillOrigin = FillOrigin;
            item.FillAmount = _fillAmount;
        }
        item.Source = this;
    }

    private Vector2 DrawnSize()
    {
        var rect = RectSize;
        if (!PreserveAspect || Sprite is null || Sprite.Size.X <= 0 || Sprite.Size.Y <= 0 || rect.X <= 0 || rect.Y <= 0)
            return rect;
        float scale = MathF.Min(rect.X / Sprite.Size.X, rect.Y / Sprite.Size.Y);
        return Sprite.Size * scale;
    }
}

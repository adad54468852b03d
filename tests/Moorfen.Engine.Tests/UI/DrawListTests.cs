/*
 * Checks what the UI hands to the renderer after a frame: which components produce draw items, in
 * what order, and with which tint, size and fill. A test builds a small hierarchy with
 * UiTestScene, calls Step to produce the draw list, then reads it through DrawnSources for the
 * order or ItemsOf for one component's items. Changes made after a step show up once the next step
 * has rebuilt the list.
 */
using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.UI;
using Xunit;

namespace Moorfen.Engine.Tests.UI;

/// <summary>
/// Classes in the same xUnit collection don't run in parallel, which matters here because the
/// engine state behind the scenes is static.
/// </summary>
[Collection(UiEngineCollection.Name)]
public sealed class DrawListTests
{
    [Fact]
    public void ItemsAreSortedByLayerThenOrderThenHierarchy()
    {
        using var scene = new UiTestScene();
        var dialog = scene.Canvas("dialog", "DialogLayer", 0);
        var dialogFirst = scene.Image("dialog_first", dialog.Transform, size: new(10, 10));
        var hud = scene.Canvas("hud", "HudLayer", 5);
        var hudFirst = scene.Image("hud_first", hud.Transform, size: new(10, 10));
        var hudSecond = scene.Image("hud_second", hud.Transform, size: new(10, 10));
        // Overriding gives this nested canvas a place of its own: same layer as its parent, but
        // order 10 against 5.
        var popup = scene.Canvas("popup", "HudLayer", 10, hud.Transform, overrideSorting: true);
        var popupImage = scene.Image("popup_image", popup.Transform, size: new(10, 10));
        // Without override a nested canvas keeps its parent's place, so this draws with the dialog.
        var inner = scene.Canvas("inner", "TopLayer", 99, dialog.Transform);
        var innerImage = scene.Image("inner_image", inner.Transform, size: new(10, 10));
        var loose = scene.Image("loose", size: new(10, 10));
        // This puts hud_first behind popup in the hierarchy, yet popup still draws later, since
        // sorting order is compared before hierarchy.
        hudFirst.Transform.SetAsLastSibling();

        scene.Step();

        // The image outside a canvas draws first. The dialog was created before the hud but comes
        // after it, because its layer is higher.
        Assert.Equal(new object?[] { loose, hudSecond, hudFirst, popupImage, dialogFirst, innerImage }, scene.DrawnSources());
    }

    [Fact]
    public void SortingOrderChangedAtRunTimeMovesTheCanvasUp()
    {
        using var scene = new UiTestScene();
        var a = scene.Canvas("a", "DialogLayer", 0);
        var aImage = scene.Image("a_image", a.Transform, size: new(10, 10));
        var b = scene.Canvas("b", "DialogLayer", 0);
        var bImage = scene.Image("b_image", b.Transform, size: new(10, 10));
        scene.Step();
        // Layer and order are equal here, so hierarchy decides and the earlier canvas draws first,
        // underneath.
        Assert.Equal(new object?[] { aImage, bImage }, scene.DrawnSources());

        a.SortingOrder = 5000;
        scene.Step();

        Assert.Equal(new object?[] { bImage, aImage }, scene.DrawnSources());
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTreeIntoTheTint()
    {
        using var scene = new UiTestScene();
        var outer = scene.Node("outer");
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = scene.Node("inner", outer.Transform);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = scene.Image("image", inner.Transform, size: new(10, 10));
        image.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        var hidden = scene.Image("hidden", scene.Node("faded").Transform, size: new(10, 10));
        // The group sits on the parent node, which was created inline above and is reached through
        // the image.
        hidden.GameObject.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;

        scene.Step();

        var tint = Assert.Single(scene.ItemsOf(image)).Tint;
        // Alpha is the image's own times both groups: 0.8 × 0.5 × 0.5 = 0.2. The colour channels
        // are left alone.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), tint);
        // Covers the groups alone, 0.5 × 0.5, without the image's own 0.8.
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(image.GameObject));
        // At zero alpha no item is emitted at all, rather than a fully transparent one.
        Assert.Empty(scene.ItemsOf(hidden));
    }

    [Fact]
    public void ImagesCarryTheirSpriteFillAndSize()
    {
        using var scene = new UiTestScene();
        var bar = scene.Image("bar", size: new(300, 20));
        bar.Sprite = UiTestScene.Sprite("bar", 64, 8);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Vertical;
        bar.FillOrigin = 1;
        // Deliberately above the range: the draw item below must carry 1.
        bar.FillAmount = 1.7f;
        // No size is given, so the item takes the sprite's 40 × 30. The bar above keeps its
        // explicit 300 × 20 in spite of its 64 × 8 sprite.
        var icon = scene.Image("icon");
        icon.Sprite = UiTestScene.Sprite("icon", 40, 30);
        var solid = scene.Image("solid", size: new(50, 60));
        solid.Color = Color.Black;
        var inactive = scene.Image("inactive", size: new(5, 5));
        inactive.GameObject.SetActive(false);
        var disabled = scene.Image("disabled", size: new(5, 5));
        disabled.Enabled = false;

        scene.Step();

        var barItem = Assert.Single(scene.ItemsOf(bar));
        Assert.Equal((DrawKind.Sprite, FillMethod.Vertical, 1, 1f, new Vector2(300, 20)),
            (barItem.Kind, barItem.Fill, barItem.FillOrigin, barItem.FillAmount, barItem.Size));
        Assert.Equal(new Vector2(40, 30), Assert.Single(scene.ItemsOf(icon)).Size);
        var solidItem = Assert.Single(scene.ItemsOf(solid));
        // Without a sprite, an image is drawn as a plain rectangle in its own colour.
        Assert.Equal((DrawKind.Rect, Color.Black), (solidItem.Kind, solidItem.Tint));
        Assert.Empty(scene.ItemsOf(inactive));
        Assert.Empty(scene.ItemsOf(disabled));
    }

    [Fact]
    public void DestroyedObjectsDrawNoMore()
    {
        using var scene = new UiTestScene();
        var image = scene.Image("image", size: new(10, 10));
        scene.Step();
        // Shows that the image did draw before, so the empty result after the destruction means
        // something.
        Assert.Single(scene.ItemsOf(image));

        Moorfen.Engine.Scene.GameObject.Destroy(image.GameObject);
        scene.Step();

        Assert.Empty(scene.ItemsOf(image));
    }

    [Fact]
    public void DrawablesAreCalledInDrawOrderWithTheirAlpha()
    {
        using var scene = new UiTestScene();
        var back = scene.Image("back", size: new(10, 10));
        var sparks = scene.Node("sparks");
        sparks.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var drawable = sparks.AddComponent<SparkDrawable>();
        var front = scene.Image("front", size: new(10, 10));

        scene.Step();

        // A custom drawable takes its turn by hierarchy among the ordinary images, here between
        // its two siblings.
        Assert.Equal(new object?[] { back, drawable, front }, scene.DrawnSources());
        Assert.Equal(0.5f, scene.ItemsOf(drawable)[0].Tint.A);
    }

    /// <summary>
    /// A minimal custom drawable. The group alpha arrives as an argument, and the drawable has to
    /// put it into the tint itself.
    /// </summary>
    private sealed class SparkDrawable : Moorfen.Engine.Scene.Component, IDrawable
    {
        public void EmitDrawItems(DrawList list, float alpha)
        {
            var item = list.Add(DrawKind.Rect);
            item.Size = new Vector2(2, 2);
            item.Tint = Color.White.WithAlpha(alpha);
        }
    }
}

/*
 * Drives a ScrollView through its normalized position, drags, flings and the wheel, and checks
 * where the content lands, what is clipped and which clicks survive. Each test takes a fresh
 * ListFixture, which builds the viewport, the content and two rows in a UiTestScene and steps one
 * frame so the layout is live. Content of 1000 px in a 400 px viewport leaves 600 px of travel, so
 * the content's y runs from -300 at the top of the list to 300 at its end. Positions handed to the
 * scene's press and move helpers are world points.
 */
using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Xunit;

namespace Moorfen.Engine.Tests.UI;

[Collection(UiEngineCollection.Name)]
public sealed class ScrollViewTests
{
    /// <summary>A 400 x 400 viewport at the origin over a 1000 px tall list, scrolled to its top.</summary>
    private sealed class ListFixture : IDisposable
    {
        public readonly UiTestScene Scene = new();
        public readonly ScrollView View;
        public readonly Transform Content;
        public readonly Button Row;
        public readonly Button HiddenRow;
        public readonly List<float> Changes = new();
        public int RowClicks;

        public ListFixture()
        {
            var viewport = Scene.Image("scroll", size: new(400, 400));
            View = viewport.GameObject.AddComponent<ScrollView>();
            Content = Scene.Node("content", viewport.Transform, size: new(400, 1000)).Transform;
            View.Content = Content;
            View.VerticalNormalizedPosition = 1f;
            // The content's top is at the viewport's top (y 200), so its centre is at -300.
            Row = Scene.Button("row", Content, new(0, 400), new(400, 100));
            // With the content at y -300, the first row is centred at y 100, where the drag tests
            // press, and this one falls outside the viewport's -200 to 200.
            HiddenRow = Scene.Button("hidden_row", Content, new(0, -400), new(400, 100));
            Row.OnClick.AddListener(() => RowClicks++);
            View.OnValueChanged.AddListener(Changes.Add);
            Scene.Step();
        }

        public float ContentY => Content.LocalPosition.Y;

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// The expected y is 300 - 600 * position: 0.25 gives 150, and 7 is clamped to 1 and gives
    /// -300.
    /// </summary>
    [Theory]
    [InlineData(1f, -300f)]
    [InlineData(0f, 300f)]
    [InlineData(0.25f, 150f)]
    [InlineData(7f, -300f)]
    public void NormalizedPositionPlacesTheContent(float position, float contentY)
    {
        using var list = new ListFixture();

        list.View.VerticalNormalizedPosition = position;

        Assert.Equal(contentY, list.ContentY, 3);
        Assert.Equal(Math.Clamp(position, 0f, 1f), list.View.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AViewportAtScaleZeroStillPlacesItsContent()
    {
        // A dialog pops in from scale 0; a list filled then must not lose its content to NaN.
        using var list = new ListFixture();
        // The scale is zero only while the position is set; it goes back to one before the result
        // is read.
        list.View.Transform.LocalScale = Vector3.Zero;

        list.View.VerticalNormalizedPosition = 0f;
        list.View.Transform.LocalScale = Vector3.One;

        Assert.Equal(300f, list.ContentY, 3);
        Assert.Equal(0f, list.View.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ContentThatFitsStaysAtTheTop()
    {
        using var list = new ListFixture();
        list.Content.SizeDelta = new Vector2(400, 100);

        list.View.VerticalNormalizedPosition = 0f;

        // Content of 100 px is shorter than the viewport, so its top is held at y 200 and its
        // centre at 200 - 50 = 150. The position asked for is ignored and reads back as 1.
        Assert.Equal(150f, list.ContentY);
        Assert.Equal(1f, list.View.VerticalNormalizedPosition);
    }

    [Fact]
    public void TheViewportClipsItsContentForDrawingAndForHits()
    {
        using var list = new ListFixture();
        var after = list.Scene.Image("after", size: new(10, 10));
        int hiddenClicks = 0;
        list.HiddenRow.OnClick.AddListener(() => hiddenClicks++);
        // The draw list belongs to the last frame, so the new image needs a step before it shows
        // up there.
        list.Scene.Step();

        var items = list.Scene.Runtime.LastDrawList.Items.ToList();
        var kinds = items.Select(i => i.Kind).ToList();
        // The viewport's own image comes before the clip, both rows inside it and the later image
        // after it. The hidden row is still in the list; the clip is what keeps it from showing.
        Assert.Equal([DrawKind.Rect, DrawKind.ClipBegin, DrawKind.Rect, DrawKind.Rect, DrawKind.ClipEnd, DrawKind.Rect], kinds);
        Assert.Equal((new Vector2(-200, -200), new Vector2(200, 200)), (items[1].ClipMin, items[1].ClipMax));
        Assert.Same(after, items[5].Source);

        // The hidden row lies at y -700, below the viewport; a tap there reaches nothing.
        list.Scene.Tap(new(0, -700));
        Assert.Equal(0, hiddenClicks);
    }

    [Theory]
    [InlineData(5f, 1, -300f)]
    [InlineData(60f, 0, -240f)]
    public void ADragPastTheThresholdMovesTheContentAndCancelsTheClick(float moveUp, int clicks, float contentY)
    {
        using var list = new ListFixture();
        // Without inertia the content stays where the drag left it, so the exact y can be checked
        // after the release.
        list.View.Inertia = false;
        var start = new Vector2(0, 100);

        list.Scene.Press(start);
        list.Scene.MoveTo(start + new Vector2(0, moveUp));
        list.Scene.Release(start + new Vector2(0, moveUp));

        Assert.Equal(clicks, list.RowClicks);
        Assert.Equal(contentY, list.ContentY, 3);
        // The whole 60 px move counts, with no threshold taken off: -300 + 60 = -240, and (300 +
        // 240) / 600 = 0.9.
        if (moveUp > EventSystem.DragThreshold)
            Assert.Equal(0.9f, list.Changes[^1], 3);
    }

    [Fact]
    public void AFlingCoastsUntilTheVelocityIsStopped()
    {
        using var list = new ListFixture();
        var p = new Vector2(0, 100);
        list.Scene.Press(p);
        // Spreading the drag over five frames of 20 px leaves the view moving when the pointer
        // lets go.
        for (int i = 1; i <= 5; i++)
            list.Scene.MoveTo(p + new Vector2(0, 20 * i));
        list.Scene.Release(p + new Vector2(0, 100));
        float released = list.ContentY;

        // No input arrives in these frames, so further movement can only come from the leftover
        // velocity.
        list.Scene.Step(3);
        Assert.True(list.View.Velocity.Y > 0);
        Assert.True(list.ContentY > released);

        list.View.Velocity = Vector2.Zero;
        float stopped = list.ContentY;
        list.Scene.Step(3);
        Assert.Equal(stopped, list.ContentY);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointer()
    {
        using var list = new ListFixture();
        // The wheel event carries no position here, so the pointer has to be over the viewport
        // first.
        list.Scene.MoveTo(new Vector2(0, 0));

        list.Scene.Backend.Enqueue(f => f.WheelDelta = -2);
        list.Scene.Step();

        // A negative wheel delta moves the content up, towards the end of the list, by
        // ScrollSensitivity per unit.
        Assert.Equal(-300f + 2 * list.View.ScrollSensitivity, list.ContentY, 3);
    }
}

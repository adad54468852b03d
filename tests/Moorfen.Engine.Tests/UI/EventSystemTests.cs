/*
 * Drives the UI event system with simulated pointer input and checks who receives it: click
 * targets, selection, hover, raycasts and button tints. Tests build their hierarchy with
 * UiTestScene and step once so that it is in place, then send input through Tap, Press, Release
 * and MoveTo, or straight to the backend. Positions are scene coordinates in which zero is where a
 * button sits by default. EventSystem.Current and the Input class are static, so the collection
 * keeps the UI test classes from running in parallel.
 */
using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Xunit;

namespace Moorfen.Engine.Tests.UI;

[Collection(UiEngineCollection.Name)]
public sealed class EventSystemTests
{
    [Fact]
    public void TheTopmostButtonByDrawOrderTakesTheClick()
    {
        using var scene = new UiTestScene();
        var clicks = new List<string>();
        // The dialog canvas comes first in the hierarchy but sits on a higher layer.
        var dialog = scene.Canvas("dialog", "DialogLayer", 0);
        // The three buttons share the default position, so a tap at zero hits them all and just
        // the draw order decides.
        var onDialog = scene.Button("on_dialog", dialog.Transform);
        var hud = scene.Canvas("hud", "HudLayer", 0);
        var under = scene.Button("under", hud.Transform);
        var over = scene.Button("over", hud.Transform);
        foreach (var b in new[] { onDialog, under, over })
            b.OnClick.AddListener(sender => clicks.Add(sender.Name));
        scene.Step();

        scene.Tap(Vector2.Zero);
        // Takes the front button out of play, leaving "over", which wins against "under" as the
        // later sibling.
        onDialog.GameObject.SetActive(false);
        scene.Step();
        scene.Tap(Vector2.Zero);
        // The button component is still active. It loses the click because its image no longer
        // accepts raycasts, so the pointer reaches "under".
        over.GetComponent<Image>()!.RaycastTarget = false;
        scene.Tap(Vector2.Zero);

        Assert.Equal(["on_dialog", "over", "under"], clicks);
    }

    /// <summary>
    /// Press x, release x, then expected clicks left and right. Dragging from one button to the
    /// other clicks neither, while a release 40 units off still counts because it lands on the same
    /// button.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(0, 200, 0, 0)]
    [InlineData(200, 0, 0, 0)]
    [InlineData(200, 200, 0, 1)]
    [InlineData(0, 40, 1, 0)]
    public void AClickNeedsDownAndUpOnTheSameButton(float pressX, float releaseX, int leftClicks, int rightClicks)
    {
        using var scene = new UiTestScene();
        var left = scene.Button("left", position: new(0, 0));
        var right = scene.Button("right", position: new(200, 0));
        int l = 0, r = 0;
        left.OnClick.AddListener(() => l++);
        right.OnClick.AddListener(() => r++);
        scene.Step();

        scene.Press(new(pressX, 0));
        scene.Release(new(releaseX, 0));

        Assert.Equal((leftClicks, rightClicks), (l, r));
    }

    [Fact]
    public void ATapShorterThanAFrameStillClicksAndReadsAsDownThenUp()
    {
        using var scene = new UiTestScene();
        var button = scene.Button("play");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Step();

        // A touchpad tap: press and release reach the backend between the same two frames.
        scene.Backend.Enqueue(f =>
        {
            f.PrimaryPressed = true;
            f.PrimaryReleased = true;
        });
        scene.Step();
        // The down is reported first and the up is held back to the next frame, so code polling
        // the input sees both edges of the tap.
        Assert.True(Moorfen.Engine.Input.Input.GetMouseButtonDown(0));
        Assert.False(Moorfen.Engine.Input.Input.GetMouseButtonUp(0));
        scene.Step();
        Assert.True(Moorfen.Engine.Input.Input.GetMouseButtonUp(0));
        Assert.False(Moorfen.Engine.Input.Input.GetMouseButton(0));
        // Splitting the tap over two frames must still add up to a single click.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheSelectedObjectIsSetBeforeListenersAndClearedByAPressOnNothing()
    {
        using var scene = new UiTestScene();
        var play = scene.Button("play");
        // A raycast target that isn't a button: pressing it hits something, but nothing that can
        // be selected.
        scene.Image("backdrop", position: new(400, 0), size: new(100, 100));
        GameObject? seen = null;
        play.OnClick.AddListener(() => seen = EventSystem.Current.CurrentSelectedGameObject);
        scene.Step();

        scene.Tap(Vector2.Zero);
        // Captured inside the listener, so the selection must already be set when the click is
        // raised.
        Assert.Same(play.GameObject, seen);
        Assert.Same(play.GameObject, EventSystem.Current.CurrentSelectedGameObject);

        scene.Tap(new(400, 0));
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void ANonBlockingGroupLetsThePointerThroughAndANonInteractableOneStopsTheClick()
    {
        using var scene = new UiTestScene();
        var below = scene.Button("below");
        var overlay = scene.Node("overlay");
        var group = overlay.AddComponent<CanvasGroup>();
        // The button is two levels below the group, so the flags have to work through a node in
        // between.
        var above = scene.Button("above", scene.Node("holder", overlay.Transform).Transform);
        var clicks = new List<string>();
        below.OnClick.AddListener(b => clicks.Add(b.Name));
        above.OnClick.AddListener(b => clicks.Add(b.Name));
        scene.Step();

        group.Interactable = false;
        scene.Tap(Vector2.Zero);
        // A non-interactable group still blocks: the button in front swallows the tap without
        // clicking, and "below" gets nothing.
        Assert.Empty(clicks);
        Assert.False(above.IsInteractable());

        // Now the pointer ignores the whole group and reaches the button behind it. Interactable
        // remains false.
        group.BlocksRaycasts = false;
        scene.Tap(Vector2.Zero);
        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void RawInputStillSeesAPressThatAButtonTook()
    {
        using var scene = new UiTestScene();
        scene.Button("button");
        var probe = scene.Node("probe").AddComponent<PressProbe>();
        scene.Step();

        scene.Press(Vector2.Zero);

        // The probe polls the mouse in its own Update. A press that the UI handles is not hidden
        // from such code, which has to ask IsPointerOverUi if it wants to skip it.
        Assert.Equal(1, probe.Downs);
        Assert.True(EventSystem.Current.IsPointerOverUi);
    }

    [Fact]
    public void HoverEntersAndExitsAlongTheParentChain()
    {
        using var scene = new UiTestScene();
        var panel = scene.Image("panel", size: new(300, 100));
        var log = panel.GameObject.AddComponent<HoverLog>();
        // The icon is a child of the panel, so pointing at it still counts as being over the
        // panel.
        scene.Image("icon", panel.Transform, new(100, 0), new(50, 50));
        scene.Step();

        scene.MoveTo(new(0, 0));
        scene.MoveTo(new(100, 0));
        scene.MoveTo(new(0, 0));
        scene.MoveTo(new(500, 0));

        // Moving onto the icon and back raises nothing further on the panel. The exit comes when
        // the pointer leaves both, at x = 500.
        Assert.Equal(["enter", "exit"], log.Events);
    }

    [Fact]
    public void AButtonDestroyedWhileHeldDoesNotFire()
    {
        using var scene = new UiTestScene();
        var button = scene.Button("button");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Step();

        scene.Press(Vector2.Zero);
        // The object goes away between press and release, so the release must neither reach its
        // listener nor leave it selected.
        GameObject.Destroy(button.GameObject);
        scene.Release(Vector2.Zero);

        Assert.Equal(0, clicks);
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void RaycastAllListsTargetsTopmostFirst()
    {
        using var scene = new UiTestScene();
        var back = scene.Image("back", size: new(500, 500));
        var front = scene.Image("front", size: new(100, 100));
        scene.Image("elsewhere", position: new(400, 400), size: new(10, 10));

        // RaycastAll takes screen coordinates, hence the conversion from scene coordinates.
        var hits = EventSystem.Current.RaycastAll(UiTestScene.Screen(Vector2.Zero));

        // Topmost first is the reverse of draw order: the later sibling leads. The image at (400,
        // 400) doesn't cover the point and is left out.
        Assert.Equal([front.GameObject, back.GameObject], hits);
    }

    [Fact]
    public void TheButtonStateTintsItsImage()
    {
        using var scene = new UiTestScene();
        var button = scene.Button("button");
        // A zero fade makes the tint change at once. With a fade, the item read after a single
        // press could still hold a blend. The with expression copies the block, so Default stays
        // unchanged for the comparison below.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f, PressedColor = new Color(0.5f, 0.5f, 0.5f) };
        var image = button.GetComponent<Image>()!;
        scene.Step();

        scene.Press(Vector2.Zero);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), scene.ItemsOf(image)[0].Tint);

        scene.Release(Vector2.Zero);
        button.Interactable = false;
        scene.Step();
        Assert.Equal(ColorBlock.Default.DisabledColor, scene.ItemsOf(image)[0].Tint);
    }

    /// <summary>
    /// Counts the frames in which the primary button reads as newly pressed.
    /// </summary>
    private sealed class PressProbe : Component
    {
        public int Downs;

        protected internal override void Update()
        {
            if (Moorfen.Engine.Input.Input.GetMouseButtonDown(0))
                Downs++;
        }
    }

    private sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    }
}

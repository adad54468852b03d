/*
 * Drives simulated pointer input through a TestHost and checks which components hear of it, and in
 * what order. Each test builds 100 by 100 boxes with MakeIcon, steps the host so that the
 * colliders take part, then moves, taps or drags. The handlers append "name:event" strings to one
 * shared list, which the test compares whole, so an extra callback fails just as a missing or
 * misplaced one does.
 */
using System.Numerics;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Testing;
using Moorfen.Engine.Tests.Core;
using Xunit;

namespace Moorfen.Engine.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class ColliderPointerTests : IDisposable
{
    /// <summary>
    /// Static so that handlers created by AddComponent can reach it without a reference to the
    /// test. It outlives the test instance, so the constructor empties it before each test.
    /// </summary>
    private static readonly List<string> Calls = new();
    private readonly TestHost _host = new();

    public ColliderPointerTests() => Calls.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Icon : Component, IColliderPointerHandler
    {
        public void OnPointerEnterCollider() => Calls.Add($"{Name}:enter");

        public void OnPointerExitCollider() => Calls.Add($"{Name}:exit");

        public void OnPointerClickCollider() => Calls.Add($"{Name}:click");
    }

    /// <summary>
    /// Implements only the click, which shows that a handler may leave out enter and exit.
    /// </summary>
    private sealed class ClickOnly : Component, IColliderPointerHandler
    {
        public void OnPointerClickCollider() => Calls.Add($"{Name}:click only");
    }

    private static GameObject MakeIcon(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider>().Size = new Vector2(100, 100);
        go.AddComponent<Icon>();
        return go;
    }

    [Fact]
    public void EnterAndExit_FollowThePointer()
    {
        MakeIcon("icon", 0, 0);
        _host.Step(2);

        _host.MoveTo(new Vector2(960, 540));
        // Still on the box, so no second enter may be reported.
        _host.MoveTo(new Vector2(990, 560));
        _host.MoveTo(new Vector2(1200, 540));

        Assert.Equal(new[] { "icon:enter", "icon:exit" }, Calls);
    }

    [Fact]
    public void AClick_NeedsPressAndReleaseOnTheSameCollider()
    {
        MakeIcon("left", -300, 0);
        MakeIcon("right", 300, 0);
        _host.Step(2);

        _host.TapObject("left");
        // Starts on "left", where the tap left the pointer, so there is no new enter. The release
        // lands on "right", so neither box gets a click.
        _host.Drag(_host.WorldToScreen(new Vector3(-300, 0, 0)), _host.WorldToScreen(new Vector3(300, 0, 0)), 4);

        Assert.Equal(new[] { "left:enter", "left:click", "left:exit", "right:enter" }, Calls);
    }

    [Fact]
    public void OnlyTheTopmostColliderGetsCallbacks()
    {
        var below = MakeIcon("below", 0, 0);
        MakeIcon("above", 20, 0);
        below.AddComponent<ClickOnly>();
        _host.Step(2);

        _host.Tap(new Vector2(960, 540));
        // Reordering alone changes which box is on top: the pointer has not moved, yet the next
        // tap gives an exit before the new enter.
        below.Transform.SetAsLastSibling();
        _host.Tap(new Vector2(960, 540));

        Assert.Equal(new[] { "above:enter", "above:click", "above:exit", "below:enter", "below:click", "below:click only" }, Calls);
    }

    [Fact]
    public void ThePointer_IsMappedThroughTheMainCamera()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        // With the camera at x 500 the screen centre shows world x 500, so the tap there must hit
        // "right".
        camera.Transform.Position = new Vector3(500, 0, -10);
        camera.AddComponent<Camera>();
        MakeIcon("centre", 0, 0);
        MakeIcon("right", 500, 0);
        _host.Step(2);

        _host.Tap(new Vector2(960, 540));
        _host.TapObject("centre");

        Assert.Equal(new[] { "right:enter", "right:click", "right:exit", "centre:enter", "centre:click" }, Calls);
    }

    [Fact]
    public void ADestroyedHoveredCollider_GetsNoExit()
    {
        var icon = MakeIcon("icon", 0, 0);
        _host.Step(2);
        _host.Press(new Vector2(960, 540));
        // Destroyed between press and release, so the release gives no click and the later move no
        // exit.
        GameObject.Destroy(icon);
        _host.Release(new Vector2(960, 540));
        _host.MoveTo(new Vector2(0, 0));

        Assert.Equal(new[] { "icon:enter" }, Calls);
    }
}

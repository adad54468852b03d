/*
 * Checks the collider queries of Physics2D: touching pairs, segment casts and point lookups by
 * layer. The Box helper builds the colliders, and the host is then stepped, because a collider
 * takes part in queries only after a step has seen it enabled. From then on the queries use its
 * current position, size and offset with no further step. Several tests rely on that difference,
 * so where they call Step matters as much as the positions they set.
 */
using System.Numerics;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Engine.Tests.Core;
using Xunit;

namespace Moorfen.Engine.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class PhysicsTests : IDisposable
{
    // One frame per physics step keeps the step arithmetic out of the way.
    private readonly TestHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Position and angle are local. With a parent they are measured in its space, and SetParent is
    /// told not to preserve the world placement, so the parent's scale applies to the box.
    /// </summary>
    private static BoxCollider Box(string name, float x, float y, float w, float h, float angle = 0f, Transform? parent = null, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = layer };
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector2(w, h);
        return box;
    }

    /// <summary>
    /// Both boxes are 100 by 100, so unturned ones meet at a centre distance of 100. Turned by 45
    /// degrees, a square reaches 70.7 along the axis; with the other's 50 that makes 120.7, so 115
    /// touches and 125 does not. Two turned squares face each other across the diagonal and need
    /// 100 there, but (95, 95) is 134.4 away.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, float, bool> TouchCases => new()
    {
        { "apart", new(0, 0, 0), 0f, new(101, 0, 0), 0f, false },
        { "overlapping", new(0, 0, 0), 0f, new(60, 30, 0), 0f, true },
        { "edges meet", new(0, 0, 0), 0f, new(100, 0, 0), 0f, true },
        { "corners meet", new(0, 0, 0), 0f, new(100, 100, 0), 0f, true },
        // Bounding boxes overlap here, the turned squares do not.
        { "turned, corner gap", new(0, 0, 0), 45f, new(95, 95, 0), 45f, false },
        { "turned corner reaches in", new(0, 0, 0), 45f, new(115, 0, 0), 0f, true },
        { "turned corner falls short", new(0, 0, 0), 45f, new(125, 0, 0), 0f, false },
    };

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void IsTouching_TestsTurnedRectangles_AndEdgeContactCounts(string label, Vector3 posA, float angleA, Vector3 posB, float angleB, bool expected)
    {
        var a = Box("a", posA.X, posA.Y, 100, 100, angleA);
        var b = Box("b", posB.X, posB.Y, 100, 100, angleB);
        _host.Step();

        // The label names the failing row, and the swapped call below checks that the order of
        // arguments does not matter.
        Assert.True(expected == Physics2D.IsTouching(a, b), label);
        Assert.True(expected == Physics2D.IsTouching(b, a), label);
    }

    /// <summary>
    /// Half-widths add up: scale 2 gives 100 for the first box plus 50 for the second, so they meet
    /// at 150. Scale -2 must give the same reach, not a negative one, and 150.5 is just too far.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 100f, true)]
    [InlineData(1f, 1f, 100.5f, false)]
    [InlineData(-1f, 1f, 100f, true)]
    [InlineData(2f, 1f, 150f, true)]
    [InlineData(-2f, -1f, 150f, true)]
    [InlineData(-2f, -1f, 150.5f, false)]
    public void IsTouching_UsesTheAbsoluteWorldScale(float scaleX, float scaleY, float distance, bool expected)
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        var a = Box("a", 0, 0, 100, 100, parent: parent.Transform);
        var b = Box("b", distance, 0, 100, 100);
        _host.Step();

        Assert.Equal(expected, Physics2D.IsTouching(a, b));
    }

    [Fact]
    public void Contacts_ExistOnlyAfterAStep_AndThenFollowCurrentPositions()
    {
        var a = Box("a", 0, 0, 100, 100);
        var b = Box("b", 50, 0, 100, 100);
        // The boxes overlap already, but no step has run since they were made.
        Assert.False(Physics2D.IsTouching(a, b));
        _host.Step();
        Assert.True(Physics2D.IsTouching(a, b));

        b.Transform.Position = new Vector3(500, 0, 0);
        Assert.False(Physics2D.IsTouching(a, b));
        // The box now spans x 40 to 140 and overlaps the first, which ends at 50. No step is
        // needed after the move.
        b.Transform.Position = new Vector3(90, 0, 0);
        Assert.True(Physics2D.IsTouching(a, b));

        // Shrinks the span to 85..95, clear of the first box; the offset of -40 below then shifts
        // it to 45..55, which overlaps again.
        b.Size = new Vector2(10, 10);
        Assert.False(Physics2D.IsTouching(a, b));
        b.Offset = new Vector2(-40, 0);
        Assert.True(Physics2D.IsTouching(a, b));
    }

    [Fact]
    public void AClonedCollider_WaitsForItsOwnStep()
    {
        var a = Box("a", 0, 0, 100, 100);
        var b = Box("b", 50, 0, 100, 100);
        _host.Step();

        // The source has been through a step, but its copy must not inherit that standing.
        var copy = GameObject.Instantiate(b.GameObject).GetComponent<BoxCollider>();
        Assert.False(Physics2D.IsTouching(a, copy));
        _host.Step();
        Assert.True(Physics2D.IsTouching(a, copy));
    }

    public static TheoryData<string> Removals => new() { "disable", "deactivate", "deactivate parent", "destroy" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void ARemovedCollider_NeverTouches_AndAReEnabledOneWaitsForTheNextStep(string removal)
    {
        var parent = new GameObject("parent");
        var a = Box("a", 0, 0, 100, 100);
        var b = Box("b", 50, 0, 100, 100, parent: parent.Transform);
        _host.Step();

        // Do performs the removal here and hands back the undo for later. "destroy" takes the
        // default arm, whose undo does nothing.
        Action restore = removal switch
        {
            "disable" => Do(() => b.Enabled = false, () => b.Enabled = true),
            "deactivate" => Do(() => b.GameObject.SetActive(false), () => b.GameObject.SetActive(true)),
            "deactivate parent" => Do(() => parent.SetActive(false), () => parent.SetActive(true)),
            _ => Do(() => GameObject.Destroy(b.GameObject), () => { }),
        };
        Assert.False(Physics2D.IsTouching(a, b));
        // x 80 lies only in the second box (0..100), since the first ends at 50, so the cast tests
        // the removed collider alone.
        Assert.DoesNotContain(Physics2D.RaycastAll(new Vector2(80, 0), "Default"), c => c == b);

        restore();
        // Restoring is not enough by itself; the collider counts again only after the step that
        // follows.
        Assert.False(Physics2D.IsTouching(a, b));
        _host.Step();
        Assert.Equal(removal != "destroy", Physics2D.IsTouching(a, b));
    }

    /// <summary>
    /// Runs the removal at once and returns the undo unrun, so one switch expression can do the
    /// first and keep the second.
    /// </summary>
    private static Action Do(Action remove, Action restore)
    {
        remove();
        return restore;
    }

    [Fact]
    public void RaycastAll_ReturnsEveryColliderOfTheLayerOnTheSegment_InHierarchyOrder()
    {
        var board = new GameObject("board");
        var low = Box("low", 0, 0, 100, 100, parent: board.Transform, layer: "CardsLayer");
        var high = Box("high", 10, 10, 100, 100, angle: 30f, parent: board.Transform, layer: "CardsLayer");
        var nested = Box("nested", 0, 0, 20, 20, parent: low.Transform, layer: "CardsLayer");
        Box("other layer", 0, 0, 100, 100, layer: "HudLayer");
        Box("elsewhere", 400, 0, 100, 100, layer: "CardsLayer");
        var sleeping = Box("disabled", 0, 0, 100, 100, layer: "CardsLayer");
        // Disabled before the first step, so it must be missing from the results although it
        // covers the point.
        sleeping.Enabled = false;
        _host.Step();

        // Hierarchy order is depth first: a parent, then its children, then its next sibling. So
        // "nested" comes before "high".
        Assert.Equal(new[] { low, nested, high }, Physics2D.RaycastAll(Vector2.Zero, "CardsLayer"));

        high.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { high, low, nested }, Physics2D.RaycastAll(Vector2.Zero, "CardsLayer"));
        // OverlapPoint gives the last collider in that order, the one drawn topmost, and not the
        // first.
        Assert.Same(nested, Physics2D.OverlapPoint(Vector2.Zero, "CardsLayer"));
    }

    /// <summary>
    /// The segment runs from y to y + 1. From -50.9 it ends at -49.9, inside the box; from -51 it
    /// ends exactly on the edge, which counts; from -51.1 it stops at -50.1 and misses. At the top,
    /// 50 starts on the edge, while 50.1 starts above it and leads away.
    /// </summary>
    [Theory]
    [InlineData(-50.5f, true)]
    [InlineData(-50.9f, true)]
    [InlineData(-50f, true)]
    [InlineData(-51f, true)]
    [InlineData(-51.1f, false)]
    [InlineData(50f, true)]
    [InlineData(50.1f, false)]
    public void RaycastAll_MeetsTheSegmentFromThePointOneUnitUp(float y, bool hit)
    {
        // The box spans y -50..50; a point up to one unit below its bottom edge still reaches it.
        var box = Box("box", 0, 0, 100, 100, layer: "CardsLayer");
        _host.Step();

        Assert.Equal(hit, Physics2D.RaycastAll(new Vector2(0, y), "CardsLayer").Contains(box));
        // Repeats the cast along the right side, x 50, so contact with a vertical edge counts too.
        Assert.Equal(hit, Physics2D.RaycastAll(new Vector2(50, y), "CardsLayer").Contains(box));
    }
}

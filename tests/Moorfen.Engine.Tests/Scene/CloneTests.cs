/*
 * Checks what Instantiate copies and what it shares. The main test builds a small tree whose
 * components point at each other and at an object outside it, clones it, and compares the copy
 * with the source. References into the tree must lead to the matching objects in the copy, while
 * those to the outside stay as they are. Lifecycle calls are followed through the static
 * Recorder.Events list.
 */
using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Engine.Tests.Core;
using Xunit;

namespace Moorfen.Engine.Tests.Scene;

/// <summary>
/// Tests of one collection do not run side by side, which the shared event list requires.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CloneTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The list is static, so events from an earlier test would otherwise still be in it.
    /// </summary>
    public CloneTests() => Recorder.Events.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Has one field for each kind of value the cloner must handle: object, transform, component,
    /// outside reference, list, array and plain number.
    /// </summary>
    private sealed class Links : Recorder
    {
        public GameObject? Inner;
        public Transform? InnerTransform;
        public Links? Sibling;
        public GameObject? Outside;
        public List<GameObject> Items = new();
        public GameObject[] Array = [];
        public int Number;
    }

    [Fact]
    public void CloningALiveSubtree_CopiesTransformsAndFields_AndRemapsReferencesInsideIt()
    {
        var outside = new GameObject("outside");
        var card = new GameObject("card");
        card.Transform.LocalPosition = new Vector3(10, 20, 3);
        card.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        card.Transform.LocalScale = new Vector3(-1, 2, 1);
        card.Transform.SizeDelta = new Vector2(130, 180);
        var face = new GameObject("face");
        face.Transform.SetParent(card.Transform, false);
        face.Transform.LocalPosition = new Vector3(5, 0, 0);
        var back = new GameObject("back");
        back.Transform.SetParent(card.Transform, false);
        // Inactive before cloning, to show that the copy takes over the object's own active flag.
        back.SetActive(false);
        var links = card.AddComponent<Links>();
        var faceLinks = face.AddComponent<Links>();
        links.Inner = face;
        links.InnerTransform = back.Transform;
        links.Sibling = faceLinks;
        links.Outside = outside;
        links.Items = [face, outside];
        links.Array = [back];
        links.Number = 7;
        // Lets the source finish its own start-up; after the clear, the list holds just what
        // cloning causes.
        _host.Step();
        Recorder.Events.Clear();

        var copy = GameObject.Instantiate(card, outside.Transform);

        var copiedLinks = copy.GetComponent<Links>()!;
        var copiedFace = copy.Transform.Find("face")!.GameObject;
        var copiedBack = copy.Transform.Find("back")!.GameObject;
        Assert.Equal(new[] { "face", "back" }, copy.Transform.Children.Select(c => c.Name));
        Assert.Equal(card.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(card.Transform.LocalEulerAngles, copy.Transform.LocalEulerAngles);
        Assert.Equal(card.Transform.LocalScale, copy.Transform.LocalScale);
        Assert.Equal(card.Transform.SizeDelta, copy.Transform.SizeDelta);
        Assert.Equal(face.Transform.LocalPosition, copiedFace.Transform.LocalPosition);
        Assert.False(copiedBack.ActiveSelf);
        Assert.Same(copiedFace, copiedLinks.Inner);
        Assert.Same(copiedBack.Transform, copiedLinks.InnerTransform);
        Assert.Same(copiedFace.GetComponent<Links>(), copiedLinks.Sibling);
        Assert.Same(outside, copiedLinks.Outside);
        // Within one list the inner item is remapped and the outer one kept; the list itself must
        // be new, or changes to the copy would reach the source.
        Assert.Equal(new[] { copiedFace, outside }, copiedLinks.Items);
        Assert.NotSame(links.Items, copiedLinks.Items);
        Assert.Equal(new[] { copiedBack }, copiedLinks.Array);
        Assert.Equal(7, copiedLinks.Number);
        Assert.Same(outside.Transform, copy.Transform.Parent);
        // The source must still point at its own face after the clone.
        Assert.Equal(new[] { face }, links.Items.Take(1));
        Assert.Same(face, links.Inner);

        // Awake runs through the whole copy before the first OnEnable, so an OnEnable can rely on
        // its relatives being awake. Start waits for the next step.
        Assert.Equal(new[] { "card:Awake", "face:Awake", "card:OnEnable", "face:OnEnable" }, Recorder.Events);
        _host.Step();
        Assert.Contains("card:Start", Recorder.Events);
    }

    [Fact]
    public void ACloneGoesLastAmongItsNewSiblings_AndKeepsItsWorldPositionWhenAsked()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        new GameObject("first").Transform.SetParent(parent.Transform);
        var ghost = new GameObject("ghost");
        ghost.Transform.LocalPosition = new Vector3(40, 50, 0);

        var copy = GameObject.Instantiate(ghost, parent.Transform, worldPositionStays: true);

        // "first" already holds index 0, so the copy takes 1.
        Assert.Equal(1, copy.Transform.GetSiblingIndex());
        // With the parent at x = 100, the copy needs a local x of -60 to stay at 40 in the world.
        Assert.Equal(new Vector3(40, 50, 0), copy.Transform.Position);
    }
}

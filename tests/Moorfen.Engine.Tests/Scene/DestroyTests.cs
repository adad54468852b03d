/*
 * Checks that destroying an object takes effect at once and for its whole subtree, though C#
 * references to it remain. Destroyed objects compare equal to null, drop out of searches and
 * ignore later calls. Their updates, delayed calls and tweens stop, and OnDestroy runs once per
 * component with children before parents. Time moves just when a test steps the host, so delays
 * are exact and need no real waiting.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Engine.Tests.Core;
using Moorfen.Engine.Tweening;
using Xunit;

namespace Moorfen.Engine.Tests.Scene;

/// <summary>
/// Keeps these tests from running beside others of the collection, since they share the static
/// event list.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DestroyTests : IDisposable
{
    private readonly TestHost _host = new();

    public DestroyTests() => Recorder.Events.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Destroys its parent from inside its own OnDestroy, to call Destroy again while the parent is
    /// already being destroyed.
    /// </summary>
    private sealed class ParentKiller : Component
    {
        protected internal override void OnDestroy()
        {
            Recorder.Events.Add($"{Name}:OnDestroy");
            GameObject.Destroy(Transform.Parent!.GameObject);
        }
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    [Fact]
    public void ADestroyedSubtree_ReadsAsAbsentAtOnce()
    {
        var board = new GameObject("board");
        var card = Child("card", board);
        var face = Child("face", card);
        var recorder = face.AddComponent<Recorder>();
        _host.Step();

        // No step follows before the checks, so the effect must be immediate and not put off to
        // the end of the frame.
        GameObject.Destroy(card);

        // The variable still holds a reference; it is the engine's own equality that reports a
        // destroyed object as null.
        Assert.True(card == null);
        Assert.True(face == null);
        Assert.True(recorder == null);
        Assert.False(EngineObject.Alive(face));
        Assert.Null(GameObject.Find("card"));
        Assert.Null(GameObject.Find("face"));
        Assert.Null(_host.Find("face"));
        Assert.Equal(0, board.Transform.ChildCount);
        Assert.Null(board.Transform.Find("card/face"));
        // A call through the old reference must return null and not throw.
        Assert.Null(face!.GetComponent<Recorder>());
        Assert.Empty(board.GetComponentsInChildren<Recorder>(true));
        Assert.DoesNotContain(_host.Runtime.Scenes.AllObjects(), o => o.Name == "face");
    }

    [Fact]
    public void CallsOnADestroyedObject_AreSafeNoOps()
    {
        var go = new GameObject("gone");
        var other = new GameObject("other");
        GameObject.Destroy(go);
        _host.Step();
        Recorder.Events.Clear();

        go.SetActive(false);
        go.Transform.SetParent(other.Transform);
        go.Transform.SetSiblingIndex(0);
        // Does not throw, but what it returns reads as null, and no Awake or OnEnable is recorded.
        var added = go.AddComponent<Recorder>();
        GameObject.Destroy(go);
        _host.Step(2);

        Assert.True(added == null);
        Assert.Equal(0, other.Transform.ChildCount);
        Assert.Empty(Recorder.Events);
    }

    [Fact]
    public void TheUpdatesDelayedCallsAndTweensOfADestroyedObject_NeverRunAgain()
    {
        var card = new GameObject("card");
        var face = Child("face", card);
        var recorder = face.AddComponent<Recorder>();
        var ran = new List<string>();
        int tweenSteps = 0;
        // The work is tied to the component, the object, its root and its transform in turn;
        // destroying the root must cancel all four.
        recorder.Invoke(() => ran.Add("component invoke"), 0.1f);
        _host.Runtime.Tweens.DelayedCall(face, 0.1f, () => ran.Add("object call"));
        _host.Runtime.Tweens.DelayedCall(card, 0.1f, () => ran.Add("root call"));
        face.Transform.DoScale(2f, 0.2f).OnUpdate(() => tweenSteps++).OnComplete(() => ran.Add("tween end"));
        _host.Step(3);
        // Proves that the tween was running, or the unchanged count after the destroy would mean
        // nothing.
        Assert.True(tweenSteps > 0);

        GameObject.Destroy(card);
        int stepsAtDestroy = tweenSteps;
        int updates = Recorder.Events.Count(e => e.StartsWith("face:Update", StringComparison.Ordinal));
        // Half a second is well past the 0.1 and 0.2 second marks, so anything left alive would
        // have run by then.
        _host.RunFor(0.5f);

        Assert.Empty(ran);
        Assert.Equal(stepsAtDestroy, tweenSteps);
        Assert.Equal(updates, Recorder.Events.Count(e => e.StartsWith("face:Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void ADelayedDestroy_HappensAfterItsTime()
    {
        var card = new GameObject("card");
        GameObject.Destroy(card, 0.1f);
        // At 0.05 seconds the object must still be there; the next run brings the total to 0.15,
        // past the 0.1 second delay.
        _host.RunFor(0.05f);
        Assert.False(card == null);
        _host.RunFor(0.1f);
        Assert.True(card == null);
    }

    [Fact]
    public void OnDestroy_RunsChildrenFirst_AfterOnDisable()
    {
        var root = new GameObject("root");
        root.AddComponent<Recorder>();
        var a = Child("a", root);
        a.AddComponent<Recorder>();
        Child("a1", a).AddComponent<Recorder>();
        _host.Step();
        Recorder.Events.Clear();

        GameObject.Destroy(root);

        var destroys = Recorder.Of("OnDestroy").ToList();
        // The order goes from the deepest object up, so a parent's OnDestroy runs after those of
        // its children.
        Assert.Equal(new[] { "a1:OnDestroy", "a:OnDestroy", "root:OnDestroy" }, destroys);
        Assert.True(Recorder.Events.IndexOf("a1:OnDisable") < Recorder.Events.IndexOf("a1:OnDestroy"));
    }

    [Fact]
    public void DestroyingAnObjectFromAChildsOnDestroy_RunsEveryOnDestroyOnce()
    {
        var root = new GameObject("root");
        root.AddComponent<Recorder>();
        Child("child", root).AddComponent<ParentKiller>();

        // The child's OnDestroy asks for the root to be destroyed again; that nested call must not
        // run root's OnDestroy a second time.
        GameObject.Destroy(root);

        Assert.Equal(new[] { "child:OnDestroy", "root:OnDestroy" }, Recorder.Of("OnDestroy"));
    }

    [Fact]
    public void DestroyingOneComponent_LeavesTheObject()
    {
        var go = new GameObject("holder");
        var recorder = go.AddComponent<Recorder>();
        bool ran = false;
        // Even a delay of zero waits for a step, so destroying the component first still cancels
        // the call.
        recorder.Invoke(() => ran = true, 0f);

        GameObject.Destroy(recorder);
        _host.Step(2);

        Assert.True(recorder == null);
        // Destroying a component must not spread to the object that holds it.
        Assert.False(go == null);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(ran);
        Assert.Contains("holder:OnDestroy", Recorder.Events);
    }
}

/*
 * Checks the object trees that templates produce: structure, nested instances, references,
 * lifecycle order and placement under a parent. Instantiate builds live objects and runs Awake
 * before it returns, Start waits for the next Step, and Peek gives only the parsed nodes.
 * OrderProbe writes its calls to a static journal, and RefProbe holds the references that are
 * compared with objects found by path.
 */
using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tests.Content;
using Xunit;

namespace Moorfen.Engine.Tests.Templates;

using Templates = Moorfen.Engine.Templates.Templates;

[Collection("Engine")]
public sealed class TemplateInstantiationTests : IDisposable
{
    private readonly FixtureEngine _engine = new();

    /// <summary>
    /// xUnit makes a new test object for each test, so this empties the shared journal every time.
    /// </summary>
    public TemplateInstantiationTests() => OrderProbe.Journal.Clear();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheTreeIsBuiltAsWrittenWithNestedInstancesExpanded()
    {
        var dialog = Templates.Instantiate("prefabs/test/dialog")!;

        Assert.Equal(("dialog", "Dialog", "HudLayer"), (dialog.Name, dialog.Tag, dialog.Layer));
        Assert.Equal(new Vector3(10, 20, 0), dialog.Transform.LocalPosition);
        Assert.Equal(45f, dialog.Transform.LocalEulerAngles.Z);
        // The one-argument constructor fills all three axes, so the scale is 2 on each.
        Assert.Equal(new Vector3(2), dialog.Transform.LocalScale);
        Assert.Equal(new Vector2(800, 600), dialog.Transform.SizeDelta);
        Assert.Equal(["title", "ok"], dialog.Transform.Children.Select(c => c.Name));

        var title = dialog.Transform.Find("title")!.GameObject;
        // An inactive child is still built, with its components and children.
        Assert.False(title.ActiveSelf);
        Assert.Equal("Title", title.GetComponent<ValueProbe>()!.Label);
        Assert.Equal(new Vector3(1, 2, 3), dialog.Transform.Find("title/pivot")!.LocalPosition);

        // The instance keeps the button's size and children, takes the overrides, and adds its own child last.
        var ok = dialog.Transform.Find("ok")!;
        Assert.Equal(("OkButton", new Vector3(0, -200, 0), new Vector2(200, 80)), (ok.GameObject.Tag, ok.LocalPosition, ok.SizeDelta));
        Assert.Equal(["label", "badge"], ok.Children.Select(c => c.Name));
        // The label comes from the button's own template and is reached through the nested
        // instance.
        Assert.Equal("OK", ok.Find("label")!.GameObject.GetComponent<ValueProbe>()!.Label);
    }

    [Fact]
    public void ReferencesPointIntoTheirOwnInstance()
    {
        var first = Templates.Instantiate("prefabs/test/dialog")!;
        // Two instances of one template show that references are resolved anew for each copy.
        var second = Templates.Instantiate("prefabs/test/dialog")!;

        foreach (var dialog in new[] { first, second })
        {
            var refs = dialog.GetComponent<RefProbe>()!;
            var title = dialog.Transform.Find("title")!;
            Assert.Same(title.GameObject, refs.Target);
            // The same path can be bound as a GameObject, a Transform or a component, depending on
            // the field's type.
            Assert.Same(title.Find("pivot"), refs.Pivot);
            Assert.Same(title.GameObject.GetComponent<ValueProbe>(), refs.Values);
            // A list keeps the written order and may include the root of the template itself.
            Assert.Equal([title.GameObject, dialog.Transform.Find("ok")!.GameObject, dialog], refs.Items);

            // The nested button resolves from its own root, not from the dialog's.
            var ok = dialog.Transform.Find("ok")!;
            Assert.Same(ok.Find("label")!.GameObject, ok.GameObject.GetComponent<RefProbe>()!.Target);
        }
        // Had the targets been resolved once and cached, both copies would point at the first
        // title.
        Assert.NotSame(first.GetComponent<RefProbe>()!.Target, second.GetComponent<RefProbe>()!.Target);
    }

    [Fact]
    public void EveryAwakeRunsBeforeAnyStartAndSeesBoundReferences()
    {
        Templates.Instantiate("prefabs/test/dialog");
        // Awake already sees its target by name, so references are bound before any Awake runs.
        // The parent comes before the nested button.
        Assert.Equal(["Awake dialog target=title", "Awake ok target=label"], OrderProbe.Journal);

        _engine.Runtime.Step();
        // The first two entries are the Awake lines; both Start lines follow only after a frame.
        Assert.Equal(["Start dialog", "Start ok"], OrderProbe.Journal.Skip(2));
    }

    [Fact]
    public void InstancesGoUnderTheParentAtThePositionAndIndexAsked()
    {
        var parent = new GameObject("parent");
        new GameObject("first").Transform.SetParent(parent.Transform);
        new GameObject("second").Transform.SetParent(parent.Transform);

        // Starting from first, second: this call appends a button, the next inserts one at index
        // 1, and the last inserts one at index 0. The result is button, first, button, second,
        // button, so the three end at 4, 2 and 0.
        var last = Templates.Instantiate("prefabs/test/button", parent.Transform)!;
        var between = Templates.Instantiate("prefabs/test/button", new Vector3(5, 6, 0), parent.Transform, 1)!;
        var front = Templates.Instantiate("prefabs/test/button", parent.Transform, 0)!;

        Assert.Equal(["button", "first", "button", "second", "button"], parent.Transform.Children.Select(c => c.Name));
        Assert.Equal([0, 2, 4], new[] { front, between, last }.Select(b => b.Transform.GetSiblingIndex()));
        Assert.Equal(new Vector3(5, 6, 0), between.Transform.LocalPosition);
        // Without a position argument the button stays at the position its template gives.
        Assert.Equal(Vector3.Zero, last.Transform.LocalPosition);
    }

    [Fact]
    public void PeekReadsTheTreeWithoutBuildingAnything()
    {
        // An unchanged object count and an empty journal together show that nothing was built and
        // no Awake ran.
        int before = _engine.Runtime.Scenes.AllObjects().Count();
        var dialog = Templates.Peek("prefabs/test/dialog")!;

        Assert.Equal(before, _engine.Runtime.Scenes.AllObjects().Count());
        Assert.Empty(OrderProbe.Journal);
        Assert.Equal(("dialog", "Dialog"), (dialog.Name, dialog.Tag));
        Assert.Equal(["OrderProbe", "RefProbe"], dialog.Components.Select(c => c.TypeName));
        // Peek shows a reference as its raw text; it is resolved to an object only when the
        // template is built.
        Assert.Equal("@title/pivot", dialog.Component("RefProbe")!.Get("m_pivot"));
        Assert.Equal(["title", "ok"], dialog.Children.Select(c => c.Name));
        Assert.False(dialog.Child("title")!.Active);
        // A nested instance remembers which template it came from, even after its children are
        // merged in.
        Assert.Equal("prefabs/test/button", dialog.Child("ok")!.SourcePath);

        var values = Templates.Peek("prefabs/test/values")!.Component("ValueProbe")!;
        // The unknown sprite name is still listed here, because names are looked up only on
        // binding, where it becomes null.
        Assert.Equal(["10_hearts", "no_such_sprite", "pixel"], values.Lists["sprites"]);
        // Repeated calls return the same node, so a change made to it would be seen by later
        // callers.
        Assert.Same(dialog, Templates.Peek("prefabs/test/dialog"));
    }
}

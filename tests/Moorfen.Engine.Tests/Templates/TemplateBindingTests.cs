/*
 * Checks how text in template files becomes field values on live components, and what happens when
 * it cannot. Most tests instantiate a fixture template and read ValueProbe or the engine's UI
 * components; the failure tests also count log lines, since a fault is reported there and not
 * thrown. The log and the engine are reached statically, so each test gets a fresh FixtureEngine
 * and disposes it.
 */
using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Tests.Content;
using Xunit;

namespace Moorfen.Engine.Tests.Templates;

using Templates = Moorfen.Engine.Templates.Templates;

[Collection("Engine")]
public sealed class TemplateBindingTests : IDisposable
{
    private readonly FixtureEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void EveryKindOfValueBindsToItsField()
    {
        var probe = Templates.Instantiate("prefabs/test/values")!.GetComponent<ValueProbe>()!;

        Assert.Equal(-12, probe.Count);
        Assert.Equal(9_000_000_000L, probe.Big);
        Assert.Equal(150f, probe.Speed);
        Assert.Equal(0.25, probe.Ratio);
        Assert.True(probe.Flag);
        Assert.Equal("Grüße; Привет", probe.Label);
        Assert.Equal(Mood.Happy, probe.Mood);
        // Two enum fields are bound in one component.
        Assert.Equal(Mood.Grumpy, probe.OtherMood);
        Assert.Equal(new Vector2(3.5f, -4), probe.Offset);
        Assert.Equal(new Vector3(1, 2, 0), probe.Target);
        // Colour channels are bytes scaled to the range 0 to 1, so an alpha of 128 becomes
        // 128/255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.Tint);
        // Hidden reads the private field m_hidden, so this shows that a private field marked with
        // Bind is set too.
        Assert.Equal(7, probe.Hidden);
        Assert.False(probe.Enabled);

        var resources = _engine.Runtime.Resources;
        // Same, not Equal: the field must hold the very sprite that the resource cache hands out.
        Assert.Same(resources.Sprites.Get("icon_coins"), probe.Icon);
        Assert.Same(resources.LoadSprite("images/map/back"), probe.Picture);
        Assert.Same(resources.LoadFont("fonts/DejaVuSans") ?? null, probe.Font);
        // Compared to four decimals, as the clip length is a computed float.
        Assert.Equal(0.25f, probe.Clip!.Length, 4);
        Assert.True(probe.Material!.IsGrayscale);
        // A template reference is bound as a path; the row itself is not built here.
        Assert.Equal("prefabs/test/button", probe.Row!.Path);

        Assert.Equal([1, 2, 3], probe.Numbers);
        Assert.Equal(["a", "b"], probe.Words);
        // A missing sprite keeps its place in the list, so indexes still match the content.
        Assert.Equal(["10_hearts", null, "pixel"], probe.Sprites.Select(s => s?.Name));
        Assert.Equal(["prefabs/test/button", "prefabs/test/dialog"], probe.Rows.Select(r => r.Path));
    }

    [Fact]
    public void TheEnginesOwnUiComponentsBindByClassName()
    {
        var panel = Templates.Instantiate("prefabs/test/ui_panel")!;

        var group = panel.GetComponent<Engine.UI.CanvasGroup>()!;
        // The tuples compare related properties together, so a mismatch in either one fails the
        // line.
        Assert.Equal((0.5f, false), (group.Alpha, group.Interactable));
        var image = panel.GetComponent<Engine.UI.Image>()!;
        Assert.Equal("icon_coins", image.Sprite!.Name);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), image.Color);
        Assert.True(image.Material!.IsGrayscale);
        Assert.Equal((Engine.UI.ImageType.Filled, 0.25f), (image.Type, image.FillAmount));
        var label = panel.Transform.Find("caption")!.GameObject.GetComponent<Engine.UI.Label>()!;
        Assert.Equal(("Привет, Grüße", 32f, Engine.UI.TextAnchor.MiddleCenter), (label.Text, label.FontSize, label.Alignment));
    }

    [Fact]
    public void UnknownComponentsAttributesAndBadValuesAreLoggedOnceAndSkipped()
    {
        var first = Templates.Instantiate("prefabs/test/unknown")!;
        // The second instance repeats each fault, which is what makes the counts of one below
        // meaningful.
        Templates.Instantiate("prefabs/test/unknown");

        var probe = first.GetComponent<ValueProbe>()!;
        // A valid attribute is still applied although others on the same component are bad.
        Assert.Equal(2.5f, probe.Speed);
        // A bad value leaves the field as its initialiser set it: 99, white and Calm.
        Assert.Equal(99, probe.Count);
        Assert.Equal(Color.White, probe.Tint);
        Assert.Equal(Mood.Calm, probe.Mood);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        // The unknown component is dropped, leaving the probe as the only one besides the
        // Transform.
        Assert.Single(first.Components, c => c is not Engine.Scene.Transform);

        foreach (var fault in new[] { "<NoSuchComponent>", "nosuch:", "count:", "tint:", "mood:", "target:", "'colour'", "pos=\"1,x\"" })
            Assert.Equal(1, FixtureEngine.LinesAbout(fault));
        // The log line also names the template, so the faulty content can be found.
        Assert.All(Engine.Core.Log.Recent.Where(l => l.Contains("<NoSuchComponent>")), l => Assert.Contains("prefabs/test/unknown", l));
    }

    [Theory]
    [InlineData("prefabs/test/malformed", "XML error")]
    [InlineData("prefabs/test/doctype", "DTD")]
    [InlineData("prefabs/test/no_such_template", "not found")]
    [InlineData("../prefabs/test/button", "refused")]
    public void ABadTemplateGivesNullAndOneLogLine(string path, string fault)
    {
        // The object count is taken first to prove that a failed build leaves no half-made objects
        // behind.
        int before = _engine.Runtime.Scenes.AllObjects().Count();
        Assert.Null(Templates.Instantiate(path));
        Assert.Null(Templates.Instantiate(path));
        // Peek fails in the same way as Instantiate and adds no further log line, so three
        // attempts give one.
        Assert.Null(Templates.Peek(path));
        Assert.Equal(before, _engine.Runtime.Scenes.AllObjects().Count());
        // The leading "../" is trimmed, so a refused path is still found if the log shows it in a
        // shortened form.
        var lines = Engine.Core.Log.Recent.Where(l => l.Contains(path.TrimStart('.', '/'), StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(fault, lines[0]);
    }

    [Fact]
    public void ATemplateThatContainsItselfIsCutAtTheLoop()
    {
        // Template a contains b, and b contains a again. The inner a is left out, so b ends with
        // no children and reading comes to an end.
        var a = Templates.Peek("prefabs/test/cycle_a")!;
        var b = Assert.Single(a.Children);
        Assert.Equal("b", b.Name);
        Assert.Empty(b.Children);
        Assert.Equal(1, FixtureEngine.LinesAbout("contains an instance of itself"));
    }
}

using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.UI;
using Xunit;

namespace Moorfen.Engine.Tests.UI;

[Collection(UiEngineCollection.Name)]
public sealed class LabelTests
{
    /// <summary>
    /// Alpha 128/255 is the 80 at the end of the colour tags, as hexadecimal 80 is 128.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 128 / 255f);

    private static Label MakeLabel(UiTestScene scene, string text, Vector2 size = default)
    {
        var label = scene.Node("label", size: size).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Measures at the fixed size 20 that MakeLabel sets, so it doesn't suit labels that best fit
    /// has shrunk.
    /// </summary>
    private static float RunWidth(TextRun run) => UiTestScene.TestFont.Metrics.Measure(run.Text, 20);

    /// <summary>
    /// "a Wb" is 10 + 5 + 20 + 10 = 45. Tags take no width, so the third text is 20 + 40 + 20 = 80,
    /// and with two lines the wider one counts.
    /// </summary>
    [Theory]
    [InlineData("abc", 30f)]
    [InlineData("a Wb", 45f)]
    [InlineData("ab<color=#FF000080>cWd</color>ef", 80f)]
    [InlineData("ab\nabcd", 40f)]
    public void PreferredWidthIsTheWidthTheRunsTake(string text, float expected)
    {
        using var scene = new UiTestScene();
        var label = MakeLabel(scene, text);
        label.Wrap = false;

        Assert.Equal(expected, label.PreferredWidth);
        // Runs with the same y are on one line, so their widths are summed and the widest line is
        // taken. This ties the measured width to what is really laid out.
        float widestLine = label.Runs.GroupBy(r => r.Origin.Y).Max(line => line.Sum(RunWidth));
        Assert.Equal(expected, widestLine);
    }

    [Fact]
    public void ColourTagsSplitRunsAndAreLiteralWithoutRichText()
    {
        using var scene = new UiTestScene();
        var label = MakeLabel(scene, "ab<color=#FF000080>cd</color>ef");
        label.Color = Color.Black;

        // Each run starts where the one before it ends: two letters of 10 put the origins at 0, 20
        // and 40.
        Assert.Equal(
            [new TextRun("ab", new(0, 0), Color.Black), new TextRun("cd", new(20, 0), Red), new TextRun("ef", new(40, 0), Color.Black)],
            label.Runs);

        label.RichText = false;
        // With rich text off the tags are ordinary characters, in one run.
        Assert.Equal("ab<color=#FF000080>cd</color>ef", Assert.Single(label.Runs).Text);
    }

    [Fact]
    public void LinesWrapOnlyAtSpacesAndAWordWiderThanTheRectStaysWhole()
    {
        using var scene = new UiTestScene();
        // 50 px wide: "aa bb" is exactly 45, "aa bb cc" would be 80, "ddddddd" alone is 70.
        var label = MakeLabel(scene, "aa bb cc ddddddd ee", new Vector2(50, 100));

        // The space at a break belongs to neither line. The 70 px word gets a line of its own and
        // sticks out of the rect instead of being split.
        Assert.Equal(["aa bb", "cc", "ddddddd", "ee"], label.Runs.Select(r => r.Text));
        // The rect is 100 high, so the first line starts at 50 and the next ones follow 20 lower
        // each.
        Assert.Equal([50f, 30f, 10f, -10f], label.Runs.Select(r => r.Origin.Y));
        Assert.Equal(80f, label.PreferredHeight);
    }

    /// <summary>
    /// For "aa bb cc", six letters and two spaces take 3.5 times the size: 49 at 14 fits in 50,
    /// 52.5 at 15 doesn't. If the smallest size is 16, it would need 56, so it stays at 16 and
    /// wraps. "ab" is limited by the height, and "abc" shows that the size never grows past the
    /// label's own 20.
    /// </summary>
    [Theory]
    // text, rect, smallest size -> size drawn, lines (a letter is half the size wide, a space a quarter, a line as high as the size)
    [InlineData("aa bb cc", 50f, 100f, 10f, 14f, new[] { "aa bb cc" })]
    [InlineData("aa bb cc", 50f, 100f, 16f, 16f, new[] { "aa bb", "cc" })]
    [InlineData("ab", 200f, 14f, 10f, 14f, new[] { "ab" })]
    [InlineData("abc", 200f, 100f, 10f, 20f, new[] { "abc" })]
    public void Best_fit_steps_the_size_down_before_it_wraps(string text, float width, float height, float smallest, float size, string[] lines)
    {
        using var scene = new UiTestScene();
        var label = MakeLabel(scene, text, new Vector2(width, height));
        label.BestFit = true;
        label.MinFontSize = smallest;

        Assert.Equal(size, label.EffectiveFontSize);
        Assert.Equal(lines, label.Runs.Select(r => r.Text));
        scene.Step();
        // The draw item must carry the reduced size too, or the text would be drawn larger than it
        // was laid out.
        Assert.Equal(size, Assert.Single(scene.ItemsOf(label)).FontSize);
    }

    /// <summary>
    /// The origin is the top left corner of the line, which is 30 × 20. Lower right is therefore x
    /// = 100 - 30 = 70 and y = -50 + 20 = -30.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -15f, 10f)]
    [InlineData(TextAnchor.LowerRight, 70f, -30f)]
    public void AlignmentPlacesTheLineInTheRect(TextAnchor anchor, float x, float y)
    {
        using var scene = new UiTestScene();
        var label = MakeLabel(scene, "abc", new Vector2(200, 100));
        label.Alignment = anchor;

        Assert.Equal(new Vector2(x, y), Assert.Single(label.Runs).Origin);
    }

    [Fact]
    public void TheDrawItemCarriesRunsFontOutlineAndGroupAlpha()
    {
        using var scene = new UiTestScene();
        var label = MakeLabel(scene, "ab", new Vector2(100, 40));
        var outline = label.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0, 0, 1, 0.8f);
        outline.EffectDistance = new Vector2(2, -2);
        label.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        scene.Step();

        var item = Assert.Single(scene.ItemsOf(label));
        Assert.Equal(DrawKind.Text, item.Kind);
        Assert.Same(UiTestScene.TestFont, item.Font);
        Assert.Equal(20f, item.FontSize);
        // The runs go through unchanged. The group alpha travels in the tint instead of being
        // worked into their colours.
        Assert.Equal(label.Runs, item.Runs);
        Assert.Equal(0.5f, item.Tint.A);
        // The outline has its own colour, so it is faded separately: 0.8 × 0.5 = 0.4.
        Assert.Equal(new Color(0, 0, 1, 0.4f), item.OutlineColor);
        Assert.Equal(new Vector2(2, -2), item.OutlineDistance);
    }

    [Fact]
    public void ALabelWithoutAnyFontDrawsNothingAndSaysSo()
    {
        using var scene = new UiTestScene();
        // Cleared before the label is made, so there is no font to fall back on.
        scene.Runtime.Ui.DefaultFont = null;
        var label = MakeLabel(scene, "ab");

        scene.Step();

        // Measuring without a font gives zero instead of throwing.
        Assert.Equal(0f, label.PreferredWidth);
        Assert.Empty(scene.ItemsOf(label));
        Assert.Contains(Moorfen.Engine.Core.Log.Recent, line => line.Contains("has no font", StringComparison.Ordinal));
    }
}

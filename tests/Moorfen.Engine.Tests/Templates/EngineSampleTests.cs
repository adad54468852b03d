/*
 * Builds the shipped window sample from the real content folder rather than the test fixtures,
 * then inspects a few of its children. A broken sprite, font or template in the content therefore
 * fails here.
 */
using Moorfen.Engine.Tests.Content;
using Moorfen.Engine.UI;
using Xunit;

namespace Moorfen.Engine.Tests.Templates;

using Templates = Moorfen.Engine.Templates.Templates;

[Collection("Engine")]
public sealed class EngineSampleTests : IDisposable
{
    private readonly FixtureEngine _engine = new(FixtureEngine.RealContentRoot);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheWindowSampleBuildsFromTheRealContentWithoutAFault()
    {
        var sample = Templates.Instantiate("prefabs/engine_samples/window_sample")!;

        // Loading faults are logged instead of thrown, so the log has to be searched for them.
        Assert.DoesNotContain(Engine.Core.Log.Recent, l => l.Contains("[warn]") || l.Contains("[error]"));
        Assert.Equal(256f, sample.Transform.Find("badge")!.GameObject.GetComponent<Image>()!.Sprite!.Size.X);
        Assert.Equal(0.5f, sample.Transform.Find("faded")!.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        var russian = sample.Transform.Find("russian")!.GameObject.GetComponent<Label>()!;
        // Checks the font letter by letter, because a font can load and still lack Cyrillic
        // glyphs.
        Assert.True("Привет, мир".All(ch => russian.Font!.Metrics.HasGlyph(ch)));
        Assert.Equal("fonts/DejaVuSans", sample.Transform.Find("german")!.GameObject.GetComponent<Label>()!.Font!.Path);
    }
}

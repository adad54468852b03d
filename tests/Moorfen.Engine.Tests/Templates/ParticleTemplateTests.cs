/*
 * Instantiates one particle template and reads the bound ParticleSystem of two children: "good"
 * holds valid values and "bad" malformed ones. Each test has its own FixtureEngine, disposed
 * afterwards, and the shared collection keeps these tests from running beside others that use the
 * engine.
 */
using Moorfen.Engine.Animation;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Tests.Content;
using Xunit;

namespace Moorfen.Engine.Tests.Templates;

using Templates = Moorfen.Engine.Templates.Templates;

/// <summary>Particle effects are content: their ranges, bursts, colour over life and seed are written in templates.</summary>
[Collection("Engine")]
public sealed class ParticleTemplateTests : IDisposable
{
    private readonly FixtureEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void RangesBurstsColourPairsAndSeedsBind()
    {
        var ps = Templates.Instantiate("prefabs/test/particles")!.Transform.Find("good")!.GameObject.GetComponent<ParticleSystem>()!;

        Assert.Equal(new ParticleRange(0.5f, 1.5f), ps.StartLifetime);
        // A fixed value is a range whose two ends are equal.
        Assert.Equal(new ParticleRange(300, 300), ps.StartSpeed);
        // Each burst pairs a time with a count: 40 particles at 0 and 12 at 0.25.
        Assert.Equal([new ParticleBurst(0, 40), new ParticleBurst(0.25f, 12)], ps.Bursts);
        Assert.Equal((Color.White, new Color(1, 0, 0, 0)), ps.ColorOverLifetime);
        Assert.Equal(7, ps.Seed);
    }

    [Theory]
    [InlineData("StartLifetime", "'2,x,3'")]
    [InlineData("StartSize", "'1;2'")]
    [InlineData("Bursts", "'0,-5'")]
    [InlineData("ColorOverLifetime", "'#FFFFFF'")]
    [InlineData("Seed", "'seven'")]
    public void AMalformedParticleValueIsLoggedAndTheDefaultKept(string field, string value)
    {
        var ps = Templates.Instantiate("prefabs/test/particles")!.Transform.Find("bad")!.GameObject.GetComponent<ParticleSystem>()!;

        // The same instance holds all the bad values; each row looks for the one log line about
        // its own field.
        Assert.Equal(1, FixtureEngine.LinesAbout($"{field}: {value}"));
        // The defaults are checked together: lifetime 1, size 20, no bursts and no colour pair.
        Assert.Equal((new ParticleRange(1, 1), new ParticleRange(20, 20), 0, false), (ps.StartLifetime, ps.StartSize, ps.Bursts.Count, ps.ColorOverLifetime.HasValue));
    }
}

/*
 * Drives ParticleSystem through emission, bursts, stopping, seeded simulation, hand-edited
 * particles and drawing. Time moves in two ways: _host.Step runs whole engine frames, while
 * Simulate advances one system directly by a number of seconds. The expected counts rest on a step
 * of 0.1 seconds, and lifetimes such as 0.95 or 1.45 fall between steps so that rounding cannot
 * move a death to the neighbouring frame. AddSystem builds the systems, and its setup callback
 * must set whatever matters from the first frame.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tests.Tweening;
using Xunit;

namespace Moorfen.Engine.Tests.Animation;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the GameObject is
    /// created. xUnit builds a new instance for each test, which gives each one its own pair.
    /// </summary>
    private readonly MotionHost _host = new();
    private readonly GameObject _go = new("sparks");

    public void Dispose() => _host.Dispose();

    private ParticleSystem AddSystem(GameObject go, Action<ParticleSystem> setUp)
    {
        ParticleSystem system;
        // The setup runs inside the batch, before the root is handed over, so rate, seed and
        // PlayOnAwake are in place by the time the batch closes. The root is registered rather
        // than the object itself, because a test may add a system to a child.
        using (_host.Runtime.Lifecycle.Batch())
        {
            system = (ParticleSystem)go.AddComponentDeferred(new ParticleSystem());
            setUp(system);
            _host.Runtime.Lifecycle.AddBatchRoot(go.Transform.Root.GameObject);
        }
        return system;
    }

    [Fact]
    public void ARateFillsUpToLifetimeTimesRateAndHoldsThere()
    {
        // At 10 per second one particle appears each 0.1 second step, so 5 steps give 5. Each
        // lives 0.95 seconds, which spans ten births, so the count settles at 10, the product 9.5
        // rounded up.
        var ps = AddSystem(_go, p => { p.EmissionRate = 10f; p.StartLifetime = 0.95f; });

        _host.Step(5);
        Assert.Equal(5, ps.ParticleCount);
        _host.Step(25);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndANonLoopingSystemEndsWhenItsParticlesDie()
    {
        // The timeline runs over 21 steps. The burst at 0 gives 7, and by 0.6 seconds the one at
        // 0.5 has made it 10. At 1.6 seconds the one-second cycle is over and the first 7 are
        // dead, but the later 3 live until about 1.95, so the system is playing without emitting.
        // At 2.1 seconds nothing is left.
        var ps = AddSystem(_go, p =>
        {
            p.EmissionRate = 0f;
            p.Looping = false;
            p.Duration = 1f;
            p.StartLifetime = 1.45f;
            p.Bursts = [new ParticleBurst(0f, 7), new ParticleBurst(0.5f, 3)];
        });

        _host.Step();
        Assert.Equal(7, ps.ParticleCount);
        _host.Step(5);
        Assert.Equal(10, ps.ParticleCount);
        _host.Step(10);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        _host.Step(5);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void ALoopingSystemRepeatsItsBurstsEveryCycle()
    {
        // In 2.1 seconds the one-second cycle starts at 0, 1 and 2, giving three bursts of 2. The
        // ten-second lifetime keeps all 6 alive to be counted.
        var ps = AddSystem(_go, p => { p.EmissionRate = 0f; p.Duration = 1f; p.StartLifetime = 10f; p.Bursts = [new ParticleBurst(0f, 2)]; });
        _host.Step(21);
        Assert.Equal(6, ps.ParticleCount);
    }

    [Fact]
    public void StopWithChildrenEndsEmissionWhileLiveParticlesFinish()
    {
        var child = new GameObject("child");
        child.Transform.SetParent(_go.Transform);
        // The child is already parented here, so its batch root is the parent object, to which the
        // second system is added next.
        var childSystem = AddSystem(child, p => p.StartLifetime = 0.55f);
        var ps = AddSystem(_go, p => p.StartLifetime = 0.55f);
        _host.Step(3);
        int live = ps.ParticleCount;
        Assert.True(live > 0 && childSystem.ParticleCount > 0);

        // Stop is called with no argument and reaches the child too. One step later the oldest
        // particle is at most 0.4 seconds old, below its 0.55 lifetime, so an unchanged count
        // shows that emission ended and nothing was cleared.
        ps.Stop();
        _host.Step();
        Assert.False(ps.IsPlaying);
        Assert.False(childSystem.IsPlaying);
        Assert.Equal(live, ps.ParticleCount);
        Assert.True(ps.IsAlive());

        _host.Step(6);
        Assert.False(ps.IsAlive());

        // Both systems have run dry by now, so the child's count of 0 shows that this call
        // restarted the parent alone.
        ps.Play(withChildren: false);
        _host.Step(2);
        Assert.True(ps.ParticleCount > 0);
        Assert.Equal(0, childSystem.ParticleCount);
    }

    [Fact]
    public void SimulateIsDeterministicForASeedAndIgnoresNegativeTime()
    {
        // Each run builds its own object, so equal results can come from the seed but not from
        // state left by an earlier run. The host is never stepped here; time passes through
        // Simulate alone.
        Particle[] Run(int seed, float seconds)
        {
            var go = new GameObject("p");
            var ps = AddSystem(go, p =>
            {
                p.Seed = seed;
                p.PlayOnAwake = false;
                p.Shape = ParticleShape.Circle;
                p.ShapeRadius = 40f;
                p.StartSpeed = new ParticleRange(50f, 150f);
                p.Gravity = new Vector2(0, -300f);
            });
            // The restart takes effect while the negative time adds nothing, so the next call
            // starts from zero. At the default rate, 0.8 seconds then gives exactly 8 particles.
            ps.Simulate(-1f, restart: true);
            ps.Simulate(seconds);
            return ps.GetParticles();
        }

        var first = Run(7, 0.8f);
        Assert.Equal(8, first.Length);
        Assert.Equal(first, Run(7, 0.8f));
        Assert.NotEqual(first.Select(p => p.Position), Run(8, 0.8f).Select(p => p.Position));
        // NaN is treated like negative time: no time passes and no particle is emitted.
        Assert.Empty(Run(7, float.NaN));
    }

    [Fact]
    public void RemainingLifetimesWrittenBackDecideWhenParticlesDie()
    {
        var ps = AddSystem(_go, p => { p.EmissionRate = 20f; p.StartLifetime = 5f; });
        _host.Step(5);
        // Emission must end first, or Simulate below would add new particles to the ten being
        // counted.
        ps.Stop();
        var particles = ps.GetParticles();
        Assert.Equal(10, particles.Length);
        // The first 4 get 0.2 seconds and the other 6 get 0.6. After 0.4 seconds the 4 are gone
        // and the 6 have 0.2 left, which shows that the written values are used and not the
        // original lifetime of 5.
        for (int i = 0; i < particles.Length; i++)
            particles[i].RemainingLifetime = i < 4 ? 0.2f : 0.6f;

        ps.SetParticles(particles);
        ps.Simulate(0.4f);

        Assert.Equal(6, ps.ParticleCount);
        Assert.All(ps.Particles, p => Assert.Equal(0.2f, p.RemainingLifetime, 3));
    }

    [Fact]
    public void ParticlesDrawAtTheirWorldPlaceWithColourOverLifeAndGroupAlpha()
    {
        _go.Transform.LocalPosition = new Vector3(100, 50, 0);
        var ps = AddSystem(_go, p =>
        {
            // With automatic play off, the one particle written by hand is the only one, as
            // Assert.Single needs.
            p.PlayOnAwake = false;
            p.StartColor = new Color(1f, 0.5f, 0.5f);
            p.ColorOverLifetime = (Color.White, new Color(1f, 1f, 1f, 0f));
        });
        ps.SetParticles([new Particle { Position = new Vector2(10, 0), Size = 4, StartColor = ps.StartColor, StartLifetime = 1f, RemainingLifetime = 1f }]);
        ps.Simulate(0.5f);

        var list = new DrawList();
        // The second argument is the group alpha. Position is the object's (100, 50) plus the
        // particle's (10, 0). Halfway through its life the colour ramp has alpha 0.5, and times
        // the group's 0.5 that gives 0.25; green stays at the start colour's 0.5 because the ramp
        // is 1 there.
        ps.EmitDrawItems(list, 0.5f);

        var item = Assert.Single(list.Items);
        Assert.Equal(new Vector2(110, 50), item.Transform.Translation);
        Assert.Equal(new Vector2(4, 4), item.Size);
        Assert.Equal(DrawKind.Rect, item.Kind);
        Assert.Equal(0.5f, item.Tint.G, 3);
        Assert.Equal(0.25f, item.Tint.A, 3);
    }

    [Fact]
    public void TimeScaleZeroFreezesParticles()
    {
        // The long lifetime rules out deaths, so a running clock would show as a higher count
        // after the five extra steps.
        var ps = AddSystem(_go, p => p.StartLifetime = 5f);
        _host.Step(3);
        int count = ps.ParticleCount;
        Time.TimeScale = 0f;
        _host.Step(5);
        Assert.Equal(count, ps.ParticleCount);
    }
}

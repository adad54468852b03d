using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;

namespace Moorfen.Engine.Animation;

/// <summary>
/// Emits and ages particles by scaled time, with its own seeded generator so emission never changes the game's random draws.
/// Child systems are the particle systems on the objects below; the "withChildren" calls reach them too.
/// Gravity and shapes are in the object's local space.
/// </summary>
public sealed class ParticleSystem : Component, IDrawable
{
    // Long simulations are cut into steps no longer than this, so bursts and deaths stay in order.
    private const float SimulationStep = 1f / 30f;
    private const int MaxSimulationSteps = 100_000;

    private List<Particle> _particles = new();
    private Random _random = new(0);
    private double _cycleTime;
    private double _emitDebt;
    private bool _playing;
    private bool _emitting;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    public ParticleRange StartLifetime { get; set; } = 1f;

    /// <summary>Design pixels per second.</summary>
    public ParticleRange StartSpeed { get; set; } = 100f;

    public ParticleRange StartSize { get; set; } = 20f;

    public ParticleRange StartRotation { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplied onto the start colour, from birth to death; null keeps the start colour.</summary>
    public (Color Birth, Color Death)? ColorOverLifetime { get; set; }

    /// <summary>Design pixels per second squared, local space.</summary>
    public Vector2 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    public float ShapeRadius { get; set; }

    public Vector2 ShapeBoxSize { get; set; }

    /// <summary>Degrees of the cone around local up (+y) that point and box shapes emit into; 360 = every direction.</summary>
    public float SpreadAngle { get; set; } = 360f;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>The particle picture; null draws solid squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The generator's seed; null takes the next one of the engine's particle seeds when the system wakes.</summary>
    public int? Seed { get; set; }

    /// <summary>Playing from Play until Stop, or until a non-looping cycle has ended and its particles are gone.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _particles.Count;

    /// <summary>The live particles, oldest first.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
            system.PlayOne();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
            system._playing = system._emitting = false;
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
            system._particles.Clear();
    }

    /// <summary>Playing or with particles left, here or (with children) below.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
            if (system._playing || system._particles.Count > 0)
                return true;
        return false;
    }

    /// <summary>Steps forward by the seconds at once (a negative or NaN time counts as 0); with restart, first back to time 0 and the seed.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = false)
    {
        double total = double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        foreach (var system in Systems(withChildren))
        {
            if (restart)
                system.Restart();
            int steps = (int)Math.Min(MaxSimulationSteps, Math.Ceiling(total / SimulationStep));
            for (int i = 0; i < steps; i++)
                system.Step((float)(total / steps));
        }
    }

    /// <summary>A copy of the live particles.</summary>
    public Particle[] GetParticles() => _particles.ToArray();

    /// <summary>Replaces the live particles; those with no lifetime left are dropped.</summary>
    public void SetParticles(IEnumerable<Particle> particles)
    {
        _particles.Clear();
        foreach (var p in particles)
            if (p.RemainingLifetime > 0 && _particles.Count < MaxParticles)
                _particles.Add(p);
    }

    public void EmitDrawItems(DrawList list, float alpha)
    {
        var toWorld = Transform.LocalToWorld;
        foreach (var p in _particles)
        {
            var item = list.Add(Sprite is null ? DrawKind.Rect : DrawKind.Sprite);
            item.Transform = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position) * toWorld;
            item.Size = new Vector2(p.Size, p.Size);
            item.Sprite = Sprite;
            item.Tint = p.Color.WithAlpha(p.Color.A * alpha);
            item.Source = this;
        }
    }

    protected internal override void Awake()
    {
        var runtime = GameObject.Runtime;
        Seed ??= runtime?.Animation.NextParticleSeed() ?? 0;
        _random = new Random(Seed.Value);
        runtime?.Animation.Register(this);
        if (PlayOnAwake)
            PlayOne();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _particles = new List<Particle>(_particles);
        Bursts = new List<ParticleBurst>(Bursts);
    }

    internal void Advance(float dt) => Step(dt);

    private ParticleSystem[] Systems(bool withChildren) => withChildren ? GameObject.GetComponentsInChildren<ParticleSystem>() : [this];

    private void PlayOne()
    {
        if (_playing)
            return;
        _playing = _emitting = true;
        _cycleTime = 0;
        _emitDebt = 0;
    }

    private void Restart()
    {
        _particles.Clear();
        _random = new Random(Seed ?? 0);
        _playing = false;
        PlayOne();
    }

    private void Step(float dt)
    {
        if (dt <= 0)
            return;
        Age(dt);
        if (_emitting)
            EmitFor(dt);
        if (_playing && !_emitting && _particles.Count == 0)
            _playing = false;
    }

    private void Age(float dt)
    {
        var colors = ColorOverLifetime;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.RemainingLifetime -= dt;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            if (colors is { } c)
            {
                float life = p.StartLifetime > 0 ? 1f - Math.Clamp(p.RemainingLifetime / p.StartLifetime, 0f, 1f) : 1f;
                p.Color = p.StartColor * Color.Lerp(c.Birth, c.Death, life);
            }
            _particles[i] = p;
        }
        _particles.RemoveAll(p => p.RemainingLifetime <= 0);
    }

    private void EmitFor(float dt)
    {
        double from = _cycleTime;
        double to = from + dt;
        double duration = Math.Max(Duration, 1e-3);
        while (true)
        {
            double end = Math.Min(to, duration);
            EmitBursts(from, end, inclusiveStart: from == 0);
            EmitAtRate(end - from);
            if (to < duration)
            {
                _cycleTime = to;
                return;
            }
            if (!Looping)
            {
                _cycleTime = duration;
                _emitting = false;
                return;
            }
            to -= duration;
            from = 0;
        }
    }

    private void EmitBursts(double from, double end, bool inclusiveStart)
    {
        foreach (var burst in Bursts)
            if ((burst.Time > from || (inclusiveStart && burst.Time >= from)) && burst.Time <= end)
                Emit(burst.Count);
    }

    private void EmitAtRate(double seconds)
    {
        _emitDebt += Math.Max(0f, EmissionRate) * seconds;
        int count = (int)Math.Floor(_emitDebt + 1e-9);
        _emitDebt -= count;
        Emit(count);
    }

    private void Emit(int count)
    {
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var (position, direction) = Birthplace();
            float lifetime = StartLifetime.Pick(_random);
            var color = StartColor * (ColorOverLifetime?.Birth ?? Color.White);
            _particles.Add(new Particle
            {
                Position = position,
                Velocity = direction * StartSpeed.Pick(_random),
                Size = StartSize.Pick(_random),
                Rotation = StartRotation.Pick(_random),
                StartColor = StartColor,
                Color = color,
                StartLifetime = lifetime,
                RemainingLifetime = lifetime,
            });
        }
    }

    private (Vector2 Position, Vector2 Direction) Birthplace()
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
                {
                    float angle = _random.NextSingle() * MathF.Tau;
                    var outwards = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    return (outwards * (ShapeRadius * MathF.Sqrt(_random.NextSingle())), outwards);
                }
            case ParticleShape.Box:
                {
                    var offset = new Vector2((_random.NextSingle() - 0.5f) * ShapeBoxSize.X, (_random.NextSingle() - 0.5f) * ShapeBoxSize.Y);
                    return (offset, ConeDirection());
                }
            default:
                return (Vector2.Zero, ConeDirection());
        }
    }

    private Vector2 ConeDirection()
    {
        float half = Math.Clamp(SpreadAngle, 0f, 360f) * MathF.PI / 360f;
        float angle = MathF.PI / 2f + (_random.NextSingle() * 2f - 1f) * half;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}

using System.Numerics;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Animation;

/// <summary>One live particle, in its system's local space (particles follow their transform).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Size;
    /// <summary>Degrees about z.</summary>
    public float Rotation;
    public Color StartColor;
    /// <summary>The colour now: the start colour times the colour over life.</summary>
    public Color Color;
    public float StartLifetime;
    /// <summary>Seconds left; a particle at 0 or below is gone.</summary>
    public float RemainingLifetime;
}

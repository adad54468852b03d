namespace Moorfen.Engine.Animation;

/// <summary>Where particles are born: at the pivot, inside a circle (flying outwards), or inside a box.</summary>
public enum ParticleShape
{
    Point,
    Circle,
    Box,
}

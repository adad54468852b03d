namespace Moorfen.Engine.Animation;

/// <summary>A number of particles emitted at once when playback passes the time (seconds into each cycle).</summary>
public readonly record struct ParticleBurst(float Time, int Count);

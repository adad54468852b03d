namespace Moorfen.Engine.Animation;

/// <summary>A curve driving one property of the object at a child path ("" = the animator's own object).</summary>
/// <param name="Component">For alpha: the component type name to drive; null takes the first alpha target.</param>
public sealed record PropertyTrack(string Path, AnimatedProperty Property, string? Component, AnimationCurve Curve);

namespace Moorfen.Engine.Animation;

/// <summary>At the time, calls the named method on the animator object's components, with the argument when the method takes one.</summary>
public sealed record AnimationEvent(float Time, string Method, string? Argument);

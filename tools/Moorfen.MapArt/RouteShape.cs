namespace Moorfen.MapArt;

/// <summary>
/// How the road winds through the safe area in three lanes (far enough apart that the traveller standing on
/// an icon never covers the icon above): where it starts, how much it waves, and how its lanes lean.
/// </summary>
public sealed record RouteShape(bool StartRight, bool StartTop, float Wave, float Phase, float Tilt);

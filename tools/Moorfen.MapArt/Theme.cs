namespace Moorfen.MapArt;

/// <summary>A location's colours and the things that grow or stand on it.</summary>
public sealed record Theme(string SkyTop, string Ground, string GroundDark, string Road, string RoadEdge, Motif[] Scatter, Motif[] Landmarks);

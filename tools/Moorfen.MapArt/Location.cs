namespace Moorfen.MapArt;

/// <summary>One row of the table: the location, its level count, the shape of its road and its look.</summary>
public sealed record Location(int Id, string Name, int Levels, RouteShape Shape, Theme Theme, int Seed);

namespace Moorfen.Engine.Services;

/// <summary>One analytics call as the stand-ins keep it: the operation, its name and its parameters.</summary>
public sealed record AnalyticsEvent(string Operation, string Name, IReadOnlyDictionary<string, object?> Parameters);

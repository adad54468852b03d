namespace Moorfen.Engine.Services;

/// <summary>A product the game sells, as it hands it to the store at start.</summary>
public sealed record ProductDefinition(string Id, bool Consumable);

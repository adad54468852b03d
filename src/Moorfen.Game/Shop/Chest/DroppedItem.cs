namespace Moorfen.Game.Shop.Chest;

/// <summary>One item a chest gives: its name and how many.</summary>
public sealed record DroppedItem(string Name, int Count);

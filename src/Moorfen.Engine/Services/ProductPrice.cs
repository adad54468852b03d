namespace Moorfen.Engine.Services;

/// <summary>A localised price as the store shows it; CurrencyCode is ISO 4217.</summary>
public sealed record ProductPrice(string PriceText, string CurrencyCode, decimal Price);

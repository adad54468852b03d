namespace Moorfen.Engine.Services;

/// <summary>A store product; a bought one carries its transaction id and signed receipt.</summary>
public sealed record Product(string Id, string StoreId, bool Purchasable, ProductPrice Price, string? TransactionId = null, string? Receipt = null);

using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Moorfen.Engine.Data;

namespace Moorfen.Engine.Services;

/// <summary>
/// Signs and checks the local store's receipts with HMAC-SHA256, so the game's receipt check has something
/// real to refuse: a receipt that was edited, or signed with another key, does not verify.
/// </summary>
public sealed class ReceiptSigner
{
    private readonly byte[] _key;

    public ReceiptSigner(string key) => _key = Encoding.UTF8.GetBytes(key);

    /// <summary>A JSON receipt naming the product and the transaction, with its signature.</summary>
    public string Sign(string productId, string transactionId)
    {
        var record = new Dictionary<string, string>
        {
            ["product"] = productId,
            ["transaction"] = transactionId,
            ["signature"] = Signature(productId, transactionId),
        };
        return JsonSerializer.Serialize(record, EngineJsonContext.Default.DictionaryStringString);
    }

    /// <summary>True when the receipt is well formed and its signature matches; gives what it names.</summary>
    public bool TryVerify(string? receipt, out string productId, out string transactionId)
    {
        productId = "";
        transactionId = "";
        if (string.IsNullOrEmpty(receipt))
            return false;
        try
        {
            var record = JsonSerializer.Deserialize(receipt, EngineJsonContext.Default.DictionaryStringString);
            if (record is null
                || !record.TryGetValue("product", out var product)
                || !record.TryGetValue("transaction", out var transaction)
                || !record.TryGetValue("signature", out var signature))
                return false;
            var expected = Encoding.ASCII.GetBytes(Signature(product, transaction));
            if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(signature)))
                return false;
            productId = product;
            transactionId = transaction;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private string Signature(string productId, string transactionId) =>
        Convert.ToBase64String(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(productId + "\n" + transactionId)));
}

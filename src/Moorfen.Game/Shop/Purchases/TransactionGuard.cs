using Moorfen.Game.App;
using Moorfen.Game.App.Profile;

namespace Moorfen.Game.Shop.Purchases;

/// <summary>
/// The last processed purchase transactions, kept in the profile, so a transaction the store delivers again
/// (after a crash before it heard Complete) is answered without a second grant.
/// </summary>
public static class TransactionGuard
{
    public static bool Contains(User user, string transactionId) => Read(user).Contains(transactionId, StringComparer.Ordinal);

    /// <summary>Records the id, keeping the newest ones; the caller writes the profile.</summary>
    public static void Add(User user, string transactionId)
    {
        var ids = Read(user);
        ids.Add(transactionId);
        int surplus = ids.Count - ProfileKeys.RealPurchaseTransactionSlots;
        if (surplus > 0)
            ids.RemoveRange(0, surplus);
        user.m_flags[ProfileKeys.RealPurchaseTransactions] = string.Join(' ', ids);
        user.Save(true);
    }

    /// <summary>A usable id is one word of printable characters: a store's id never holds a blank.</summary>
    public static bool IsUsableId(string? transactionId) =>
        !string.IsNullOrEmpty(transactionId) && transactionId.All(c => c > ' ' && c < 0x7F);

    private static List<string> Read(User user)
    {
        var text = user.GetFlagByName(ProfileKeys.RealPurchaseTransactions);
        var ids = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (ids.All(IsUsableId))
            return ids;
        CommonFunctions.myassert(false, $"profile value '{ProfileKeys.RealPurchaseTransactions}' is damaged; read as empty");
        return new List<string>();
    }
}

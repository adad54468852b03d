/*
 * Applies a store purchase to the loaded profile. WasRealPurchase looks the SKU up in the
 * catalogue, gives coins or the starter kit by the entry's kind and closes the dialog that sold
 * it, then records the transaction and the purchase. Purchaser calls it after its duplicate and
 * receipt checks, and tells the store Complete only once SaveNow has succeeded.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Shop.Catalogue;

namespace Moorfen.Game.Shop.Purchases;

/// <summary>What a completed real-money purchase gives, and its record in the purchase history.</summary>
public static class PurchaseGrant
{
    /// <summary>Grants the product, records the transaction and the history entry; the caller writes the profile.</summary>
    public static void WasRealPurchase(ShopCatalogue catalogue, User user, string purchaseName, string transactionId)
    {
        var purchase = catalogue.GetRealPurchaseBySKU(purchaseName);
        if (purchase?.m_name == RealPurchase.CoinsKind)
        {
            user.ChangeItemCount(ShopItems.Coins, purchase.m_count);
            CloseDialog(DialogTypes.STORE_DIALOG);
        }
        else if (purchase?.m_name == RealPurchase.StarterKitKind)
        {
            GiveStarterKit(catalogue, user);
        }
        else if (purchase is not null)
        {
            CommonFunctions.myassert(false, $"product '{purchaseName}' is of the unknown kind '{purchase.m_name}': nothing granted");
        }
        // Reached from each branch above, even when nothing was granted; while the id is kept,
        // Purchaser finds it through TransactionGuard.Contains and a repeated delivery grants
        // nothing more.
        TransactionGuard.Add(user, transactionId);
        user.SaveRealPurchaseDate(purchaseName);
    }

    private static void GiveStarterKit(ShopCatalogue catalogue, User user)
    {
        user.m_flags[ProfileKeys.StarterKitWasBuying] = ProfileKeys.Yes;
        user.m_flags[ProfileKeys.NeedShowOffer] = "";
        user.m_flags[ProfileKeys.OfferWasShown] = "no";
        foreach (var slot in catalogue.StarterKit)
            ShopItems.Give(user, slot.Item, slot.Count);
        CloseDialog(DialogTypes.STARTER_KIT_DIALOG);
        // Off the map there is no button to hide, and the grant is complete without it.
        if (ShopSeams.Map is { } map)
            MapShopHooks.HideStarterKitButton(map);
    }

    private static void CloseDialog(DialogTypes type)
    {
        if (GameApp.gGameApp?.GetDialog(type)?.GetComponent<Dialog>() is { } dialog)
            dialog.HideDialog(1, 0.1f);
    }
}

using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.Shop.StarterKit;

/// <summary>
/// The one-time starter-kit offer: it applies past level 24 with at most 2 hearts until bought or run out, and
/// runs for half an hour of play. It expires once: on the frame its time crosses 0.
/// </summary>
public sealed class StarterKitOffer : IStarterKitOffer
{
    public const string OfferName = "starter_kit";
    public const int MaxHearts = 2;

    public bool CheckNeedStarterKitOffer()
    {
        if (GameApp.CurrentUser is not { } user)
            return false;
        return CheckNeedStarterKitOffer(user);
    }

    /// <summary>True while the offer applies; also marks it pending when nothing is pending yet.</summary>
    public static bool CheckNeedStarterKitOffer(User user)
    {
        if (user.GetLevelResult(2, 24) <= 0 || user.m_hearts > MaxHearts || user.GetFlagByName(ProfileKeys.StarterKitWasBuying) == ProfileKeys.Yes)
            return false;
        if (user.GetFlagByName(ProfileKeys.NeedShowOffer) == "")
            user.SetFlagByName(ProfileKeys.NeedShowOffer, OfferName);
        return true;
    }

    /// <summary>Each frame while the countdown runs; only play time counts.</summary>
    public static void UpdateStarterKitTime(float deltaTime)
    {
        if (!Globals.gNeedStarterKit)
            return;
        Globals.gStarterKitTime -= deltaTime;
        if (Globals.gStarterKitTime <= 0)
        {
            Globals.gStarterKitTime = 0;
            Globals.gNeedStarterKit = false;
            if (GameApp.CurrentUser is { } user)
            {
                user.m_flags[ProfileKeys.StarterKitWasBuying] = ProfileKeys.Yes;
                user.SetFlagByName(ProfileKeys.OfferWasShown, "no");
            }
        }
        ShopSeams.Map?.UpdateStarterKitLabel();
    }
}

namespace Moorfen.Game.Map;

/// <summary>The profile marks and values the map reads and writes.</summary>
public static class MapKeys
{
    public const string NeedShowOffer = "need_show_offer";
    public const string OfferWasShown = "offer_was_shown";
    public const string WasMapChestTutor = "was_map_chest_tutor";
    public const string WasFullChestTutor = "was_full_chest_tutor";
    public const string GameWasRated = "game_was_rated";
    public const string WasRateOnLock = "was_rate_on_lock";
    public const string WasLevel1Tutor = "was_level_1_tutor";
    public const string Yes = "yes";

    /// <summary>The one offer a saved "need_show_offer" may name.</summary>
    public const string StarterKitOffer = "starter_kit";
}

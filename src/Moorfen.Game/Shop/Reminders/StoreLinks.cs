using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Game.App;

namespace Moorfen.Game.Shop.Reminders;

/// <summary>The store pages the prompts open: build settings, each an absolute https address; the store build has its own.</summary>
public static class StoreLinks
{
    public const string Rate = "rate_url";
    public static readonly string[] MoreGames = ["more_games_url_1", "more_games_url_2", "more_games_url_3"];

    /// <summary>The setting's link for this build: the store build's "_store" variant where one exists.</summary>
    public static string Link(string setting, bool hasStoreVariant)
    {
        var settings = Application.BuildSettings;
        var key = Globals.gAmazonBuild && hasStoreVariant ? setting + "_store" : setting;
        return settings.Get(key);
    }

    /// <summary>Opens the link when it is an absolute https address; anything else is refused with a log line.</summary>
    public static void Open(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warn($"store link \"{link}\" is not an absolute https address; not opened");
            return;
        }
        Application.OpenUrl(link);
    }
}

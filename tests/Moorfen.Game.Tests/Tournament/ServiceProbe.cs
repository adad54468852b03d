/*
 * Posts forms straight to the service, bypassing the game's client, and cuts single values out of
 * the replies by position, so it depends on their exact field order.
 */
using System.Globalization;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>Reads the service's own answers, as a second client would, to check what it holds.</summary>
internal static class ServiceProbe
{
    /// <summary>
    /// Redirects are not followed, so a redirect reply is returned as it came.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false });

    public static string Post(string url, string script, params (string Key, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
        using var reply = Http.PostAsync($"{url}/v1/{script}", content).GetAwaiter().GetResult();
        return reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    public static string Name(string url, string uid)
    {
        var record = Post(url, "get_users_info.php", ("uids", uid));
        // Splitting {"player_uid":"me","name":"Ann" at the quotes puts player_uid at 1, me at 3,
        // name at 5 and Ann at 7.
        return record.Length == 0 ? "" : record.Split('"')[7];
    }

    /// <summary>The player's points as the service counts them; -1 when not a member.</summary>
    public static int Score(string url, string uid, string tournament)
    {
        var reply = Post(url, "get_finished_tournament_results.php", ("player_uid", uid), ("tournament_uid", tournament), ("tournament_name", "Daily"), ("was_member", "True"));
        var own = reply.Split('|').FirstOrDefault(r => r.Contains(uid, StringComparison.Ordinal));
        // Takes what lies between the last colon and the closing brace, so scores must be the
        // record's final field: "scores":2} gives 2.
        return own is null ? -1 : int.Parse(own[(own.LastIndexOf(':') + 1)..^1], CultureInfo.InvariantCulture);
    }
}

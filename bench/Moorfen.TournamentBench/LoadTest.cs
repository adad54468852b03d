/*
 * Drives an in-process service with many simulated players and then checks its database against
 * what the players were told. Each worker walks the shared player array, claims a player through a
 * busy flag and plays one session, in which every HTTP call passes through one posting helper that
 * counts and times it. Workers share the request counter, the tournament id and the latency
 * collector. Unanswered batches are sent once more after the workers stop, and only then are the
 * totals read, since a batch still pending would make a player's sum incomplete.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Moorfen.TournamentBench;

/// <summary>
/// Simulated players doing what the client does (register with a secret, list, post points in batches, some sent
/// again as a lost reply would make them, read standings and identities) on concurrent connections, until
/// 200,000 requests or 60 s. Then every player's total must equal the sum of its distinct batches, and no
/// group may be over its size.
/// </summary>
internal static class LoadTest
{
    private sealed class Player
    {
        public string Uid = "";
        public string Secret = "";
        /// <summary>
        /// The batch not yet answered with a 200. It keeps its id and amount across sessions, so a
        /// later attempt repeats the same batch instead of making a new one.
        /// </summary>
        public (string Id, int Delta)? Pending;
        /// <summary>
        /// Sum of the numbers in the service's replies to accepted batches, taken once per batch;
        /// it is compared with the stored total at the end.
        /// </summary>
        public long Counted;

        // One session of a player at a time (a player is one client).
        public int Busy;
    }

    public static async Task RunAsync(int players = 2000, int connections = 64, int maxRequests = 200_000, double maxSeconds = 60)
    {
        await using var service = await BenchService.StartAsync();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections, AllowAutoRedirect = false })
        {
            BaseAddress = new Uri(service.BaseUrl),
            Timeout = TimeSpan.FromSeconds(30),
        };
        var latencies = new Latencies();
        var all = Enumerable.Range(0, players).Select(_ => new Player { Secret = Secret() }).ToArray();
        string tournament = "";
        int sent = 0;
        var watch = Stopwatch.StartNew();

        // Returns status 0 and an empty body when the request fails with an HttpRequestException,
        // so callers handle a broken connection like any other answer that is not 200. The time
        // covers reading the whole body.
        async Task<(int Status, string Body)> Post(string script, params (string, string)[] fields)
        {
            Interlocked.Increment(ref sent);
            using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
            long start = Stopwatch.GetTimestamp();
            try
            {
                using var reply = await http.PostAsync(script + "?" + Random.Shared.Next(10_000_000), content);
                var body = await reply.Content.ReadAsStringAsync();
                latencies.Add(script, Stopwatch.GetElapsedTime(start).TotalMilliseconds, (int)reply.StatusCode);
                return ((int)reply.StatusCode, body);
            }
            catch (HttpRequestException)
            {
                latencies.Add(script, Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0);
                return (0, "");
            }
        }

        // Checked only between sessions, so sessions already under way finish and the number sent
        // can pass the limit. A session makes at most 7 requests: two to register, one listing,
        // two posts, the standings and the identities.
        bool Going() => Volatile.Read(ref sent) < maxRequests && watch.Elapsed.TotalSeconds < maxSeconds;

        // Changes the player without locks, so the caller must hold the player's busy flag. Any
        // early return leaves the player ready for another try in a later session.
        async Task Session(Player p, Random random)
        {
            if (p.Uid.Length == 0)
            {
                // Registering with an empty uid makes the reply's body the new uid; the second
                // call then sends a name under that uid. Without a 200 the uid stays empty and the
                // next session registers again.
                var (status, uid) = await Post("create_uid.php", ("name", ""), ("uid", ""), ("region", "de"), ("secret", p.Secret));
                if (status != 200)
                    return;
                p.Uid = uid;
                await Post("create_uid.php", ("name", "Player " + uid), ("uid", uid), ("region", "de"), ("secret", p.Secret));
            }
            var listing = await Post("get_active_tournaments.php");
            // The id is the second field of the listing between underscores. It is kept for the
            // whole run once found, so later sessions post to the same tournament.
            if (listing.Status == 200 && tournament.Length == 0)
                tournament = listing.Body.Split('_')[1];
            if (tournament.Length == 0)
                return;
            // An unanswered batch goes first; otherwise a new one is made with 1 to 5 points, as
            // the upper bound of Next is exclusive.
            var batch = p.Pending ?? (Convert.ToHexStringLower(Guid.NewGuid().ToByteArray()), random.Next(1, 6));
            p.Pending = batch;
            // About one session in ten sends the batch twice under the same id.
            int times = random.Next(10) == 0 ? 2 : 1;
            for (int i = 0; i < times; i++)
            {
                var (status, body) = await Post("change_scores_count_in_tournament.php", ("uid", p.Uid), ("delta", batch.Delta.ToString(CultureInfo.InvariantCulture)),
                    ("tournament_uid", tournament), ("batch_id", batch.Id), ("secret", p.Secret));
                // The first 200 clears the pending batch, so the reply to a repeat fails this test
                // and is not added a second time.
                if (status == 200 && p.Pending is { } pending && pending.Id == batch.Id)
                {
                    p.Counted += long.Parse(body, CultureInfo.InvariantCulture);
                    p.Pending = null;
                }
            }
            var standings = await Post("get_active_tournament_results.php", ("player_uid", p.Uid), ("tournament_uid", tournament), ("tournament_name", "Daily"));
            if (standings.Status == 200)
            {
                // After two leading fields, each row between bars is split at its quotes, where
                // index 3 is the second quoted value. At most ten rows are used.
                var uids = standings.Body.Split('|').Skip(2).Take(10).Select(r => r.Split('"')[3]);
                await Post("get_users_info.php", ("uids", string.Join(",", uids)));
            }
        }

        var workers = Enumerable.Range(0, connections).Select(w => Task.Run(async () =>
        {
            var random = new Random(w);
            // Worker w starts at index w and steps by the number of connections: with 64
            // connections, worker 3 takes 3, 67, 131 and so on. Wrapping round the array can bring
            // two workers to one player.
            for (int i = w; Going(); i += connections)
            {
                var p = all[i % players];
                // Claims the player atomically; when another worker holds it, this one moves to
                // its next index instead of waiting.
                if (Interlocked.CompareExchange(ref p.Busy, 1, 0) != 0)
                    continue;
                try
                {
                    await Session(p, random);
                }
                finally
                {
                    // Released even when the session throws. The volatile write also makes the
                    // player's changed fields visible to the worker that claims it next.
                    Volatile.Write(ref p.Busy, 0);
                }
            }
        })).ToArray();
        await Task.WhenAll(workers);
        double seconds = watch.Elapsed.TotalSeconds;

        // Settle what is pending, as a client would on its next refresh.
        foreach (var p in all.Where(p => p.Pending is not null && p.Uid.Length > 0))
        {
            var (id, delta) = p.Pending!.Value;
            var (status, body) = await Post("change_scores_count_in_tournament.php", ("uid", p.Uid), ("delta", delta.ToString(CultureInfo.InvariantCulture)),
                ("tournament_uid", tournament), ("batch_id", id), ("secret", p.Secret));
            if (status == 200)
                p.Counted += long.Parse(body, CultureInfo.InvariantCulture);
        }
        var totals = await Totals(service);
        // A player without an entry row counts as 0, and one that never got a uid is left out.
        int wrong = all.Count(p => p.Uid.Length > 0 && totals.GetValueOrDefault(p.Uid) != p.Counted);
        long biggestGroup = await BiggestGroup(service);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"load test ({service.Database}, {players} players, {connections} connections): {latencies.Count} requests in {seconds:0.0} s, {latencies.Count / seconds:0} requests/s"));
        foreach (var line in latencies.Lines())
            Console.WriteLine(line);
        Console.WriteLine($"  players whose total differs from their distinct batches: {wrong}; largest group: {biggestGroup} (size 50)");
    }

    private static async Task<Dictionary<string, long>> Totals(BenchService service)
    {
        // Holds one number per player uid, so the comparison relies on each player having a single
        // entry row.
        var totals = new Dictionary<string, long>(StringComparer.Ordinal);
        await using var connection = await service.Dialect.OpenAsync(CancellationToken.None);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT player_uid, scores FROM entries";
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            totals[reader.GetString(0)] = Convert.ToInt64(reader.GetValue(1), CultureInfo.InvariantCulture);
        return totals;
    }

    private static async Task<long> BiggestGroup(BenchService service)
    {
        await using var connection = await service.Dialect.OpenAsync(CancellationToken.None);
        await using var command = connection.CreateCommand();
        // COALESCE turns the NULL that MAX gives for an empty table into 0.
        command.CommandText = "SELECT COALESCE(MAX(c), 0) FROM (SELECT COUNT(*) AS c FROM entries GROUP BY tournament_uid, group_no) g";
        return Convert.ToInt64(await command.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// 32 random bytes in the URL-safe base64 alphabet without padding, which makes 43 characters.
    /// </summary>
    private static string Secret() => Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

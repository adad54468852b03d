/*
 * Measures how fast standings are answered at several tournament sizes. Each size gets its own
 * service, which is asked for its tournament, filled directly through the store and tidied before
 * any timing, so the HTTP figures contain no seeding work. One asking routine does both the
 * warm-up and the measured pass; the warm-up's timings are thrown away, and the measured ones from
 * all clients are merged and sorted for the percentiles.
 */
using System.Diagnostics;
using System.Globalization;
using Moorfen.TournamentServer.Storage;

namespace Moorfen.TournamentBench;

/// <summary>
/// The standings query: players seeded into one running tournament (groups of 50) through the store, then
/// get_active_tournament_results.php for random members over loopback HTTP with 1 and 16 clients. Each
/// client's first requests warm the service up (code compiled, connections and statements prepared) unmeasured.
/// </summary>
internal static class StandingsBench
{
    /// <summary>
    /// Applies to each client, so 16 clients send 3,200 requests before measuring begins.
    /// </summary>
    private const int WarmUpRequests = 200;

    public static async Task RunAsync(int[] sizes, int requestsPerClient = 2000)
    {
        foreach (int size in sizes)
        {
            await using var service = await BenchService.StartAsync(lazyCommits: true);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 16 }) { BaseAddress = new Uri(service.BaseUrl) };
            var listing = await (await http.PostAsync("get_active_tournaments.php", new FormUrlEncodedContent([]))).Content.ReadAsStringAsync();
            // The tournament id is the listing's second field between underscores; it must be
            // known before seeding, which enters the players into it.
            var tournament = listing.Split('_')[1];
            var seed = Stopwatch.StartNew();
            var uids = await SeedAsync(service.Store, tournament, size);
            // Runs before the seeding time is printed, so that figure includes the upkeep.
            await service.TidyAfterSeedingAsync();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"standings ({service.Database}, {size} players seeded in {seed.Elapsed.TotalSeconds:0.0} s):"));
            foreach (int clients in new[] { 1, 16 })
            {
                // Repeated for each client count, as 16 clients need more open connections than
                // one.
                await AskAsync(http, tournament, uids, clients, WarmUpRequests);
                var watch = Stopwatch.StartNew();
                var sorted = (await AskAsync(http, tournament, uids, clients, requestsPerClient)).Order().ToArray();
                double seconds = watch.Elapsed.TotalSeconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {clients,2} client(s): {sorted.Length / seconds,7:0} requests/s  p50 {Latencies.Percentile(sorted, 0.5):0.00} ms  p99 {Latencies.Percentile(sorted, 0.99):0.00} ms"));
            }
        }
    }

    /// <summary>Each client asks for the standings of random members, one request after the other; the latencies in ms.</summary>
    private static async Task<List<double>> AskAsync(HttpClient http, string tournament, string[] uids, int clients, int requestsPerClient)
    {
        var runs = await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            // Seeding by client number makes runs repeatable: each client draws the same sequence
            // of indexes in the warm-up and in the measured pass.
            var random = new Random(c);
            var times = new List<double>(requestsPerClient);
            for (int i = 0; i < requestsPerClient; i++)
            {
                string uid = uids[random.Next(uids.Length)];
                using var form = new FormUrlEncodedContent([new("player_uid", uid), new("tournament_uid", tournament), new("tournament_name", "Daily")]);
                long start = Stopwatch.GetTimestamp();
                using var reply = await http.PostAsync("get_active_tournament_results.php", form);
                // The body is read before the clock is stopped, so a timing covers the full
                // answer.
                await reply.Content.ReadAsStringAsync();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            return times;
        })));
        return runs.SelectMany(run => run).ToList();
    }

    private static async Task<string[]> SeedAsync(ITournamentStore store, string tournament, int size)
    {
        // Each parallel step writes only the slot of its own index, so the array needs no lock.
        var uids = new string[size];
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        await Parallel.ForAsync(0, size, new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (i, cancel) =>
        {
            var hash = System.Security.Cryptography.SHA256.HashData(BitConverter.GetBytes(i).Concat(Guid.NewGuid().ToByteArray()).ToArray());
            string uid = "bench" + i.ToString(CultureInfo.InvariantCulture);
            // Registration must finish before the points are added, because the uid it returns and
            // the same hash go into the request.
            uids[i] = await store.RegisterAsync(hash, uid, "", "de", now, cancel);
            // Points run from 1 to 40 and repeat: player 0 gets 1, player 39 gets 40 and player 40
            // gets 1 again. Scores therefore differ within a group.
            await store.AddPointsAsync(new PointsRequest(uids[i], hash, tournament, null, 1 + i % 40, now, 1800, 60, 50), cancel);
        });
        return uids;
    }
}

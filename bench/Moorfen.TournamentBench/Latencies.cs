/*
 * Collects request timings and status codes from many concurrent callers in thread-safe
 * collections, then sorts each script's timings to make report lines with percentiles. The
 * percentile method also serves callers that sort their own timings.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Moorfen.TournamentBench;

/// <summary>Request latencies by script, and answers by status.</summary>
internal sealed class Latencies
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> _byScript = new();
    private readonly ConcurrentDictionary<int, int> _byStatus = new();

    public void Add(string script, double milliseconds, int status)
    {
        _byScript.GetOrAdd(script, _ => new ConcurrentBag<double>()).Add(milliseconds);
        _byStatus.AddOrUpdate(status, 1, (_, n) => n + 1);
    }

    public int Count => _byScript.Values.Sum(b => b.Count);

    public IEnumerable<string> Lines()
    {
        foreach (var (script, bag) in _byScript.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var sorted = bag.Order().ToArray();
            yield return string.Create(CultureInfo.InvariantCulture,
                $"  {script,-40} {sorted.Length,7} requests  p50 {Percentile(sorted, 0.5),7:0.00} ms  p99 {Percentile(sorted, 0.99),7:0.00} ms");
        }
        yield return "  answers by status: " + string.Join(", ", _byStatus.OrderBy(p => p.Key).Select(p => $"{p.Key}: {p.Value}"));
    }

    /// <summary>
    /// Picks an actual sample without interpolating, from values that must already be ascending. Of
    /// 4 values, q 0.5 takes index 2 and q 0.99 index 3; the Min keeps q 1 inside the array.
    /// </summary>
    public static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}

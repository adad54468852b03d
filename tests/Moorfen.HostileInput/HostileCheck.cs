using System.Security.Cryptography;
using CsCheck;
using Moorfen.Engine.Core;

namespace Moorfen.HostileInput;

/// <summary>
/// Feeds a reader thousands of damaged copies of real files, and first every fixture kept from earlier finds.
/// A case fails when an exception escapes the reader or the reader allocates far beyond the size of its input;
/// the whole run fails when it does not end in time (a reader that hangs). A failing case is shrunk by CsCheck
/// and saved under the system temp folder, to be kept as a fixture.
/// </summary>
public static class HostileCheck
{
    private const long AllocationAllowance = 256L * 1024 * 1024;
    private const int AllocationPerInputByte = 200;
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    /// <param name="reader">Names the reader; the fixture folder and saved cases are named after it.</param>
    /// <param name="seeds">The real files the damaged copies start from.</param>
    /// <param name="read">The reader; it must swallow every fault of its input.</param>
    /// <param name="cases">How many damaged copies; CsCheck_Iter in the environment overrides it.</param>
    /// <param name="threads">1 for readers that use the engine's or the game's static state; by default a quarter of
    /// the cores, so the other test projects running beside these keep their pace.</param>
    public static void Run(string reader, IReadOnlyList<byte[]> seeds, Action<byte[]> read, long cases = 3000, int threads = 0)
    {
        if (threads <= 0)
            threads = Math.Max(1, Environment.ProcessorCount / 4);
        // Thousands of refusals are logged; the console need not show them.
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            foreach (var fixture in Fixtures(reader))
                Guarded(read, fixture.Bytes, fixture.Name);

            if (long.TryParse(Environment.GetEnvironmentVariable("CsCheck_Iter"), out long asked))
                cases = asked;
            var run = Task.Run(() => Mutations.Of(seeds).Sample(bytes => Guarded(read, bytes, "case"), iter: cases, threads: threads,
                print: bytes => Save(reader, bytes)));
            if (!run.Wait(HangLimit))
                throw new TimeoutException($"{reader}: {cases} cases did not end within {HangLimit.TotalMinutes} minutes; a case hangs");
        }
        finally
        {
            Log.EchoToConsole = echo;
        }
    }

    /// <summary>The real files under the content folder beside the tests that match the pattern, read whole.</summary>
    public static IReadOnlyList<byte[]> ShippedFiles(string folder, string pattern)
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content", folder);
        var files = Directory.GetFiles(root, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();
        if (files.Length == 0)
            throw new InvalidOperationException($"no shipped file matches {pattern} under {root}");
        return files;
    }

    private static void Guarded(Action<byte[]> read, byte[] bytes, string name)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        read(bytes);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long allowed = AllocationAllowance + AllocationPerInputByte * (long)bytes.Length;
        if (allocated > allowed)
            throw new InvalidOperationException($"{name}: the reader allocated {allocated / (1024 * 1024)} MiB for {bytes.Length} bytes of input");
    }

    private static IEnumerable<(string Name, byte[] Bytes)> Fixtures(string reader)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "hostile", reader);
        if (!Directory.Exists(folder))
            yield break;
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
            yield return (Path.GetFileName(file), File.ReadAllBytes(file));
    }

    private static string Save(string reader, byte[] bytes)
    {
        var folder = Path.Combine(Path.GetTempPath(), "moorfen-hostile", reader);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Convert.ToHexString(SHA256.HashData(bytes))[..16] + ".bin");
        File.WriteAllBytes(path, bytes);
        return $"{bytes.Length} bytes, saved as {path}";
    }
}

using System.Globalization;

namespace Moorfen.Bench;

/// <summary>Peak resident memory of a process (VmHWM of /proc/PID/status) in MiB; -1 where it cannot be read.</summary>
public static class PeakMemory
{
    public static double ResidentMiB(string pid = "self")
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    continue;
                var kib = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return double.Parse(kib, CultureInfo.InvariantCulture) / 1024;
            }
        }
        catch (IOException)
        {
        }
        return -1;
    }

    /// <summary>This process after the headless board runs: peak resident memory and the managed heap.</summary>
    public static string DescribeHeadless() => string.Create(CultureInfo.InvariantCulture,
        $"(d) peak memory, headless game (this process after the board runs): resident {ResidentMiB():F1} MiB, managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MiB");
}

using System.Runtime.InteropServices;
using Moorfen.Engine.Core;

namespace Moorfen.Desktop;

/// <summary>
/// Tells the C allocator (glibc) to hand large blocks back to the system when they are freed and to keep few
/// per-thread pools. Sprite pixels are large, short-lived blocks made on worker threads; by default each
/// worker's pool keeps their pages after the upload. Elsewhere (no glibc) this does nothing.
/// </summary>
internal static class MallocTuning
{
    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;

    /// <summary>Blocks from this size up get their own mapping, returned to the system on free.</summary>
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>Pools for the main thread and the workers; more only add kept pages.</summary>
    private const int Pools = 2;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            if (mallopt(ArenaMax, Pools) == 0 || mallopt(MmapThreshold, LargeBlockBytes) == 0)
                Log.Info("the C allocator kept its own settings");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator has its own habits.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);
}

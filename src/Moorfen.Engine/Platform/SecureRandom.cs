using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Moorfen.Engine.Platform;

/// <summary>
/// Cryptographically random bytes for secrets and ids. On Linux they come straight from the kernel's source,
/// because .NET's generator there is OpenSSL's and loading it costs a start several MiB; elsewhere from .NET's
/// generator, which uses the system's. A source that cannot be read throws; it never yields zeros.
/// </summary>
public static class SecureRandom
{
    public const string KernelSource = "/dev/urandom";

    public static byte[] GetBytes(int count)
    {
        var bytes = new byte[count];
        Fill(bytes);
        return bytes;
    }

    /// <exception cref="CryptographicException">The random source could not be read.</exception>
    public static void Fill(Span<byte> bytes)
    {
        if (OperatingSystem.IsLinux())
            FillFrom(KernelSource, bytes);
        else
            FillFromRuntime(bytes);
    }

    /// <summary>Reads the span whole from a random device; anything short of that throws and leaves the span cleared.</summary>
    internal static void FillFrom(string device, Span<byte> bytes)
    {
        try
        {
            using var source = new FileStream(device, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 0);
            source.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            bytes.Clear();
            throw new CryptographicException($"the random source {device} could not be read: {ex.Message}", ex);
        }
    }

    // Apart, so a Linux start never loads the runtime's generator.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FillFromRuntime(Span<byte> bytes) => RandomNumberGenerator.Fill(bytes);
}

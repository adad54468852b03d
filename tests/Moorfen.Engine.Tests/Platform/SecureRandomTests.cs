/*
 * Checks that random bytes come in the requested length, and that a failing source gives an
 * exception instead of weak data. The failing cases point FillFrom at a path that is absent, too
 * short or a folder.
 */
using System.Security.Cryptography;
using Moorfen.Engine.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

public class SecureRandomTests
{
    [Fact]
    public void Draws_are_filled_and_differ()
    {
        var first = SecureRandom.GetBytes(32);
        var second = SecureRandom.GetBytes(32);

        Assert.Equal(32, first.Length);
        Assert.NotEqual(first, second);
        // 32 zero bytes in a row are so unlikely that they would mean the buffer was never filled.
        Assert.Contains(first, b => b != 0);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("short")]
    [InlineData("folder")]
    public void A_source_that_cannot_give_every_byte_throws_and_leaves_nothing_to_use(string kind)
    {
        using var folder = new TempFolder();
        string device = folder.File("random");
        if (kind == "short")
            File.WriteAllBytes(device, [1, 2, 3, 4]);
        else if (kind == "folder")
            Directory.CreateDirectory(device);
        var bytes = new byte[32];
        // The pattern is not zero, so zeros at the end prove that the buffer was wiped, even where
        // 4 of its 32 bytes could be read.
        bytes.AsSpan().Fill(0xAA);

        Assert.Throws<CryptographicException>(() => SecureRandom.FillFrom(device, bytes));
        Assert.All(bytes, b => Assert.Equal(0, b));
    }
}

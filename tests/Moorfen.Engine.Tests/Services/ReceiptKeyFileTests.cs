/*
 * Checks how receipt signing keys are made and kept: the same folder gives the same key again,
 * another folder a different one, and an empty path a new key on each call. The first test also
 * listens to the log while keys are created.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Services;
using Moorfen.Engine.Tests.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Services;

public sealed class ReceiptKeyFileTests
{
    [Fact]
    public void A_data_folder_keeps_one_key_of_its_own_and_no_log_line_shows_it()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        var lines = new List<string>();
        void Record(string level, string message) => lines.Add(message);
        // The log event is static, so the handler is removed in the finally block even when an
        // assertion fails.
        Log.LineWritten += Record;
        string key;
        try
        {
            key = ReceiptKeyFile.LoadOrCreate(first.Path);
            Assert.Equal(key, ReceiptKeyFile.LoadOrCreate(first.Path));
            Assert.NotEqual(key, ReceiptKeyFile.LoadOrCreate(second.Path));
        }
        finally
        {
            Log.LineWritten -= Record;
        }
        Assert.Equal(64, key.Length);
        Assert.True(File.Exists(first.File(ReceiptKeyFile.FileName)));
        // The collected lines are searched once the key is known.
        Assert.DoesNotContain(lines, line => line.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_without_a_data_folder_gets_a_fresh_key_each_time() =>
        Assert.NotEqual(ReceiptKeyFile.LoadOrCreate(""), ReceiptKeyFile.LoadOrCreate(""));
}

using Moorfen.Game.App;
using Xunit;

namespace Moorfen.Game.Tests.App.Profile;

/// <summary>The game started on a store file that a disk fault or an outside edit broke: the save before it comes back.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class DamagedStoreStartTests : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "moorfen-damaged-store-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(_dataFolder, "preferences.json");

    public void Dispose() => Directory.Delete(_dataFolder, true);

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbled")]
    public void A_broken_store_file_gives_back_the_profile_of_the_save_before(string damage)
    {
        using (var first = new FrameHost(dataFolder: _dataFolder))
        {
            first.Host.Step(3);
            first.App.m_user!.m_coins = 111;
            first.App.m_user.Save(false);
            // The quit saves this one over it.
            first.App.m_user.m_coins = 222;
        }
        var whole = File.ReadAllBytes(StorePath);
        File.WriteAllBytes(StorePath, damage == "truncated" ? whole[..(whole.Length / 3)] : [.. whole.Select((b, i) => i % 5 == 2 ? (byte)(b ^ 0x5A) : b)]);

        using var second = new FrameHost(dataFolder: _dataFolder);

        Assert.Equal(111, second.App.m_user!.m_coins);
        Assert.Single(second.Errors, line => line.Contains("corrupt") && line.Contains("previous save"));
        Assert.True(File.Exists(StorePath + ".bad"));
    }
}

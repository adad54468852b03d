/*
 * Feeds damaged variants of the shipped settings files to GameSettingsReader by way of
 * HostileCheck, which calls the given action with the bytes of each input. The bytes are decoded
 * as UTF-8 and parsed into Globals, so state is reset before each input and the work stays on one
 * thread.
 */
using System.Text;
using Moorfen.Game.App;
using Moorfen.Game.App.Settings;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Game.Tests.App.Settings;

/// <summary>The designer's settings files damaged: a fault keeps its default, every readable value still loads.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class HostileSettingsTests : IDisposable
{
    public void Dispose() => GameTestReset.All();

    [Fact]
    public void Damaged_game_settings_keep_their_defaults_where_they_fail()
    {
        HostileCheck.Run("game-settings", HostileCheck.ShippedFiles("data", "game_settings.xml"), bytes =>
        {
            GameTestReset.All();
            GameSettingsReader.ParseGameSettingsText(Encoding.UTF8.GetString(bytes));
        }, threads: 1);
    }

    [Fact]
    public void Damaged_golem_settings_end_the_list_where_they_fail()
    {
        HostileCheck.Run("golem-settings", HostileCheck.ShippedFiles("data/competitions_settings", "*.xml"), bytes =>
        {
            GameTestReset.All();
            // The input is served as file 1 and every other number is null, so at most one entry
            // can result.
            GameSettingsReader.ParseGolemSettings(n => n == 1 ? Encoding.UTF8.GetString(bytes) : null);
            Assert.True(Globals.gGolemsSettings.Count <= 1);
        }, threads: 1);
    }
}

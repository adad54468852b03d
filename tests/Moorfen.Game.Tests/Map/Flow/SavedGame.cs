using Moorfen.Engine.Testing;
using Moorfen.Game.App.Profile;

namespace Moorfen.Game.Tests.Map.Flow;

/// <summary>
/// The real game played through the map on a data folder kept across launches, as by a player who quits and
/// comes back later. Every launch's clock starts at the same moment, so it is moved on by all the time away so
/// far, after the profile is written, so that the time away is what the game credits.
/// </summary>
internal sealed class SavedGame : IDisposable
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "moorfen-saved-games");
    private readonly string _dataFolder = Path.Combine(Root, Guid.NewGuid().ToString("N"));
    private readonly Action _install;
    private readonly IReadOnlyDictionary<string, string>? _buildSettings;
    private TimeSpan _away;

    /// <param name="install">Runs before each boot: the subsystems and seams the launch needs beside the level flow.</param>
    /// <param name="profile">Writes the first launch's profile, whose first lesson and update notice are already seen.</param>
    /// <param name="buildSettings">The build's settings of every launch; null: none.</param>
    public SavedGame(Action install, Action<User> profile, IReadOnlyDictionary<string, string>? buildSettings = null)
    {
        _install = install;
        _buildSettings = buildSettings;
        Player = Launch(() => Change(user =>
        {
            user.SetFlagByName("was_level_1_tutor", "yes");
            user.SetLastUpdate();
            profile(user);
        }), TimeSpan.Zero);
    }

    public MapFlowPlayer Player { get; private set; }

    /// <summary>The profile as written to disk.</summary>
    public string SavedProfileText() =>
        new Moorfen.Engine.Platform.PreferencesStore(Path.Combine(_dataFolder, "preferences.json")).GetString(User.SaveKey);

    /// <summary>
    /// Closes the game the normal way (it saves) and starts it again on the same data, the clock moved on by away.
    /// Killed, the game gets no chance to save: the data folder comes back as it was on disk at that moment.
    /// </summary>
    public void Relaunch(TimeSpan away, Action<User>? change = null, bool killed = false)
    {
        string? snapshot = killed ? CopyOf(_dataFolder, _dataFolder + "-killed") : null;
        if (!killed)
        {
            Player.Frame.Host.CloseWindow();
            Player.Frame.Host.Step(2);
        }
        Player.Dispose();
        if (snapshot is not null)
        {
            Directory.Delete(_dataFolder, true);
            Directory.Move(snapshot, _dataFolder);
        }
        Player = Launch(change is null ? null : () => Change(change), away);
    }

    private static string CopyOf(string folder, string copy)
    {
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    private MapFlowPlayer Launch(Action? writeProfile, TimeSpan away)
    {
        _away += away;
        var total = _away;
        TestHost? booting = null;
        return new(beforeBoot: () =>
        {
            _install();
            writeProfile?.Invoke();
            booting!.Clock.Advance(total);
        }, dataFolder: _dataFolder, withHost: host => booting = host, buildSettings: _buildSettings);
    }

    private static void Change(Action<User> change)
    {
        var user = new User();
        user.Load();
        change(user);
        user.Save(false);
    }

    public void Dispose()
    {
        Player.Dispose();
        if (Directory.Exists(_dataFolder))
            Directory.Delete(_dataFolder, true);
    }
}

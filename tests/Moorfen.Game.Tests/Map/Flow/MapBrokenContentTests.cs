/*
 * Boots the game to the map on a private copy of the content that the constructor has damaged,
 * then walks the arrows forward from location 2 to 4 and back to 2. xUnit makes a new instance for
 * each test, so the copy is made before the test body and Dispose removes it afterwards. Going
 * back passes locations 3 and 2 a second time, which is what shows that a fault is reported once
 * and not once per visit. The class shares the static Globals with other tests and belongs to
 * their collection, because tests of one collection do not run in parallel.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Flow;

/// <summary>
/// The map over a damaged copy of the content: location 2's background, location 3's template and the avatar's
/// template are missing, and an icon of location 4 carries no level id in its name. Each fault is said once, the
/// rest of the map builds, and the arrows still lead on and back.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class MapBrokenContentTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps a run from meeting a folder left behind by another one.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "moorfen-broken-content-" + Guid.NewGuid().ToString("N"));

    public MapBrokenContentTests()
    {
        Copy(TestEngine.ContentFolder, _content);
        File.Delete(Path.Combine(_content, "images/map/locations/loc_2.svg"));
        File.Delete(Path.Combine(_content, "prefabs/map/locations/loc_3.xml"));
        File.Delete(Path.Combine(_content, "prefabs/map/avatar.xml"));
        var loc4 = Path.Combine(_content, "prefabs/map/locations/loc_4.xml");
        // Replace changes nothing when the text is absent, so if level_67 were renamed in the
        // content, the icon would stay intact and the checks on level_6seven below would fail.
        File.WriteAllText(loc4, File.ReadAllText(loc4).Replace("name=\"level_67\"", "name=\"level_6seven\"", StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(_content, true);

    [Fact]
    public void MissingArtTemplatesAndAMisnamedIconAreSaidOnceAndTheMapGoesOn()
    {
        using var frame = new FrameHost(withLevelScenes: false, contentRoot: _content, beforeBoot: _ =>
        {
            LevelFlow.Install();
            var user = new User();
            user.Load();
            user.SetFlagByName("was_level_1_tutor", "yes");
            // All 21 wins together with the opened lock of location 1 make the map start at
            // location 2, the one without its background.
            for (int id = 1; id <= 21; id++)
                user.SaveLevelResult(1, id, 3);
            user.SetLastUnlockedLockerId(1);
            user.SetLastUpdate();
            user.Save(false);
        });
        var map = frame.RunToMap();
        frame.SecondsUntil(() => !map.IsInputRefused());
        Assert.Equal(2, Globals.gCurrentLocId);
        Assert.NotNull(map.m_location);

        // The three seconds let the change of location run to its end before anything is checked.
        map.ChangeLocation(true, true, false);
        frame.Host.RunFor(3f);
        Assert.Equal(3, Globals.gCurrentLocId);
        // The current location id moves on to 3 although no location object could be built, and
        // the next arrow counts from that id, so the map can pass the gap.
        Assert.Null(map.m_location);

        // Location 4 builds without its misnamed icon: 24 icons, the first one level 68, the bad one hidden.
        map.ChangeLocation(true, true, false);
        frame.Host.RunFor(3f);
        Assert.Equal(4, map.m_location!.m_locId);
        // The range runs from 68 to 91, so this checks the order of the icons as well as their
        // number.
        Assert.Equal(Enumerable.Range(68, 24), map.m_location.m_levelIcons.Select(i => i.m_levelId));
        Assert.False(map.m_location.Transform.Find("level_6seven")!.GameObject.ActiveSelf);

        foreach (int expected in new[] { 3, 2 })
        {
            map.ChangeLocation(false, true, false);
            frame.Host.RunFor(3f);
            Assert.Equal(expected, Globals.gCurrentLocId);
        }
        Assert.Equal(2, map.m_location!.m_locId);

        Assert.Single(frame.Errors, e => e.Contains("loc_3", StringComparison.Ordinal));
        Assert.Single(frame.Errors, e => e.Contains("images/map/locations/loc_2", StringComparison.Ordinal));
        Assert.Single(frame.Errors, e => e.Contains("level_6seven", StringComparison.Ordinal));
        Assert.Single(frame.Errors, e => e.Contains(MapBoard.AvatarTemplate, StringComparison.Ordinal));
        // The four checks above each look for one text; the total also rules out any further error
        // that none of them names.
        Assert.Equal(4, frame.Errors.Count);
        Assert.IsType<MapBoard>(GameApp.CurrentBoard);
    }

    private static void Copy(string from, string to)
    {
        // File.Copy does not create folders, so the whole folder tree has to exist before the
        // first file is copied.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}

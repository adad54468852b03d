using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Progress;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>A stored profile that has won location 1 at three stars and opened its lock, so the map opens on location 2.</summary>
internal static class LocationTwoProfile
{
    public static void Write()
    {
        var progress = new ProgressQueries(new TemplateLocationLevels(), new ProfileLevelResults(new User()), () => new Random(1));
        var user = new User();
        user.Load();
        user.SetFlagByName("was_level_1_tutor", "yes");
        int id = 0;
        for (int level = 0; level < progress.GetLocMaxLevelId(1); level++)
            user.SaveLevelResult(1, ++id, 3);
        user.SetLastUnlockedLockerId(1);
        // The notice of what is new would cover the map.
        user.SetLastUpdate();
        user.Save(false);
    }
}

using Moorfen.Game.App.Profile;

namespace Moorfen.Game.Tests.App;

/// <summary>Profiles written to the store before the game boots.</summary>
internal static class SavedProfile
{
    /// <summary>
    /// A player past the first level: the loading board then hands over to the map, whose scene these tests
    /// leave unregistered, so it stays in charge. Tests of the loading board on its own start from this profile.
    /// </summary>
    public static void PastTheFirstLevel()
    {
        var user = new User();
        user.Load();
        user.SetFlagByName("was_level_1_tutor", "yes");
        user.Save(false);
    }

    /// <summary>The profile as the store now holds it, read into a second profile object.</summary>
    public static User ReadBack()
    {
        var stored = new User();
        stored.Load();
        return stored;
    }
}

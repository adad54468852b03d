using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board.Abilities;
using Moorfen.Game.Board.Boss;

namespace Moorfen.Desktop;

/// <summary>
/// The developer options of a build with the cheat buttons: ability counts, free start bonuses for the next
/// level, and a boss level in place of the first scene.
/// </summary>
public sealed class DeveloperRunSetup(DesktopOptions options) : IDeveloperStart
{
    public bool StartInstead(LoadingBoard board)
    {
        if (GameApp.CurrentUser is { } user && options.AbilityCount is { } count)
        {
            foreach (var ability in AbilityNames.All)
            {
                user.ChangeAbCount(ability, count - user.GetAbCount(ability));
                user.SetFlagByName(AbilityNames.TutorMarkKey(ability), ProfileKeys.Yes);
            }
        }
        if (options.Bonuses is { } bonuses)
        {
            // Given as a tutorial tap gives them: free, so no counter goes below 0.
            Globals.gAddJockerBonus = bonuses.Contains(AbilityNames.Joker);
            Globals.gAddComboBonus = bonuses.Contains(AbilityNames.Combo);
            Globals.gShowCardBonus = bonuses.Contains(AbilityNames.Eye);
            Globals.gTutorBonusClick = true;
        }
        if (options.BossName is not { } boss)
            return false;
        Log.Info($"developer start: boss level '{boss}'");
        return BossLevelStart.Start(boss);
    }
}

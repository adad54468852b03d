using Moorfen.Game.App;
using Moorfen.Game.App.Audio;

namespace Moorfen.Game;

/// <summary>
/// Puts the game's process-wide state (the globals, the application root, the audio singletons) back as a fresh
/// process has it; every host that boots the game more than once in a process calls it before and after a run.
/// </summary>
public static class GameTestReset
{
    public static void All()
    {
        GameApp.ResetForTests();
        Globals.ResetForTests();
        SoundsManager.ResetForTests();
        MusicManager.ResetForTests();
    }
}

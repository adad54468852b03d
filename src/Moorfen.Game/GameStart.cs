using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Shop;

namespace Moorfen.Game;

/// <summary>How a program starts the game: the first scene, with the application object and the loading board.</summary>
public static class GameStart
{
    public const string FirstScene = "scenes/loading";

    /// <summary>Set to "1" to keep the window as opened (development and CI runs under a virtual screen).</summary>
    public const string KeepWindowVariable = "MOORFEN_WINDOWED";

    /// <summary>Boots the first scene; keepWindowMode stops the game from switching to full screen.</summary>
    public static void Boot(EngineRuntime runtime, bool keepWindowMode = false)
    {
        GameApp.KeepWindowMode = keepWindowMode || Environment.GetEnvironmentVariable(KeepWindowVariable) == "1";
        RegisterSubsystems();
        Map.Dialogs.LevelFlow.Install();
        Tutorial.TutorialInstall.Install();
        Map.Events.MapEvents.Install();
        Globals.gSeams.Set<Map.Seams.IStartBonuses>(new BoardStartBonuses(), "the level board");
        runtime.Boot(FirstScene);
    }

    /// <summary>The game's subsystems beyond its core, each once, in the order they act at every step.</summary>
    public static void RegisterSubsystems()
    {
        if (!GameApp.Subsystems.OfType<ShopSubsystem>().Any())
            GameApp.Subsystems.Add(new ShopSubsystem());
    }
}

using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>The running application's services, in the spelling the game uses.</summary>
public static class Application
{
    private static PlatformServices Services => EngineLocator.Current.Platform;

    public static string PersistentDataPath => Services.PersistentDataPath;

    /// <summary>Ends the loop after this frame; every object gets OnDestroy (the game saves there).</summary>
    public static void Quit() => Services.Quit();
}

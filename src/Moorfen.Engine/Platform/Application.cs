using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>The running application's services, in the spelling the game uses.</summary>
public static class Application
{
    private static PlatformServices Services => EngineLocator.Current.Platform;

    public static string PersistentDataPath => Services.PersistentDataPath;

    public static string Identifier => Services.Identifier;

    public static string SystemLanguage => Services.SystemLanguage;

    public static string RegionCode => Services.RegionCode;

    public static bool InternetReachable => Services.InternetReachable;

    public static BuildSettings BuildSettings => Services.Settings;

    public static GameRandom Random => Services.Random;

    /// <summary>Honoured by the window backend; headless runs are unthrottled.</summary>
    public static int TargetFrameRate
    {
        get => Services.TargetFrameRate;
        set => Services.TargetFrameRate = value;
    }

    /// <summary>Opens an http or https link in the browser (or only logs it in the stand-in mode).</summary>
    public static bool OpenUrl(string? url) => Services.OpenUrl(url);

    /// <summary>Ends the loop after this frame; every object gets OnDestroy (the game saves there).</summary>
    public static void Quit() => Services.Quit();
}

using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>The running engine's preferences store.</summary>
public static class PlayerPrefs
{
    private static PreferencesStore Store => EngineLocator.Current.Preferences;

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>The loaded file holds a damaged value: sets it aside and loads the previous save instead (false when none).</summary>
    public static bool FallBackToPrevious(string reason) => Store.FallBackToPrevious(reason);

    /// <summary>Writes the store to disk now (atomically); true when the file now holds every value.</summary>
    public static bool Save() => Store.Save();
}

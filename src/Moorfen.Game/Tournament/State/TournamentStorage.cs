using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;

namespace Moorfen.Game.Tournament.State;

/// <summary>
/// The stored state as one JSON text under "tournament_txt" in the preferences store, flushed on every save.
/// An unreadable text is kept once under "tournament_txt_bad" for a look, and the default state replaces it.
/// </summary>
public static class TournamentStorage
{
    public const string StateKey = "tournament_txt";
    public const string BadStateKey = "tournament_txt_bad";

    /// <summary>The stored state, or the default one (saved) when the text is missing or unreadable.</summary>
    public static TournamentControllerData Load()
    {
        var text = PlayerPrefs.GetString(StateKey);
        if (TournamentJson.Records.TryDeserialize<TournamentControllerData>(text, out var data, out var error) && data is not null)
            return data;
        var fresh = new TournamentControllerData();
        if (!string.IsNullOrEmpty(text))
        {
            Log.Warn($"tournament state '{StateKey}' is unreadable ({error}); kept as '{BadStateKey}', starting afresh");
            PlayerPrefs.SetString(BadStateKey, text);
        }
        else
        {
            Log.Info($"tournament state '{StateKey}' is absent; starting afresh");
        }
        Write(fresh);
        PlayerPrefs.Save();
        return fresh;
    }

    /// <summary>Writes the state and flushes the store.</summary>
    public static void Save(TournamentControllerData data)
    {
        Write(data);
        PlayerPrefs.Save();
    }

    /// <summary>Sets the text without flushing, for a caller that writes more keys in the same flush.</summary>
    public static void Write(TournamentControllerData data)
    {
        if (TournamentJson.Records.TrySerialize(data, out var text, out var error))
            PlayerPrefs.SetString(StateKey, text);
        else
            Log.Error($"tournament state could not be written ({error}); the previous text stays");
    }
}

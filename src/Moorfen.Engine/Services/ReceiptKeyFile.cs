using Moorfen.Engine.Platform;

namespace Moorfen.Engine.Services;

/// <summary>
/// The local store's signing key when the build sets none: made once per data folder from random bytes and
/// kept in a file there, so receipts written by an earlier run still verify. It is a secret: never logged.
/// </summary>
public static class ReceiptKeyFile
{
    public const string FileName = "receipt_key.json";

    private const string KeyEntry = "key";

    /// <summary>The folder's key, made and saved on first use; a run without a data folder gets a key of its own.</summary>
    public static string LoadOrCreate(string dataFolder)
    {
        if (dataFolder == "")
            return NewKey();
        var store = new PreferencesStore(Path.Combine(dataFolder, FileName));
        var key = store.GetString(KeyEntry);
        if (key != "")
            return key;
        key = NewKey();
        store.SetString(KeyEntry, key);
        store.Save();
        return key;
    }

    private static string NewKey() => Convert.ToHexString(SecureRandom.GetBytes(32));
}

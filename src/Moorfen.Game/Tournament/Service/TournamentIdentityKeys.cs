using Moorfen.Engine.Platform;

namespace Moorfen.Game.Tournament.Service;

/// <summary>
/// The installation's secret for the service (its own preferences key, never inside the tournament state, never
/// logged or put in an address) and the random ids of points batches.
/// </summary>
public static class TournamentIdentityKeys
{
    public const string SecretKey = "tournament_secret";

    /// <summary>The stored secret, made (32 random bytes, base64url without padding) and saved when there is none.</summary>
    public static string GetOrCreateSecret()
    {
        var stored = PlayerPrefs.GetString(SecretKey);
        if (IsSecret(stored))
            return stored;
        return RenewSecret();
    }

    /// <summary>A fresh secret replaces the stored one (the service refused the old identity).</summary>
    public static string RenewSecret()
    {
        var secret = Base64Url(SecureRandom.GetBytes(32));
        PlayerPrefs.SetString(SecretKey, secret);
        PlayerPrefs.Save();
        return secret;
    }

    /// <summary>16 random bytes as 32 hex digits.</summary>
    public static string NewBatchId() => Convert.ToHexStringLower(SecureRandom.GetBytes(16));

    private static bool IsSecret(string value) => value.Length == 43 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

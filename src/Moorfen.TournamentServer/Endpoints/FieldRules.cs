using System.Text;
using System.Text.RegularExpressions;

namespace Moorfen.TournamentServer.Endpoints;

/// <summary>What each form field accepts. Everything is checked before the database is touched.</summary>
public static partial class FieldRules
{
    public const int MaxNameLength = 16;
    public const int MaxUidsPerRequest = 100;
    public const long MaxDelta = 100_000;
    public const string DefaultNamePrefix = "Player ";

    [GeneratedRegex("^[A-Za-z0-9-]{1,64}$")]
    private static partial Regex UidPattern();

    [GeneratedRegex("^[A-Za-z0-9_-]{43}$")]
    private static partial Regex SecretPattern();

    [GeneratedRegex("^[A-Za-z0-9-]{16,64}$")]
    private static partial Regex BatchPattern();

    [GeneratedRegex("^[0-9]{1,6}$")]
    private static partial Regex DeltaPattern();

    [GeneratedRegex("^[a-z]{2}$")]
    private static partial Regex RegionPattern();

    public static bool IsUid(string? value) => value is not null && UidPattern().IsMatch(value);

    public static bool IsSecret(string? value) => value is not null && SecretPattern().IsMatch(value);

    public static bool IsBatchId(string? value) => value is not null && BatchPattern().IsMatch(value);

    public static bool IsRegion(string? value) => value is not null && (value.Length == 0 || RegionPattern().IsMatch(value));

    public static bool IsTournamentName(string? value) => value == "Daily";

    public static bool IsWasMember(string? value) => value is "True" or "False";

    /// <summary>A whole number from 1 to 100000 in plain decimal digits.</summary>
    public static bool TryDelta(string? value, out long delta)
    {
        delta = 0;
        if (value is null || !DeltaPattern().IsMatch(value))
            return false;
        delta = long.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        return delta is >= 1 and <= MaxDelta;
    }

    /// <summary>
    /// A display name, normalised to NFC: 1-16 letters or digits, or exactly "Player " and the player's own uid
    /// (the name a new player gets). Null when refused; "" stays "" (the caller decides whether empty is allowed).
    /// </summary>
    public static string? NormaliseName(string? value, string ownUid)
    {
        if (value is null)
            return null;
        if (value.Length == 0)
            return "";
        if (ownUid.Length > 0 && value == DefaultNamePrefix + ownUid)
            return value;
        string normal;
        try
        {
            normal = value.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // A lone surrogate cannot be normalised.
            return null;
        }
        if (normal.Length > MaxNameLength)
            return null;
        foreach (char c in normal)
        {
            if (!char.IsLetterOrDigit(c))
                return null;
        }
        return normal;
    }

    /// <summary>0 to 100 uids joined by ","; null when the list is refused.</summary>
    public static IReadOnlyList<string>? ParseUids(string? value)
    {
        if (value is null)
            return null;
        if (value.Length == 0)
            return [];
        var uids = value.Split(',');
        if (uids.Length > MaxUidsPerRequest || !uids.All(IsUid))
            return null;
        return uids;
    }
}

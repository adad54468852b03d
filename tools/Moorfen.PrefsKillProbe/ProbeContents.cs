namespace Moorfen.PrefsKillProbe;

/// <summary>
/// The two store contents the probe alternates between. Large values make each save take long enough
/// for a kill to land in the middle of writing.
/// </summary>
public static class ProbeContents
{
    public const int ValueLength = 64 * 1024;

    public static readonly IReadOnlyDictionary<string, string> First = Build('a', "first_only");

    public static readonly IReadOnlyDictionary<string, string> Second = Build('b', "second_only");

    private static Dictionary<string, string> Build(char fill, string ownKey)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < 8; i++)
            map["key_" + i] = new string(fill, ValueLength) + "\"\\\n\u00e9\u0416" + i;
        map[ownKey] = fill.ToString();
        return map;
    }
}

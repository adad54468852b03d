using Moorfen.Engine.Data;

namespace Moorfen.Engine.Platform;

/// <summary>
/// The build's settings (store switches, service ids and keys, addresses, links), read from one source.
/// Some values are secrets, so this type never prints its values, not even in ToString.
/// </summary>
public sealed class BuildSettings
{
    private readonly IReadOnlyDictionary<string, string> _values;

    public BuildSettings(IReadOnlyDictionary<string, string> values) => _values = values;

    public bool Has(string key) => _values.ContainsKey(key);

    public string Get(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>"true" or "false" (any case); anything else gives the default.</summary>
    public bool GetBool(string key, bool defaultValue) =>
        _values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var v) && InvariantNumber.TryParseInt(v, out var n) ? n : defaultValue;

    public double GetDouble(string key, double defaultValue) =>
        _values.TryGetValue(key, out var v) && InvariantNumber.TryParseDouble(v, out var n) ? n : defaultValue;

    public override string ToString() => $"{_values.Count} build settings";
}

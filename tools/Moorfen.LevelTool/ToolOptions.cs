/*
 * Sorts a verb's arguments in one pass into named values, bare flags and positional arguments,
 * which the verb then looks up by name without the leading dashes.
 */
using System.Globalization;

namespace Moorfen.LevelTool;

/// <summary>"--name value" pairs, bare "--flag" switches and positional arguments of a verb.</summary>
public sealed class ToolOptions
{
    private readonly Dictionary<string, string> _values = new();
    private readonly HashSet<string> _flags = new();

    // Options that take no value.
    private static readonly HashSet<string> Switches = ["cheat", "raw", "check", "all"];

    public List<string> Positional { get; } = [];

    public static ToolOptions Parse(IReadOnlyList<string> args)
    {
        var options = new ToolOptions();
        for (int i = 0; i < args.Count; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                options.Positional.Add(args[i]);
                continue;
            }
            string name = args[i][2..];
            // A listed switch, or a name that ends the arguments, becomes a flag; any other name
            // takes the next argument as its value, and a repeated name keeps the last one.
            if (Switches.Contains(name) || i + 1 >= args.Count)
                options._flags.Add(name);
            else
                options._values[name] = args[++i];
        }
        return options;
    }

    public bool Has(string name) => _flags.Contains(name) || _values.ContainsKey(name);

    public string? Get(string name) => _values.TryGetValue(name, out var value) ? value : null;

    /// <summary>
    /// An absent option, a bare flag and text that is no int all give the fallback, without a
    /// message.
    /// </summary>
    public int GetInt(string name, int fallback) =>
        Get(name) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
}

using Moorfen.LevelTool.Generate;

namespace Moorfen.LevelTool;

/// <summary>The level maker's verbs: "generate" writes layouts from a recipe.</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Verbs = new()
    {
        ["generate"] = GenerateVerb.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Verbs.TryGetValue(args[0], out var verb))
        {
            Console.Error.WriteLine("usage: Moorfen.LevelTool <verb> [options]; verbs: " + string.Join(", ", Verbs.Keys));
            return 2;
        }
        return verb(args[1..]);
    }
}

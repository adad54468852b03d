using Moorfen.LevelTool.Generate;
using Moorfen.LevelTool.Test;

namespace Moorfen.LevelTool;

/// <summary>The level maker's verbs: "generate" writes layouts from a recipe, "test" plays them with the automatic tester, "boss" plays the boss layouts.</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Verbs = new()
    {
        ["generate"] = GenerateVerb.Run,
        ["test"] = TestVerb.Run,
        ["boss"] = Boss.BossVerb.Run,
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

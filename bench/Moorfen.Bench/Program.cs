using Moorfen.Bench;
using Moorfen.Engine.Core;

// The benchmarks print figures, never assert: "engine" (the engine's own frame cost on a synthetic scene),
// "board" (a + d headless), "tester" (b), "start" (c + d of the desktop game); no argument runs board, tester and start.
Log.EchoToConsole = false;
string[] verbs = args.Length > 0 ? args : ["board", "tester", "start"];
foreach (var verb in verbs)
{
    switch (verb)
    {
        case "engine":
            Console.WriteLine(EngineFrameCost.Measure());
            break;
        case "board":
            Console.WriteLine(BoardFrameCost.Measure());
            Console.WriteLine(PeakMemory.DescribeHeadless());
            break;
        case "tester":
            Console.WriteLine(TesterRate.Measure());
            break;
        case "start":
            Console.WriteLine(StartUp.Measure());
            break;
        default:
            Console.Error.WriteLine($"unknown benchmark '{verb}'; known: engine, board, tester, start");
            return 2;
    }
}
return 0;

using Moorfen.Bench;
using Moorfen.Engine.Core;

// The benchmarks print figures, never assert: "engine" (the engine's own frame cost on a synthetic scene),
// "board" (a + d headless), "tester" (b), "boss" (e + f), "obstacles" (g, h, i: the obstacle boards against
// location 1), "start" (c + d of the desktop game), "soak" (memory over many levels), "shop" (the
// purchase-grant and store-page frames), "events" (the event dialogs' opening and star flights), "map" (the
// map in a real window); no argument runs all but engine and map.
Log.EchoToConsole = false;
string[] verbs = args.Length > 0 ? args : ["board", "tester", "boss", "obstacles", "start", "soak", "shop", "events"];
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
            Console.WriteLine(TesterRate.MeasureObstacles());
            break;
        case "soak":
            Console.WriteLine(Soak.Measure());
            break;
        case "boss":
            Console.WriteLine(BossBoard.MeasureFrameCost());
            Console.WriteLine(BossBoard.MeasureVerbRate());
            break;
        case "shop":
            Console.WriteLine(ShopCost.Measure());
            break;
        case "obstacles":
            Console.WriteLine(ObstacleBench.Measure());
            break;
        case "events":
            Console.WriteLine(EventsCost.Measure());
            break;
        case "map":
            MapCost.Measure();
            break;
        case "start":
            Console.WriteLine(StartUp.Measure());
            break;
        default:
            Console.Error.WriteLine($"unknown benchmark '{verb}'; known: engine, board, tester, boss, obstacles, start, soak, shop, events, map");
            return 2;
    }
}
return 0;

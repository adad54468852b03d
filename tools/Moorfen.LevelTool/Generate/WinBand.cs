using System.Globalization;

namespace Moorfen.LevelTool.Generate;

/// <summary>The share of the tester's runs a level must win, and how many runs measure it.</summary>
public sealed record WinBand(double Min, double Max, int Runs)
{
    public static readonly WinBand Any = new(0, 1, 200);

    public bool Contains(double winRate) => winRate >= Min && winRate <= Max;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Min:P0}-{Max:P0} over {Runs} runs");
}

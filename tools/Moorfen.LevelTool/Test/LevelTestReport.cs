using System.Globalization;
using Moorfen.Game.Board.Tester;

namespace Moorfen.LevelTool.Test;

/// <summary>What the tester measured on one level.</summary>
public sealed class LevelTestReport
{
    public LevelTestReport(LevelToTest level) => Level = level;

    public LevelToTest Level { get; }

    public int Wins { get; set; }

    public int Losses { get; set; }

    /// <summary>Runs that hit the move cap (counted among the losses too).</summary>
    public int Stalls { get; set; }

    /// <summary>The layout had cards but none uncovered: the tester stopped on it.</summary>
    public bool Broken { get; set; }

    /// <summary>A run neither ended nor reached the tester's move cap: the board stopped moving.</summary>
    public bool NeverEnded { get; set; }

    public long Plays { get; set; }

    public long Draws { get; set; }

    /// <summary>The tester's own result line, as the game logs it; empty when it never got that far.</summary>
    public string ResultLine { get; set; } = "";

    public int Runs => Wins + Losses;

    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    public double MeanPlays => Runs == 0 ? 0 : (double)Plays / Runs;

    public double MeanDraws => Runs == 0 ? 0 : (double)Draws / Runs;

    public bool HasFault => Broken || NeverEnded || Stalls > 0;

    /// <summary>The result line and the measures behind it.</summary>
    public string Describe()
    {
        if (Broken)
            return string.Create(CultureInfo.InvariantCulture, $"loc {Level.LocationId} level {Level.LevelId}: {LevelTester.BrokenLayoutLine}");
        if (NeverEnded)
            return string.Create(CultureInfo.InvariantCulture, $"loc {Level.LocationId} level {Level.LevelId}: a run never ended after {Runs} runs");
        return string.Create(CultureInfo.InvariantCulture,
            $"{ResultLine} // loc {Level.LocationId}, {Level.CardCount} cards, win rate {WinRate:P1}, mean plays {MeanPlays:F1}, mean draws {MeanDraws:F1}{(Stalls > 0 ? $", {Stalls} stalled" : "")}");
    }
}

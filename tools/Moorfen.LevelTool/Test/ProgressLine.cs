using System.Diagnostics;
using System.Globalization;

namespace Moorfen.LevelTool.Test;

/// <summary>A live line on the error stream: runs done, runs per second and time left, redrawn a few times a second.</summary>
public sealed class ProgressLine
{
    private readonly TextWriter _output;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastDrawn = double.NegativeInfinity;

    public ProgressLine(TextWriter output) => _output = output;

    public void Update(int done, int total)
    {
        double seconds = _clock.Elapsed.TotalSeconds;
        if (seconds - _lastDrawn < 0.25 && done < total)
            return;
        _lastDrawn = seconds;
        _output.Write("\r" + Format(done, total, seconds) + "   ");
        if (done >= total)
            _output.WriteLine();
    }

    /// <summary>"runs 600/4200, 2345 runs/s, 1.5 s left".</summary>
    public static string Format(int done, int total, double seconds)
    {
        double rate = seconds > 0 ? done / seconds : 0;
        double left = rate > 0 ? (total - done) / rate : 0;
        return string.Create(CultureInfo.InvariantCulture, $"runs {done}/{total}, {rate:F0} runs/s, {left:F1} s left");
    }
}

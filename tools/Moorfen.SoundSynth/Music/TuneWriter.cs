using Moorfen.SoundSynth.Synthesis;

namespace Moorfen.SoundSynth.Music;

/// <summary>
/// Writes a tune over one pass of the progression: a rhythm cell per bar, the first note of each bar
/// on a chord tone, small steps in between, and the phrase coming home to the tonic.
/// </summary>
internal static class TuneWriter
{
    // Rhythm cells in eighths; a negative length is a rest.
    private static readonly int[][] FourFourCells = [[2, 2, 2, 2], [3, 1, 2, 2], [4, 2, 2], [2, 2, 4], [1, 1, 2, 4], [2, 1, 1, 2, 2], [2, 2, -2, 2], [3, 1, 4]];
    private static readonly int[][] ThreeFourCells = [[2, 2, 2], [3, 1, 2], [4, 2], [2, 4], [1, 1, 2, 2], [2, -2, 2]];
    // No zero step: a folk tune keeps moving; repeats come only from the rhythm.
    private static readonly int[] Steps = [-2, -1, -1, 1, 1, 2];

    public static IReadOnlyList<TuneNote> Write(MusicTrack track, Rng rng, int lowest, int highest, IReadOnlyList<TuneNote>? keepFirstHalfOf = null)
    {
        var cells = track.BeatsPerBar == 3 ? ThreeFourCells : FourFourCells;
        var bars = track.Progression.Length;
        var notes = new List<TuneNote>();
        var degree = (lowest + highest) / 2;
        var firstRewritten = 0;
        if (keepFirstHalfOf != null)
        {
            firstRewritten = bars / 2;
            notes.AddRange(keepFirstHalfOf.Where(note => note.Start < firstRewritten * track.EighthsPerBar));
            degree = notes.Count > 0 ? notes[^1].Degree : degree;
        }

        for (var bar = firstRewritten; bar < bars; bar++)
        {
            var lastBar = bar == bars - 1;
            var cell = lastBar ? [track.EighthsPerBar - 2, 2] : cells[rng.Below(cells.Length)];
            var position = bar * track.EighthsPerBar;
            for (var i = 0; i < cell.Length; i++)
            {
                var length = Math.Abs(cell[i]);
                if (cell[i] > 0)
                {
                    degree = i == 0
                        ? NearestChordTone(degree, track.Progression[bar], lowest, highest, avoid: notes.Count > 0 ? degree : null)
                        : Math.Clamp(degree + Steps[rng.Below(Steps.Length)], lowest, highest);
                    if (lastBar && i == 0)
                        degree = NearestChordTone(degree, 0, lowest, highest);
                    notes.Add(new TuneNote(position, length, degree));
                }
                position += length;
            }
        }

        // The phrase ends on the tonic, held.
        var final = notes[^1];
        notes[^1] = final with { Degree = NearestChordTone(final.Degree, 0, lowest, highest, rootOnly: true) };
        return notes;
    }

    private static int NearestChordTone(int degree, int chordRoot, int lowest, int highest, bool rootOnly = false, int? avoid = null)
    {
        var best = degree;
        var bestDistance = int.MaxValue;
        for (var candidate = lowest; candidate <= highest; candidate++)
        {
            var interval = (((candidate - chordRoot) % 7) + 7) % 7;
            var fits = rootOnly ? interval == 0 : interval is 0 or 2 or 4;
            if (fits && candidate != avoid && Math.Abs(candidate - degree) < bestDistance)
            {
                best = candidate;
                bestDistance = Math.Abs(candidate - degree);
            }
        }
        return best;
    }
}

/*
 * Mixes a whole music loop into one sample buffer, walking the track's form section by section and
 * bar by bar. Render writes the tunes first, then takes layers from Chord, Harp, Percussion and
 * Tune, which Add renders into the shared buffer. A single Rng seeded from the track passes
 * through the tune writing, the harp and the rendering, so adding, removing or reordering a draw
 * changes what later steps receive. Effects and levelling work on the finished mix and therefore
 * come last.
 */
using Moorfen.SoundSynth.Synthesis;

namespace Moorfen.SoundSynth.Music;

/// <summary>
/// Plays a <see cref="MusicTrack"/> into samples: a pad and a bass on every chord, a plucked harp
/// arpeggio, the tune in the tune sections, light percussion where the track asks for it, then echo and room.
/// The buffer is circular, so notes and tails that ring past the end come round at the start: the loop has no seam.
/// </summary>
internal static class Composer
{
    public static double[] Render(MusicTrack track)
    {
        var rate = MusicTrack.SampleRate;
        // The length must match the bar grid, because the buffer's end is also the loop point. At
        // 76 bpm, 24 bars of 4/4 last 75.79 s, which gives 1671158 samples.
        var buffer = new double[(int)Math.Round(track.Seconds * rate)];
        var rng = new Rng(track.Seed);
        var tunes = WriteTunes(track, rng);

        for (var section = 0; section < track.Form.Length; section++)
        {
            var kind = track.Form[section];
            // A section is one pass of the progression: 8 bars of 1.875 s put section 2 at 30 s.
            var sectionStart = section * track.Progression.Length * track.BarSeconds;
            for (var bar = 0; bar < track.Progression.Length; bar++)
            {
                var barStart = sectionStart + bar * track.BarSeconds;
                var chord = track.Progression[bar];
                Add(buffer, rng, Chord(track, chord, barStart));
                Add(buffer, rng, Harp(track, chord, barStart, rng, sparse: kind == 'O'));
                // The "or" joins the patterns after "is", so Percussion is required for all three
                // section kinds.
                if (track.Percussion && kind is 'A' or 'B' or 'V')
                    Add(buffer, rng, Percussion(track, barStart));
            }
            if (tunes.TryGetValue(kind, out var tune))
                Add(buffer, rng, Tune(track, tune, sectionStart));
        }

        // The delay is three eighths, so the echoes stay on the track's rhythmic grid at any
        // tempo.
        Effects.Apply(buffer, new Echo(track.EighthSeconds * 3, 0.3, 0.18), rate, wrap: true);
        Effects.Apply(buffer, new Reverb(track.ReverbSeconds, 0.35), rate, wrap: true);
        SoundRenderer.RemoveDc(buffer, rate, wrap: true);
        // Levelling follows the echo, reverb and DC removal because each of them can move the
        // peak.
        SoundRenderer.Normalise(buffer, 0.8);
        return buffer;
    }

    /// <summary>
    /// V needs the finished A, since it keeps A's notes from the first half of the bars and
    /// rewrites the rest. The calls draw from rng in the order A, V, B.
    /// </summary>
    private static Dictionary<char, IReadOnlyList<TuneNote>> WriteTunes(MusicTrack track, Rng rng)
    {
        var a = TuneWriter.Write(track, rng, 0, 9);
        return new Dictionary<char, IReadOnlyList<TuneNote>>
        {
            ['A'] = a,
            ['V'] = TuneWriter.Write(track, rng, 0, 9, keepFirstHalfOf: a),
            ['B'] = TuneWriter.Write(track, rng, 2, 11),
        };
    }

    /// <summary>
    /// The layer sequences are lazy: each layer is rendered before the next is built, so Harp's own
    /// draws alternate with any made while rendering.
    /// </summary>
    private static void Add(double[] buffer, Rng rng, IEnumerable<Layer> layers)
    {
        foreach (var layer in layers)
        {
            foreach (var instance in layer.Pattern.Instances(rng))
                VoiceRenderer.Render(layer, instance, buffer, MusicTrack.SampleRate, rng, wrap: true);
        }
    }

    /// <summary>
    /// Maps a tone number to thirds stacked on the chord root, adding 7 degrees per octave. Tone 4
    /// gives 2 * 1 + 7 * 1 = 9 degrees above the root, the third an octave up. The tone must not be
    /// negative.
    /// </summary>
    private static double ChordToneHz(MusicTrack track, int chordRoot, int tone, int tonic) =>
        Recipes.Motifs.Hz(track.NoteOf(tonic, chordRoot + 2 * (tone % 3) + 7 * (tone / 3)));

    /// <summary>A warm pad (detuned saws, closed low pass) holding the triad across the bar, and a round bass.</summary>
    private static IEnumerable<Layer> Chord(MusicTrack track, int chordRoot, double at)
    {
        // The extra 0.8 s carries the pad over the bar line, so neighbouring chords overlap.
        var hold = track.BarSeconds + 0.8;
        for (var tone = 0; tone < 3; tone++)
        {
            var hz = ChordToneHz(track, chordRoot, tone, track.Tonic);
            yield return Layer.Saw(hz * 0.997, hold).At(at).Swell(0.7, 1.0).LowPass(900).LowPass(1400).Gain(0.045);
            yield return Layer.Saw(hz * 1.003, hold).At(at).Swell(0.7, 1.0).LowPass(900).LowPass(1400).Gain(0.045);
        }
        var bass = ChordToneHz(track, chordRoot, 0, track.Tonic - 12);
        yield return Layer.Sine(bass, track.BarSeconds * 0.95).At(at).Env(0.04, track.BarSeconds, 0.55, 0.4).Gain(0.28);
        yield return Layer.Triangle(bass * 2, track.BarSeconds * 0.6).At(at).Hit(0.01, 0.8).LowPass(700).Gain(0.08);
    }

    /// <summary>The harp: plucked strings on the arpeggio pattern, a little loose in time and touch.</summary>
    private static IEnumerable<Layer> Harp(MusicTrack track, int chordRoot, double at, Rng rng, bool sparse)
    {
        for (var eighth = 0; eighth < track.EighthsPerBar; eighth++)
        {
            var tone = track.Arpeggio[eighth];
            // A rest must be skipped before ChordToneHz sees it; sparse sections also drop the odd
            // eighths.
            if (tone < 0 || (sparse && eighth % 2 == 1))
                continue;
            var accent = eighth == 0 ? 1.0 : eighth % 2 == 0 ? 0.8 : 0.65;
            var nudge = rng.Range(-0.006, 0.006);
            // The nudge can put the very first note before time zero, hence the Math.Max.
            yield return Layer.Pluck(ChordToneHz(track, chordRoot, tone, track.Tonic + 12), 1.8).At(Math.Max(0, at + eighth * track.EighthSeconds + nudge))
                .Ring(0.995).Env(0.001, 0, 1, 0.4).LowPass(3000).Gain(0.22 * accent * rng.Range(0.85, 1));
        }
    }

    private static IEnumerable<Layer> Percussion(MusicTrack track, double at)
    {
        // A shaker on every eighth, leaning on the off-beats, and a soft frame drum on the first beat.
        yield return Layer.Noise(0.05).At(at).Hit(0.003, 0.045).HighPass(6000).Gain(0.1).Repeat(track.EighthsPerBar, track.EighthSeconds, 0, 1);
        yield return Layer.Noise(0.06).At(at + track.EighthSeconds).Hit(0.004, 0.05).HighPass(5000).Gain(0.12).Repeat(track.BeatsPerBar, track.EighthSeconds * 2, 0, 1);
        yield return Layer.Sine(85, 0.35).At(at).SweepTo(50).Hit(0.004, 0.3).Gain(0.35);
        yield return Layer.Triangle(170, 0.2).At(at + track.EighthSeconds * 4).SweepTo(120).Hit(0.002, 0.15).LowPass(900).Gain(0.12);
    }

    private static IEnumerable<Layer> Tune(MusicTrack track, IReadOnlyList<TuneNote> tune, double at)
    {
        foreach (var note in tune)
        {
            var hz = Recipes.Motifs.Hz(track.NoteOf(track.TuneTonic, note.Degree));
            var start = at + note.Start * track.EighthSeconds;
            var length = note.Length * track.EighthSeconds;
            yield return track.Lead switch
            {
                LeadVoice.Reed => Layer.Triangle(hz, length + 0.1).At(start).Env(0.03, length, 0.7, 0.12).Vibrato(5, 0.08).LowPass(2400).Gain(0.5),
                LeadVoice.Bell => Layer.Sine(hz, length + 0.9).At(start).Hit(0.003, length + 0.9).Fm(2, 0.7).Gain(0.45),
                _ => Layer.Sine(hz, length + 0.15).At(start).Env(0.08, length, 0.8, 0.15).Vibrato(4.5, 0.1).Tremolo(4.5, 0.1).Gain(0.42),
            };
            // The breath shares the flute tone's length and envelope, so both swell and fade
            // together.
            if (track.Lead == LeadVoice.Flute)
                yield return Layer.Noise(length + 0.15).At(start).Env(0.08, length, 0.8, 0.15).BandPass(hz * 2, 6).Gain(0.1);
        }
    }
}

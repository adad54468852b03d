namespace Moorfen.SoundSynth.Music;

/// <summary>
/// The recipe of one music loop. The chord progression repeats once per section; <see cref="Form"/> names
/// the sections: I intro and O outro (chords only), A the tune, V the tune with a new ending, B a second tune.
/// Intro and outro are both quiet, so the loop's seam falls between two calm passages.
/// </summary>
/// <param name="Scale">Seven semitone offsets from the tonic.</param>
/// <param name="Progression">Scale degree (0 = tonic) of each bar's chord.</param>
/// <param name="Arpeggio">For each eighth of a bar, the chord tone the harp plucks (0 root, 1 third, 2 fifth, 3 octave, 4 octave third) or -1 for a rest.</param>
/// <param name="TuneTonic">MIDI note the tune is centred on.</param>
internal sealed record MusicTrack(
    string Name,
    string Title,
    uint Seed,
    double Bpm,
    int BeatsPerBar,
    int Tonic,
    int[] Scale,
    int[] Progression,
    int[] Arpeggio,
    string Form,
    int TuneTonic,
    LeadVoice Lead,
    bool Percussion,
    double ReverbSeconds)
{
    public const int SampleRate = 22050;

    public double EighthSeconds => 30 / Bpm;

    public int EighthsPerBar => BeatsPerBar * 2;

    public double BarSeconds => EighthSeconds * EighthsPerBar;

    public int Bars => Progression.Length * Form.Length;

    public double Seconds => Bars * BarSeconds;

    /// <summary>MIDI note of a scale degree counted from <paramref name="tonic"/>; degrees past 6 climb octaves.</summary>
    public int NoteOf(int tonic, int degree) =>
        tonic + 12 * (int)Math.Floor(degree / 7.0) + Scale[((degree % 7) + 7) % 7];
}

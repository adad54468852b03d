namespace Moorfen.SoundSynth.Music;

/// <summary>One note of a tune: which eighth of the phrase it starts on, how many eighths it lasts, and its scale degree.</summary>
internal readonly record struct TuneNote(int Start, int Length, int Degree);

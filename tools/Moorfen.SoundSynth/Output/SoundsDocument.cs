/*
 * Builds the Markdown page that describes the generated audio and returns it as one string; saving
 * it is left to the caller. The two tables and the counts in their headings come from the recipes
 * and tracks passed in, in list order, while the surrounding prose is literal text. Numbers and
 * dates aside, a change to folders, sample rates or synthesis features therefore needs a matching
 * edit in that prose.
 */
using System.Globalization;
using System.Text;
using Moorfen.SoundSynth.Music;
using Moorfen.SoundSynth.Synthesis;

namespace Moorfen.SoundSynth.Output;

/// <summary>Writes docs/sounds.md from the recipes themselves, so the list never drifts from what is generated.</summary>
internal static class SoundsDocument
{
    /// <summary>
    /// Both lists are only read, and an empty one still yields its heading with a count of 0 and a
    /// table without rows. Line ends are those of the platform, because AppendLine uses
    /// Environment.NewLine.
    /// </summary>
    public static string Write(IReadOnlyList<SoundRecipe> sounds, IReadOnlyList<MusicTrack> tracks)
    {
        var text = new StringBuilder();
        text.AppendLine("# Sounds and music");
        text.AppendLine();
        text.AppendLine("Every sound effect and music loop is synthesised by `tools/Moorfen.SoundSynth` from the recipes in");
        text.AppendLine("`tools/Moorfen.SoundSynth/Recipes/` (effects) and `Music/Playlist.cs` (music). Nothing is sampled.");
        // The two rates are typed out here; the music one has to agree with MusicTrack.SampleRate.
        text.AppendLine("The output is deterministic (fixed seeds), 16-bit PCM mono WAV: effects at 44100 Hz, music at 22050 Hz.");
        text.AppendLine();
        text.AppendLine("Regenerate (from the repository root; this page is rewritten too):");
        text.AppendLine();
        text.AppendLine("```");
        // These arguments must stay valid for the parsing in Program: the content folder first,
        // then --docs followed by a path.
        text.AppendLine("dotnet run --project tools/Moorfen.SoundSynth -- content --docs docs/sounds.md");
        text.AppendLine("```");
        text.AppendLine();
        text.AppendLine("A recipe is a list of layers (sine, triangle, square, saw, noise or plucked string; ADSR envelope, pitch glide,");
        text.AppendLine("FM, vibrato, tremolo, one-pole low/high pass and resonant band pass with gliding cutoffs; repeated as a train or");
        text.AppendLine("scattered as grains) plus optional echo and room. Each sound is normalised to its own peak (at most 0.85).");
        text.AppendLine("Looped sounds are rendered a little longer and their tail is cross-faded over their head, so they repeat without a seam.");
        text.AppendLine("Boss sounds live in one folder per boss (`sounds/<boss>/showing`, `damage`, `death`); the folder names are the boss");
        text.AppendLine("names of the golem settings: `swamp_golem`, `stone_golem`, `sand_golem`, `ice_golem`, `volcano_golem`.");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"## Effects ({sounds.Count}, under `content/sounds/`)");
        text.AppendLine();
        text.AppendLine("| Sound | Event | Length | Recipe |");
        text.AppendLine("|---|---|---|---|");
        foreach (var sound in sounds)
        {
            // The invariant culture keeps a decimal point on any machine, so the page does not
            // change with the locale. A looped sound of 2 s reads "2.00 s, loop".
            var length = string.Create(CultureInfo.InvariantCulture, $"{sound.Duration:0.00} s{(sound.Loop ? ", loop" : "")}");
            // Names, events and descriptions go in unescaped, so a pipe character in one of them
            // would split the table cell.
            text.AppendLine(CultureInfo.InvariantCulture, $"| `{sound.Name}` | {sound.Event} | {length} | {sound.Description} |");
        }
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"## Music ({tracks.Count} loops, under `content/music/`)");
        text.AppendLine();
        text.AppendLine("Each track is a chord progression played once per section (I intro, A tune, V tune with a new ending, B second tune,");
        text.AppendLine("O outro): a detuned-saw pad and a sine bass on each chord, a plucked-string arpeggio, the tune, optional shaker and");
        text.AppendLine("frame drum, then echo and room. The buffer is circular, so notes and the room tail ringing past the end continue at the start.");
        text.AppendLine();
        text.AppendLine("| Track | Title | Length | Metre, tempo | Form | Tune |");
        text.AppendLine("|---|---|---|---|---|---|");
        foreach (var track in tracks)
        {
            // Length is computed from the track, not stored: theme_1 has 24 bars at 76 bpm and
            // shows as 75.8 s, "4/4, 76 bpm", with its lead as "reed".
            var row = string.Create(CultureInfo.InvariantCulture,
                $"| `{track.Name}` | {track.Title} | {track.Seconds:0.0} s | {track.BeatsPerBar}/4, {track.Bpm:0} bpm | {track.Form} | {track.Lead.ToString().ToLowerInvariant()} |");
            text.AppendLine(row);
        }
        text.AppendLine();
        text.AppendLine("## Checking");
        text.AppendLine();
        text.AppendLine("`sox FILE -n stats` shows the peak (below 0.98 everywhere) and the RMS level. The test");
        text.AppendLine("`tests/Moorfen.Game.Tests/Content/SoundFilesTests.cs` checks that every sound name the game plays exists with a valid header,");
        text.AppendLine("and that the music tracks are numbered without gaps.");
        return text.ToString();
    }
}

/*
 * Renders the effects, then the music, writing each file before the next is rendered, and finally
 * the optional docs page. The same recipe and track lists feed both the audio and the page, so the
 * two describe one run.
 */
using System.Globalization;
using System.Text;
using Moorfen.SoundSynth.Music;
using Moorfen.SoundSynth.Output;
using Moorfen.SoundSynth.Recipes;
using Moorfen.SoundSynth.Synthesis;

// Writes every sound effect to <content>/sounds and every music loop to <content>/music.
// Usage: dotnet run --project tools/Moorfen.SoundSynth -- <content folder> [--docs docs/sounds.md]
var contentRoot = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "content";
// Without a value after --docs the path stays null and no page is written.
var docsIndex = Array.IndexOf(args, "--docs");
var docsPath = docsIndex >= 0 && docsIndex + 1 < args.Length ? args[docsIndex + 1] : null;

var sounds = SoundCatalogue.All();
foreach (var recipe in sounds)
{
    // A slash in the recipe name, as in "swamp_golem/death", becomes a subfolder that WavWriter
    // creates.
    var path = Path.Combine(contentRoot, "sounds", recipe.Name + ".wav");
    WavWriter.Write(path, SoundRenderer.Render(recipe), recipe.SampleRate);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path}  {recipe.Duration:0.00} s{(recipe.Loop ? "  loop" : "")}"));
}

var tracks = Playlist.All();
foreach (var track in tracks)
{
    var path = Path.Combine(contentRoot, "music", track.Name + ".wav");
    WavWriter.Write(path, Composer.Render(track), MusicTrack.SampleRate);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path}  {track.Seconds:0.0} s  \"{track.Title}\""));
}

if (docsPath != null)
{
    File.WriteAllText(docsPath, SoundsDocument.Write(sounds, tracks), new UTF8Encoding(false));
    Console.WriteLine(docsPath);
}

/*
 * Checks the WAV files under the content folder beside the test assembly, using name lists kept
 * here for effects and boss sounds. Two member-data methods turn those lists into theory cases,
 * and Load gives each check its parsed samples, failing first if the file is missing or its header
 * cannot be read. Music is not listed by name but probed on disk as theme_1, theme_2 and so on, so
 * adding a track needs no edit here, while a new effect is covered only once its name is in the
 * list.
 */
using Xunit;

namespace Moorfen.Game.Tests.Content;

/// <summary>The sounds and music the game asks for by name exist as 16-bit mono WAV files the backend can play.</summary>
public sealed class SoundFilesTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    // Every name the game passes to the sound manager ("sounds/" + name), spelling kept as the game uses it.
    private static readonly string[] EffectNames =
    [
        "button_click", "star_move", "start_board", "level_complete", "level_defeated", "add_five_cards",
        "chest_open", "chest_wait", "take_card_from_deck", "has_right_card", "wild_card_added",
        "click_on_right_card", "click_on_wrong_card", "start_combo", "star_achieved", "end_combo", "use_undo",
        "cards_fly_in_end", "start_froze_cards", "start_stone_cards", "start_spines_cards", "start_flower_on_cards",
        "waterfall", "steam_on_cards", "fire_card_looped", "holder_card_falling", "start_delete_snow",
        "flamingo_stay", "flamingo_fly", "scoop_sand_action", "crystall_drop_down", "crystall_broken", "use_hammer",
        "sword_start_to_spines", "swamp_card_action", "start_knocks_drop", "drop_fall_on_flower", "use_sword",
        "use_bow", "use_fan", "scoop_start_action", "delete_stone_from_card", "delete_fire_from_cards",
        "damage_spines", "start_scoop_lava_action",
    ];

    // The boss name of a golem setting is the folder of its three sounds.
    private static readonly string[] Bosses = ["swamp_golem", "stone_golem", "sand_golem", "ice_golem", "volcano_golem"];
    /// <summary>
    /// Crossed with the bosses this gives 5 x 3 = 15 names such as "swamp_golem/showing".
    /// </summary>
    private static readonly string[] BossMoments = ["showing", "damage", "death"];

    /// <summary>
    /// These names also stand in EffectNames, so each looped effect has to pass the length and
    /// loudness checks as well as the seam check.
    /// </summary>
    private static readonly string[] LoopedEffects = ["waterfall", "steam_on_cards", "fire_card_looped"];

    public static TheoryData<string> SoundNames() =>
        new([.. EffectNames, .. Bosses.SelectMany(boss => BossMoments.Select(moment => $"{boss}/{moment}"))]);

    /// <summary>
    /// Cases carry their folder, unlike SoundNames, because effects and music lie in different
    /// folders and share one test.
    /// </summary>
    public static TheoryData<string> LoopPaths() =>
        new([.. LoopedEffects.Select(name => $"sounds/{name}"), .. MusicTrackPaths()]);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_the_game_plays_is_a_short_mono_16_bit_wav(string name)
    {
        var wav = Load($"sounds/{name}");

        Assert.Equal(1, wav.Channels);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Contains(wav.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(wav.Seconds, 0.05, 3.0);
        // The cast to int comes first because Math.Abs on the short -32768 throws an
        // OverflowException.
        Assert.True(wav.Samples.Max(s => Math.Abs((int)s)) > 3000, "the sound is (nearly) silent");
    }

    [Fact]
    public void Music_tracks_are_numbered_from_one_without_gaps_and_there_are_at_least_two()
    {
        var numbers = Directory.GetFiles(Path.Combine(ContentRoot, "music"), "theme_*.wav")
            .Select(path => int.Parse(Path.GetFileNameWithoutExtension(path)["theme_".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .Order()
            .ToArray();

        Assert.True(numbers.Length >= 2, "the playlist needs two tracks to avoid a repeat");
        // The sorted numbers must equal 1..n, so files 1, 2 and 4 fail against 1, 2, 3; the path
        // probe below would stop at 2 and miss the last one.
        Assert.Equal(Enumerable.Range(1, numbers.Length), numbers);
        Assert.All(MusicTrackPaths(), path => Assert.InRange(Load(path).Seconds, 60, 120));
    }

    [Theory]
    [MemberData(nameof(LoopPaths))]
    public void A_looped_sound_ends_where_it_starts_without_fading(string path)
    {
        var wav = Load(path);
        var samples = wav.Samples;

        // A loop that fades out and in would dip at every repeat even though its ends meet at zero.
        var edge = wav.SampleRate / 4;
        // The edges are judged against the loop's own loudness, so a quiet loop can pass; at 22050
        // Hz an edge is 5512 samples.
        var whole = Rms(samples);
        Assert.True(Rms(samples[..edge]) > 0.1 * whole, "the loop fades in");
        Assert.True(Rms(samples[^edge..]) > 0.1 * whole, "the loop fades out");

        // Across the seam the wave moves no more than it typically does between neighbouring samples.
        var typicalStep = Enumerable.Range(1, samples.Length - 1).Select(i => Math.Abs(samples[i] - samples[i - 1])).Order().ElementAt(samples.Length * 99 / 100);
        // The limit is the 99th percentile of the neighbour steps, so a few sharp clicks inside
        // the sound cannot excuse a jump at the seam; 66150 samples take the step at sorted index
        // 65488.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= typicalStep, $"seam jump {Math.Abs(samples[0] - samples[^1])} above {typicalStep}");
    }

    /// <summary>
    /// Needs at least one sample, as Average throws on an empty sequence.
    /// </summary>
    private static double Rms(short[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));

    private static IEnumerable<string> MusicTrackPaths()
    {
        for (var n = 1; File.Exists(Path.Combine(ContentRoot, "music", $"theme_{n}.wav")); n++)
            yield return $"music/theme_{n}";
    }

    /// <summary>
    /// Takes a path without its extension, and reports a missing file apart from one whose header
    /// WavFile.Read refuses.
    /// </summary>
    private static WavFile Load(string resource)
    {
        var path = Path.Combine(ContentRoot, resource + ".wav");
        Assert.True(File.Exists(path), $"missing {resource}.wav");
        return WavFile.Read(path) ?? throw new Xunit.Sdk.XunitException($"{resource}.wav has no valid PCM header");
    }
}

/*
 * Describes the obstacle sound effects as data: building the list only assembles recipes, and
 * nothing is synthesised here. Each entry passes its layers, made from Layer sources or shared
 * motifs, to SoundRecipe.Of and then chains recipe-wide settings such as reverb, looping and peak
 * level. Layers and recipes are immutable records, so a chained call returns a changed copy that
 * must be used. A call made on a motif replaces the value the motif set, except that filters add
 * up: Rumble(...).Gain(5) has volume 5, not 30, while Bubbles(...).LowPass(1400) appends a filter.
 * SoundCatalogue splices the list into its own.
 */
using Moorfen.SoundSynth.Synthesis;
using static Moorfen.SoundSynth.Recipes.Motifs;

namespace Moorfen.SoundSynth.Recipes;

/// <summary>Obstacles appearing, their rules after a move, and the three looped ambiences.</summary>
internal static class ObstacleSounds
{
    // The blooming flower's rising notes (MIDI numbers).
    private static readonly int[] FlowerArpeggio = [72, 76, 79, 83, 86];

    // Loop layers run past the loop's end: the renderer folds that extra tail over the start.
    private const double LoopMargin = 0.3;

    /// <summary>
    /// A new list is built on each call. The looped entries hold their noise beds at full level
    /// with Swell(0.001, 0), whose sustain is 1 and release 0, so a bed of 3.0 + 0.3 = 3.3 s is
    /// still sounding when the 3.0 s recipe ends; on Rumble that call also replaces the motif's
    /// fades. Layers that belong together share their timing: in start_knocks_drop both Repeat
    /// calls make 3 copies 0.15 s apart, putting knocks and ticks at 0, 0.15 and 0.3 s with gain
    /// factors 1, 0.8 and 0.64, so change both together.
    /// </summary>
    public static IEnumerable<SoundRecipe> All() =>
    [
        SoundRecipe.Of("start_froze_cards", "ice obstacle intro", "ice crackle: a cloud of tiny high clicks over a glassy high shimmer", 1.0,
            Crackle(0, 90, 0.7, 3000, 0.35),
            Layer.Sine(Hz(96), 0.9).Hit(0.05, 0.9).Fm(2.76, 0.8).Vibrato(6, 0.1).Gain(0.2),
            Layer.Noise(0.5).Env(0.01, 0.4, 0, 0).HighPass(6000).Gain(0.3)).WithReverb(0.6, 0.2).Level(0.75),

        SoundRecipe.Of("start_stone_cards", "stone obstacle intro", "stone rumble: double low-passed noise with a falling 60 Hz body and grinding grains", 1.2,
            Rumble(0, 1.1, 180),
            Layer.Sine(65, 1.0).SweepTo(42).Hit(0.03, 1.0).Gain(0.6),
            Layer.Noise(0.02).Hit(0.001, 0.02).LowPass(900).Scatter(30, 0.9, 6, 0.5).Gain(1.2)).Level(0.85),

        SoundRecipe.Of("start_spines_cards", "spines obstacle intro", "three quick thorny zips (saw rising through a resonant band) and a dry scratch", 0.6,
            Layer.Saw(300, 0.09).SweepTo(1400).Hit(0.002, 0.09).BandPass(1600, 3, 3500).Repeat(3, 0.11, 2, 0.9),
            Layer.Noise(0.2).At(0.33).Hit(0.005, 0.2).BandPass(3000, 2).Gain(0.5)).Level(0.75),

        SoundRecipe.Of("start_flower_on_cards", "flower obstacle intro", "blooming: a soft rising arpeggio on vibrato sines with an airy swell", 1.1,
            [.. FlowerArpeggio.Select((note, i) =>
                Layer.Sine(Hz(note), 0.6).At(i * 0.09).Env(0.04, 0.5, 0, 0).Vibrato(5.5, 0.12).Gain(0.6)),
            Whoosh(0, 0.8, 1200, 3500).Gain(0.25)]).WithReverb(1.0, 0.3).Level(0.7),

        SoundRecipe.Of("waterfall", "waterfall obstacle (looped)", "looped falling water: low-passed and band-passed noise beds with scattered bubbles", 3.0,
            Layer.Noise(3.0 + LoopMargin).Swell(0.001, 0).LowPass(1600).Gain(1.6),
            Layer.Noise(3.0 + LoopMargin).Swell(0.001, 0).BandPass(500, 0.7).Tremolo(0.7, 0.25).Gain(0.9),
            Layer.Noise(3.0 + LoopMargin).Swell(0.001, 0).HighPass(5000).Gain(0.15),
            Bubbles(0, 45, 3.0 + LoopMargin, 500).Gain(0.2)).Looped().Level(0.5),

        SoundRecipe.Of("steam_on_cards", "geyser steam (looped)", "looped steam hiss: high-passed noise breathing slowly, a thin band at 5 kHz", 2.5,
            Layer.Noise(2.5 + LoopMargin).Swell(0.001, 0).HighPass(2500).Tremolo(0.8, 0.35).Gain(0.8),
            Layer.Noise(2.5 + LoopMargin).Swell(0.001, 0).BandPass(5000, 2).Tremolo(1.3, 0.4).Gain(0.5),
            Rumble(0, 2.5 + LoopMargin, 250).Swell(0.001, 0).Gain(2)).Looped().Level(0.45),

        SoundRecipe.Of("fire_card_looped", "fire card (looped)", "looped fire: low roar, flickering mid band and a steady sprinkle of crackles", 2.5,
            Rumble(0, 2.5 + LoopMargin, 300).Swell(0.001, 0).Gain(5),
            Layer.Noise(2.5 + LoopMargin).Swell(0.001, 0).BandPass(1100, 0.8).Tremolo(3.1, 0.5).Gain(0.5),
            Crackle(0, 70, 2.5 + LoopMargin, 1200).Gain(0.9),
            Crackle(0, 25, 2.5 + LoopMargin, 300).Gain(0.7)).Looped().Level(0.55),

        SoundRecipe.Of("start_delete_snow", "snow column cleared", "soft snow puff: slow-rising low-passed noise with a crunch of grains", 0.55,
            Layer.Noise(0.45).Env(0.06, 0.35, 0, 0).LowPass(1800).LowPass(2500).Gain(2),
            Layer.Noise(0.015).Hit(0.001, 0.012).BandPass(2500, 1).Scatter(20, 0.3, 5, 0.2).Gain(0.5)).Level(0.7),

        SoundRecipe.Of("flamingo_stay", "flamingo lands and stays", "two bird honks: a nasal FM tone at 620 Hz with a quick pitch wobble", 0.55,
            Layer.Saw(620, 0.16).SweepTo(540).Env(0.01, 0.05, 0.6, 0.05).Fm(1.5, 1.2).BandPass(1400, 2).Vibrato(28, 0.8).Repeat(2, 0.22, -1, 0.85)).Level(0.7),

        SoundRecipe.Of("flamingo_fly", "flamingo flies away", "six wing flaps (low noise puffs slowing down) over a receding whoosh and a last honk", 1.1,
            Layer.Noise(0.09).Hit(0.01, 0.08).LowPass(700).Gain(3).Repeat(6, 0.13, -0.5, 0.88),
            Whoosh(0, 0.9, 1200, 500).Gain(0.4),
            Layer.Saw(700, 0.14).At(0.75).SweepTo(600).Env(0.01, 0.05, 0.6, 0.05).Fm(1.5, 1.2).BandPass(1500, 2).Vibrato(28, 0.8).Gain(0.35)).Level(0.75),

        SoundRecipe.Of("swamp_card_action", "swamp pile feeds a card", "swamp gloop: low bubbles gliding up through murky low-pass, a squelch", 0.65,
            Bubbles(0, 9, 0.4, 180, 0.09).LowPass(1400).Gain(0.8),
            Layer.Noise(0.2).Hit(0.01, 0.18).BandPass(400, 3, 900).Gain(1.2)).Level(0.75),

        SoundRecipe.Of("start_knocks_drop", "knocks on the pile", "three hollow wooden knocks, the last one softer", 0.6,
            Knock(300, 0).Repeat(3, 0.15, -1, 0.8),
            Layer.Noise(0.01).Hit(0.0005, 0.008).BandPass(2500, 1).Repeat(3, 0.15, 0, 0.8).Gain(0.5)).Level(0.75),

        SoundRecipe.Of("drop_fall_on_flower", "a drop falls on a flower", "water drop: quick sine plink gliding up 600 to 1400 Hz with a tiny splash", 0.45,
            Layer.Sine(600, 0.09).SweepTo(1400).Hit(0.001, 0.08),
            Layer.Noise(0.06).At(0.03).Hit(0.002, 0.05).BandPass(4000, 1.5).Gain(0.3),
            Layer.Sine(1100, 0.12).At(0.1).SweepTo(1700).Hit(0.001, 0.1).Gain(0.3)).WithReverb(0.5, 0.2).Level(0.7),
    ];
}

/*
 * Defines the recipes for tool, ability and animation sounds, which SoundCatalogue adds to its
 * list. All() only puts descriptions together: Motifs and Layer supply the voices, each placed in
 * seconds from the start, and SoundRecipe.Of gathers them before WithReverb and Level set what
 * applies to the whole sound. Peak is the level after normalising, so Gain inside a recipe sets
 * the balance between its layers, not the final loudness. An entry without a Level call, such as
 * use_hammer, keeps the default peak of 0.85. None of these recipes is looped, so their layers
 * need no margin past the end.
 */
using Moorfen.SoundSynth.Synthesis;
using static Moorfen.SoundSynth.Recipes.Motifs;

namespace Moorfen.SoundSynth.Recipes;

/// <summary>Tools and abilities: scoops, hammers, swords, the bow and the fan, and the animation-event sounds.</summary>
internal static class ToolSounds
{
    /// <summary>
    /// Layer times are tuned to one another, so moving one means moving its partners. In use_fan
    /// the first gust fades from 0.4 to 0.5 s while the second rises from 0.48 s, and the low pass
    /// opens to 2500 Hz and closes again from 2500, so the join keeps one cutoff. In
    /// crystall_drop_down the chime and grains start at 0.28 s, just before the falling ping ends
    /// at 0.3 s. In use_bow, decay 0 and sustain 1 leave the fall to the string's own damping until
    /// the release starts at 0.5 - 0.15 = 0.35 s.
    /// </summary>
    public static IEnumerable<SoundRecipe> All() =>
    [
        SoundRecipe.Of("scoop_sand_action", "salt scoop clears sand", "sand pouring: grainy band-passed noise with a dense cloud of soft ticks", 0.6,
            Layer.Noise(0.5).Env(0.03, 0.4, 0.2, 0.1).BandPass(3000, 1.2, 1800).Gain(0.8),
            Layer.Noise(0.008).Hit(0.0005, 0.006).BandPass(3500, 1).Scatter(60, 0.45, 5, 0.4).Gain(0.5)).Level(0.7),

        SoundRecipe.Of("crystall_drop_down", "a crystal drops down", "glassy ping falling a fifth, landing with a tinkle of high grains", 0.7,
            Layer.Sine(Hz(93), 0.3).SweepTo(Hz(86)).Hit(0.002, 0.3).Fm(2.76, 0.7),
            Chime(Hz(98), 0.28, 0.35).Gain(0.4),
            Crackle(0.28, 20, 0.2, 6000, 0.1).Gain(0.5)).WithReverb(0.6, 0.25).Level(0.75),

        SoundRecipe.Of("crystall_broken", "a crystal breaks", "glass shatter: a bright noise burst and a falling shower of glassy grains and pings", 1.0,
            Layer.Noise(0.25).Hit(0.001, 0.2).HighPass(3000).Gain(0.7),
            Crackle(0, 120, 0.7, 4000, 0.25),
            Chime(Hz(100), 0.01, 0.4).Scatter(10, 0.4, 5, 0.2).Gain(0.25)).WithReverb(0.7, 0.2).Level(0.8),

        SoundRecipe.Of("use_hammer", "hammer tool and ability", "metal clang: an inharmonic FM bell at 220 Hz on a dull thud", 0.7,
            Bell(220, 0, 0.6, 2.5).Gain(0.6),
            Bell(587, 0, 0.35, 1.2).Gain(0.4),
            Bell(1244, 0, 0.25, 1.0).Gain(0.2),
            Thud(120, 0, 0.2),
            Layer.Noise(0.03).Hit(0.0005, 0.025).BandPass(2500, 1).Gain(0.6)).WithReverb(0.5, 0.15),

        SoundRecipe.Of("sword_start_to_spines", "the sword flies to the spines", "fast swish sweeping up into a ringing steel note at 2.6 kHz", 0.65,
            Whoosh(0, 0.2, 700, 4500),
            Layer.Sine(2637, 0.45).At(0.17).Hit(0.002, 0.45).Fm(1.41, 0.6).Vibrato(7, 0.05).Gain(0.35)).WithReverb(0.6, 0.2).Level(0.75),

        SoundRecipe.Of("use_sword", "sword ability", "big double swish, low to high then back, with a steel ring", 0.6,
            Whoosh(0, 0.18, 600, 4000),
            Whoosh(0.16, 0.2, 4500, 900).Gain(0.8),
            Layer.Sine(2093, 0.35).At(0.15).Hit(0.002, 0.35).Fm(1.41, 0.5).Gain(0.25)).Level(0.75),

        SoundRecipe.Of("use_bow", "bow ability", "bow twang (plucked string at 110 Hz) and an arrow zip flying off", 0.7,
            Layer.Pluck(110, 0.5).Ring(0.994).Env(0.001, 0, 1, 0.15).Gain(0.9),
            Layer.Sine(140, 0.12).SweepTo(95).Hit(0.001, 0.1).Gain(0.4),
            Whoosh(0.05, 0.3, 3000, 1200).Gain(0.6)).Level(0.8),

        SoundRecipe.Of("use_fan", "fan ability", "wind gust: noise swelling and fading while a low pass opens and closes", 1.0,
            Layer.Noise(0.5).Env(0.4, 0, 1, 0.1).LowPass(300, 2500).Gain(1.3),
            Layer.Noise(0.5).At(0.48).Env(0.02, 0, 1, 0.48).LowPass(2500, 300).Gain(1.3),
            Layer.Noise(0.9).Env(0.45, 0, 1, 0.45).BandPass(900, 3, 1600).Tremolo(4, 0.4).Gain(0.4)).Level(0.7),

        SoundRecipe.Of("scoop_start_action", "scoop swing (animation)", "short scrape through a band at 1.5 kHz and a dull dig thud", 0.35,
            Layer.Noise(0.18).Env(0.02, 0.15, 0, 0).BandPass(1500, 2, 1000).Gain(0.8),
            Thud(180, 0.14, 0.15).Gain(0.6)).Level(0.7),

        SoundRecipe.Of("delete_stone_from_card", "stone knocked off a card (animation)", "stone crumble: a hard crack, low burst and a tumble of rock-chip grains", 0.75,
            Layer.Noise(0.02).Hit(0.0005, 0.018).BandPass(1800, 1).Gain(1.2),
            Rumble(0, 0.4, 250).Hit(0.005, 0.35),
            Layer.Noise(0.025).Hit(0.001, 0.02).LowPass(1400).Scatter(22, 0.55, 6, 0.3).Gain(1.5)).Level(0.85),

        SoundRecipe.Of("delete_fire_from_cards", "fire put out (animation)", "sizzle: a hiss falling from bright to dull with popping grains", 0.85,
            Layer.Noise(0.75).Env(0.01, 0.7, 0, 0).HighPass(4000, 800).Gain(0.8),
            Crackle(0, 35, 0.5, 2000, 0.25).Gain(0.6)).Level(0.75),

        SoundRecipe.Of("damage_spines", "spines take damage (animation)", "snapping twigs: sharp mid cracks over a short low thud", 0.4,
            Layer.Noise(0.012).Hit(0.0005, 0.01).BandPass(2200, 2).Scatter(5, 0.12, 4).Gain(1.4),
            Thud(150, 0, 0.15).Gain(0.5)).Level(0.8),

        SoundRecipe.Of("start_scoop_lava_action", "lava scooped (animation)", "lava gloop: slow low bubbles over a hot rumble and a faint fizz", 0.85,
            Bubbles(0, 8, 0.55, 120, 0.12).LowPass(1000),
            Rumble(0, 0.8, 200).Gain(4),
            Layer.Noise(0.6).At(0.1).Env(0.1, 0.5, 0, 0).HighPass(5000).Gain(0.15)).Level(0.8),
    ];
}

/*
 * Defines the effects for buttons, rewards and level results as recipes, each a set of layers with
 * optional echo, room and level settings. Tuned parts mostly pass MIDI-style note numbers through
 * Hz, so intervals can be read as differences in semitones, while sweeps and filters use plain
 * frequencies. Nothing is rendered here: the recipes are handed on as data, with their names used
 * for the files and their texts for the docs table. A change to notes or timing should be carried
 * into the description, which often spells them out.
 */
using Moorfen.SoundSynth.Synthesis;
using static Moorfen.SoundSynth.Recipes.Motifs;

namespace Moorfen.SoundSynth.Recipes;

/// <summary>Buttons, stars, chests and the win and lose moments.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// Start times carry the phrasing, so related layers must be shifted together. In the win
    /// fanfare four notes 0.11 s apart start at 0 to 0.33 s, and the extra bell at 0.44 s takes the
    /// fifth step. The losing line starts notes at 0, 0.3 and 0.6 s with the first two lasting 0.35
    /// s, so each overlaps the next by 0.05 s; its bass ends at exactly 1.4 s, the full length. The
    /// undo noise rises for 0.23 s and its blip enters at 0.22 s, right at the top of the swell.
    /// </summary>
    public static IEnumerable<SoundRecipe> All() =>
    [
        SoundRecipe.Of("button_click", "most button presses", "soft sine blip 1.5 to 0.9 kHz over a faint high noise tick", 0.08,
            Layer.Sine(1500, 0.05).SweepTo(900).Hit(0.001, 0.04),
            Layer.Noise(0.012).Hit(0.0005, 0.01).HighPass(4000).Gain(0.25)).Level(0.6),

        SoundRecipe.Of("star_move", "star and prize flights", "rising band-passed whoosh under a sparkle of high chimes, light room", 0.9,
            Whoosh(0, 0.55, 900, 4200).Gain(0.8),
            Chime(Hz(88), 0.1, 0.35).Gain(0.25).Repeat(4, 0.08, 2, 0.85),
            Crackle(0.05, 14, 0.5, 5000).Gain(0.35)).WithReverb(0.8, 0.25).Level(0.7),

        SoundRecipe.Of("level_complete", "win dialog", "bell fanfare C-E-G-C over a warm major pad, echo and room", 1.5,
            [.. Arpeggio(0, 0.11, 1.0, 72, 76, 79, 84),
            Bell(Hz(84), 0.44, 1.0, 0.8).Gain(0.5),
            Layer.Saw(Hz(60), 1.3).At(0.05).Swell(0.25, 0.8).LowPass(900).Gain(0.2),
            Layer.Saw(Hz(64), 1.3).At(0.05).Swell(0.25, 0.8).LowPass(900).Gain(0.15)]).WithEcho(0.18, 0.3, 0.4).WithReverb(1.2, 0.3),

        SoundRecipe.Of("level_defeated", "lose dialog", "slow falling minor line G-Eb-C on a soft low-passed square, sinking pitch at the end", 1.4,
            Layer.Square(Hz(67), 0.35).Hit(0.01, 0.35).LowPass(1200).Gain(0.5),
            Layer.Square(Hz(63), 0.35).At(0.3).Hit(0.01, 0.35).LowPass(1100).Gain(0.5),
            Layer.Square(Hz(60), 0.75).At(0.6).SweepTo(Hz(58)).Env(0.01, 0.3, 0.4, 0.35).LowPass(900).Vibrato(5, 0.15).Gain(0.55),
            Layer.Triangle(Hz(48), 0.8).At(0.6).Swell(0.1, 0.5).Gain(0.4)).WithReverb(1.0, 0.3).Level(0.75),

        SoundRecipe.Of("chest_open", "star chest opens", "wooden creak (saw sweeping up through a band pass) then a sparkling chime burst", 1.1,
            Layer.Saw(110, 0.35).SweepTo(190).Env(0.05, 0, 1, 0.1).BandPass(700, 4).Vibrato(23, 0.6).Gain(0.7),
            Knock(180, 0.33),
            Chime(Hz(84), 0.38, 0.7).Gain(0.5).Repeat(3, 0.07, 4, 0.85),
            Crackle(0.38, 30, 0.6, 6000, 0.25).Gain(0.5)).WithReverb(0.9, 0.25),

        SoundRecipe.Of("chest_wait", "chest ready to open", "two soft chime pairs ringing up a fifth", 0.8,
            Chime(Hz(81), 0, 0.5).Gain(0.6),
            Chime(Hz(88), 0.12, 0.6).Gain(0.5),
            Chime(Hz(81), 0.3, 0.4).Gain(0.3),
            Chime(Hz(88), 0.42, 0.35).Gain(0.25)).WithReverb(0.7, 0.25).Level(0.7),

        SoundRecipe.Of("star_achieved", "a star is earned", "bright FM chime on C6 and G6 with a shimmer tail", 1.1,
            Chime(Hz(84), 0, 1.0),
            Chime(Hz(91), 0.06, 0.9).Gain(0.7),
            Bell(Hz(96), 0.06, 0.6, 0.5).Gain(0.25),
            Crackle(0.05, 12, 0.5, 7000, 0.3).Gain(0.3)).WithReverb(1.0, 0.3),

        SoundRecipe.Of("start_combo", "a combo begins", "fast rising saw sweep under a bright major chord stab", 0.9,
            Layer.Saw(220, 0.3).SweepTo(880).Env(0.02, 0, 1, 0.08).LowPass(2500).Gain(0.4),
            Chime(Hz(76), 0.28, 0.6).Gain(0.6),
            Chime(Hz(79), 0.28, 0.6).Gain(0.5),
            Chime(Hz(84), 0.28, 0.6).Gain(0.5),
            Whoosh(0, 0.3, 800, 5000).Gain(0.4)).WithReverb(0.8, 0.25),

        SoundRecipe.Of("end_combo", "end-combo button", "two-note pop, G5 then C6, on a round triangle", 0.35,
            Layer.Triangle(Hz(79), 0.12).Hit(0.002, 0.1),
            Layer.Triangle(Hz(84), 0.2).At(0.09).Hit(0.002, 0.18)).Level(0.65),

        SoundRecipe.Of("use_undo", "undo button", "reversed swell of noise into a falling blip: time running backwards", 0.4,
            Layer.Noise(0.25).Env(0.23, 0, 1, 0.02).BandPass(1200, 1.5, 3000).Gain(0.8),
            Layer.Sine(1300, 0.14).At(0.22).SweepTo(500).Hit(0.002, 0.13).Gain(0.6)).Level(0.7),
    ];
}

/*
 * Defines the card effects as data: each recipe has a name, the event it belongs to, a
 * description, a length in seconds and the layers that sound together. The layers come from shared
 * motifs such as Flick, Whoosh and Thud, or are built directly where a sound needs its own shape.
 * The name becomes the file name, and the event and description are printed in the docs table, so
 * edit the wording along with the sound.
 */
using Moorfen.SoundSynth.Synthesis;
using static Moorfen.SoundSynth.Recipes.Motifs;

namespace Moorfen.SoundSynth.Recipes;

/// <summary>Cards dealt, drawn, played and refused.</summary>
internal static class CardSounds
{
    /// <summary>
    /// Times are seconds from the start of a sound, and trains have to fit its length: 14 flicks
    /// 0.07 s apart start the last one at 0.91 s of 1.3 s. Parts that follow each other are tied
    /// only by their numbers. The falling holder's whistle lasts 0.45 s and its thud and clatter
    /// start at 0.45 s, so they must move together. The wrong-card buzz ends at 0.09 s and the
    /// second starts at 0.12 s; that gap makes it a double.
    /// </summary>
    public static IEnumerable<SoundRecipe> All() =>
    [
        SoundRecipe.Of("start_board", "board intro; shuffle flights", "a riffle of nine card flicks speeding past under a soft whoosh", 0.8,
            Flick(0).Repeat(9, 0.055, 0.4, 0.95),
            Whoosh(0, 0.6, 600, 2400).Gain(0.3)).Level(0.75),

        SoundRecipe.Of("add_five_cards", "five extra cards dealt", "five card flicks 0.1 s apart, each a little higher", 0.65,
            Flick(0).Repeat(5, 0.1, 1),
            Knock(240, 0.03).Repeat(5, 0.1, 1).Gain(0.25)).Level(0.75),

        SoundRecipe.Of("take_card_from_deck", "a card is drawn", "one card flick with a paper slide behind it", 0.2,
            Flick(0),
            Layer.Noise(0.15).At(0.02).Env(0.03, 0, 1, 0.1).BandPass(1800, 0.9, 900).Gain(0.35)).Level(0.7),

        SoundRecipe.Of("has_right_card", "hint: a card fits", "two soft sine pings a fourth apart", 0.45,
            Layer.Sine(Hz(81), 0.2).Hit(0.003, 0.18).Fm(2, 0.3),
            Layer.Sine(Hz(86), 0.3).At(0.11).Hit(0.003, 0.28).Fm(2, 0.3)).WithReverb(0.5, 0.2).Level(0.6),

        SoundRecipe.Of("wild_card_added", "a wild card joins the pile", "magic shimmer: a fast rising FM arpeggio with sparkles and echo", 0.9,
            [.. Arpeggio(0, 0.05, 0.45, 74, 78, 81, 86, 90),
            Crackle(0, 25, 0.5, 6000, 0.3).Gain(0.4),
            Whoosh(0, 0.35, 1500, 6000).Gain(0.3)]).WithEcho(0.12, 0.3, 0.4).WithReverb(0.8, 0.2),

        SoundRecipe.Of("click_on_right_card", "a card is played", "card flick and short flight whoosh ending in a soft tap", 0.35,
            Flick(0, 1.15),
            Whoosh(0.02, 0.22, 2400, 900).Gain(0.4),
            Layer.Noise(0.03).At(0.24).Hit(0.001, 0.025).BandPass(1500, 1).Gain(0.6),
            Thud(260, 0.24, 0.08).Gain(0.3)).Level(0.75),

        SoundRecipe.Of("click_on_wrong_card", "the card does not fit (shake)", "dull double buzz on a low-passed square at 150 Hz", 0.28,
            Layer.Square(150, 0.09).Hit(0.002, 0.08).LowPass(900),
            Layer.Square(140, 0.11).At(0.12).Hit(0.002, 0.1).LowPass(800)).Level(0.6),

        SoundRecipe.Of("cards_fly_in_end", "won: the stock flies into the score", "a long cascade of card flicks rising in pitch under a swelling whoosh", 1.3,
            Flick(0).Repeat(14, 0.07, 0.5, 0.97),
            Whoosh(0, 1.1, 500, 3000).Gain(0.35),
            Chime(Hz(84), 1.0, 0.3).Gain(0.3)).WithReverb(0.6, 0.15).Level(0.75),

        SoundRecipe.Of("holder_card_falling", "a holder falls; a tool is revealed", "falling whistle (sine gliding down) landing in a thud and a little clatter", 0.8,
            Layer.Sine(1400, 0.45).SweepTo(300).Env(0.02, 0, 1, 0.05).Vibrato(9, 0.3).Gain(0.4),
            Thud(140, 0.45, 0.3),
            Layer.Noise(0.12).At(0.45).Hit(0.001, 0.1).LowPass(1500).Gain(1.5),
            Knock(320, 0.52).Gain(0.3)).Level(0.8),
    ];
}

/*
 * Builds three recipes for each golem from one row of data, so a new boss needs only a new entry
 * in the table. Moments combines the row's texture function with a growl and a thud whose pitches
 * are multiples of GrowlHz, which keeps a boss recognisable from one moment to the next. Names
 * take the form boss/moment and become file paths, so changing one moves the sound file.
 */
using Moorfen.SoundSynth.Synthesis;
using static Moorfen.SoundSynth.Recipes.Motifs;

namespace Moorfen.SoundSynth.Recipes;

/// <summary>
/// The five golems: each one's growl has its own pitch and throat, and its own material sounds in it
/// (mud, rock, sand, ice, lava), so the three moments (showing, damage, death) share one voice per boss.
/// </summary>
internal static class BossSounds
{
    /// <summary>
    /// Each texture takes a start time and a length and builds new layers on every call. Grain
    /// counts scale with the length to keep the density steady: the swamp's 22 bubbles per second
    /// give 26 for 1.2 s, 11 for 0.5 s and 15 for 0.7 s, as the cast drops the fraction.
    /// </summary>
    private static readonly BossVoice[] Bosses =
    [
        new("swamp_golem", 70, 500, "mud", (at, length) =>
            [Bubbles(at, (int)(length * 22), length, 140, 0.1).LowPass(1200), Layer.Noise(length).At(at).Hit(0.02, length).BandPass(350, 2).Gain(1.2)]),
        new("stone_golem", 55, 380, "grinding rock", (at, length) =>
            [Rumble(at, length, 160), Layer.Noise(0.025).At(at).Hit(0.001, 0.02).LowPass(1200).LowPass(2400).Scatter((int)(length * 30), length, 6, length * 0.6).Gain(1.4)]),
        new("sand_golem", 82, 650, "pouring sand", (at, length) =>
            [Layer.Noise(length).At(at).Env(length * 0.2, length, 0, 0).BandPass(2800, 1.2, 1600).Gain(0.7),
             Layer.Noise(0.008).At(at).Hit(0.0005, 0.006).BandPass(3500, 1).Scatter((int)(length * 80), length, 5, length * 0.5).Gain(0.4)]),
        new("ice_golem", 95, 900, "cracking ice", (at, length) =>
            [Crackle(at, (int)(length * 90), length, 3000, length * 0.5), Layer.Sine(Hz(93), length).At(at).Hit(0.05, length).Fm(2.76, 0.9).Gain(0.15)]),
        new("volcano_golem", 48, 420, "lava and fizz", (at, length) =>
            [Rumble(at, length, 220).Gain(8), Layer.Noise(length).At(at).Env(0.05, length, 0, 0).HighPass(4500).Gain(0.2), Crackle(at, (int)(length * 40), length, 900).Gain(0.8)]),
    ];

    public static IEnumerable<SoundRecipe> All() => Bosses.SelectMany(Moments);

    /// <summary>
    /// Part times are chosen to fit the recipe's length. In the death sound the texture starts at
    /// 0.75 s and lasts 0.7 s, ending at 1.45 s of 1.5 s. The growl's factors scale its pitch: 1.3
    /// to 0.5 takes the swamp golem from 91 Hz down to 35 Hz.
    /// </summary>
    private static IEnumerable<SoundRecipe> Moments(BossVoice boss) =>
    [
        SoundRecipe.Of($"{boss.Name}/showing", "boss appears", $"{boss.Material} rising into a low growl at {boss.GrowlHz:0} Hz", 1.5,
            [.. boss.Texture(0, 1.2),
            Growl(boss, 0.25, 1.1, 0.8, 1.15),
            Thud(boss.GrowlHz * 1.6, 1.05, 0.35)]).WithReverb(1.0, 0.25),

        SoundRecipe.Of($"{boss.Name}/damage", "boss is hit by a meteor", $"impact crack and thud, a short pained grunt, a burst of {boss.Material}", 0.7,
            [Layer.Noise(0.03).Hit(0.0005, 0.025).BandPass(2000, 1).Gain(1.2),
            Thud(boss.GrowlHz * 2, 0, 0.3),
            Growl(boss, 0.05, 0.4, 1.4, 0.9).Gain(0.8),
            .. boss.Texture(0.02, 0.5)]).WithReverb(0.6, 0.2),

        SoundRecipe.Of($"{boss.Name}/death", "boss is defeated", $"a long falling roar, a heavy collapse and settling {boss.Material}", 1.5,
            [Growl(boss, 0, 0.9, 1.3, 0.5),
            Thud(boss.GrowlHz * 1.4, 0.8, 0.5).Gain(1.2),
            Rumble(0.8, 0.65, 200).Gain(4),
            .. boss.Texture(0.75, 0.7)]).WithReverb(1.2, 0.3),
    ];

    /// <summary>A throaty voice: two detuned saws gliding in pitch, shaped by a resonant "mouth" band and a slow wobble.</summary>
    private static Layer Growl(BossVoice boss, double at, double length, double fromPitch, double toPitch) =>
        Layer.Saw(boss.GrowlHz * fromPitch, length).At(at).SweepTo(boss.GrowlHz * toPitch)
            .Env(length * 0.25, 0, 1, length * 0.5).Vibrato(7, 0.6).Fm(0.5, 0.8)
            .BandPass(boss.FormantHz, 2.5, boss.FormantHz * toPitch / fromPitch).LowPass(1500).Gain(1.1);
}

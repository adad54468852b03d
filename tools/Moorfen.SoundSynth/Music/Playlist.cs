namespace Moorfen.SoundSynth.Music;

/// <summary>The game's music: calm loops played in shuffled order (music/theme_N).</summary>
internal static class Playlist
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    public static IReadOnlyList<MusicTrack> All() =>
    [
        // D major, walking pace: D Bm G A under a reedy tune, light shaker and soft drum.
        new("theme_1", "Morning on the fen", 0x1F3Du, 76, 4, 50, Major, [0, 5, 3, 4], [0, 2, 3, 2, 4, 2, 3, 2],
            "IAVBAO", 62, LeadVoice.Reed, Percussion: true, ReverbSeconds: 2.0),

        // A minor waltz: Am G F G / Am Dm Em Em with a little bell tune.
        new("theme_2", "Reed waltz", 0x2A7Bu, 96, 3, 45, Minor, [0, 6, 5, 6, 0, 3, 4, 4], [0, -1, 3, 4, 2, 4],
            "IABVO", 69, LeadVoice.Bell, Percussion: false, ReverbSeconds: 2.4),

        // F major, slow and misty: F Bb Dm C with a breathy flute.
        new("theme_3", "Mist over the moor", 0x3C51u, 64, 4, 53, Major, [0, 3, 5, 4], [0, -1, 2, -1, 3, -1, 2, 4],
            "IABVO", 65, LeadVoice.Flute, Percussion: false, ReverbSeconds: 3.0),
    ];
}

/*
 * Holds the fixed data from which the generator makes its roads, backgrounds and templates.
 * Program walks the rows in order, RouteLayout turns a row's level count and shape into road and
 * icon points, and LocationTemplateWriter adds up the level counts of earlier rows to number the
 * icons. A count therefore reaches beyond its own row: raising location 3 from 25 levels to 26
 * moves the first id of location 4 from 67 to 68, and shifts each later location by one too.
 */
using static Moorfen.MapArt.Motif;

namespace Moorfen.MapArt;

/// <summary>The map's 23 locations and the screen past the last one: level counts, road shapes and looks.</summary>
public static class LocationTable
{
    /// <summary>
    /// RouteLayout insets the lanes from the safe area's top and bottom by 14 + 1.6 * wave +
    /// |tilt|, so larger values push the three lanes together: Fern Valley's 18 and 35 give 77.8
    /// and leave the lanes about 220 apart. Phase is in radians.
    /// </summary>
    private static RouteShape R(bool right, bool top, float wave, float phase, float tilt) => new(right, top, wave, phase, tilt);

    /// <summary>
    /// The five colours are plain strings in Theme's own order, so the compiler cannot catch two
    /// that are swapped. Landmarks take zero or more motifs after the scatter array; row 0 passes
    /// none and gets an empty array.
    /// </summary>
    private static Theme T(string sky, string ground, string dark, string road, string edge, Motif[] scatter, params Motif[] landmarks) =>
        new(sky, ground, dark, road, edge, scatter, landmarks);

    /// <summary>
    /// Row 0 is the screen past the last location. Its zero levels send RouteLayout to the gate
    /// road before the shape is read, and FirstLevelId skips it, so it can stand first without
    /// using up ids. The other rows must stay in play order, because ids are counted in list order.
    /// </summary>
    public static IReadOnlyList<Location> All { get; } =
    [
        new(0, "Coming soon", 0, R(false, false, 0, 0, 0), T("#5a6a78", "#6f7f7a", "#3f4f4c", "#c9b48a", "#7a6a4a", [Mist, Rock, Pine]), 0),
        new(1, "Reedy Shore", 21, R(false, false, 14, 0.3f, 20), T("#9fd4e8", "#9cc870", "#5f8f3a", "#e8d7a4", "#a08a5a", [Reeds, Bush, Lily, Flowers], Pond), 11),
        new(2, "Willow Hollow", 20, R(true, false, 12, 1.1f, -25), T("#a8d8b0", "#86b860", "#4f7f34", "#e4d09a", "#9a7f4f", [Willow, Bush, Flowers], Pond), 12),
        new(3, "Misty Marsh", 25, R(false, false, 14, 0.5f, 0), T("#a8b8b4", "#7f9a6a", "#4f6a44", "#d6c89a", "#8a7a54", [Reeds, Mist, Lily], Pond), 13),
        new(4, "Mossy Ruins", 25, R(false, true, 16, 2.0f, 30), T("#b0c8a0", "#7fa860", "#4a7038", "#d8cca0", "#8a7f5a", [Ruin, Bush, Fern], Ruin), 14),
        new(5, "Old Mill", 25, R(false, true, 14, 1.4f, -15), T("#bfe0f0", "#a8cc6a", "#6a9040", "#ecdca8", "#a08a5a", [Tree, Flowers, Bush], Mill), 15),
        new(6, "Flooded Glade", 25, R(true, true, 18, 0.8f, 25), T("#a0d0e0", "#7fb070", "#4a7a48", "#dccb96", "#8a7a50", [Lily, Reeds, Tree], Pond), 16),
        new(7, "Stone Bridge", 25, R(true, false, 14, 2.4f, -30), T("#b8d0e0", "#98b878", "#607f4a", "#d4c8a8", "#8a7f64", [Rock, Bush, Tree], Bridge), 17),
        new(8, "Dune Road", 25, R(false, false, 18, 1.7f, 10), T("#f0dca0", "#e8c884", "#b8904a", "#f6e8c0", "#b89a5a", [Dune, Cactus, Rock], Dune), 18),
        new(9, "Thorn Thicket", 25, R(true, false, 14, 0.9f, -20), T("#c0b8a0", "#8a9a5a", "#5a6a34", "#d8c490", "#7a6a44", [Thorns, Bush, Rock], Thorns), 19),
        new(10, "Fern Valley", 25, R(true, false, 18, 2.6f, 35), T("#b0e0c0", "#74b054", "#3f7a30", "#e0d29a", "#8a7a4a", [Fern, Tree, Flowers], Fern), 20),
        new(11, "Ember Caves", 25, R(true, true, 14, 1.9f, 0), T("#4a2a24", "#6a3a2a", "#3a1a14", "#c89a6a", "#6a4a2a", [Ember, Rock, Crystal], Ember), 21),
        new(12, "Salt Flats", 25, R(false, false, 10, 0.4f, -35), T("#e0eef4", "#e4e0d4", "#b8b0a0", "#f8f4ea", "#a8a090", [Salt, Rock], Salt), 22),
        new(13, "Sunken Garden", 25, R(false, true, 14, 2.9f, 15), T("#a0d0d0", "#78a888", "#466f5a", "#d8d0a8", "#7a7a5a", [SunkenColumn, Lily, Flowers], Pond), 23),
        new(14, "Bee Meadow", 25, R(false, true, 18, 1.2f, -10), T("#f0e8a0", "#b0d060", "#78a038", "#f2e4a8", "#a8904a", [Flowers, Bush], Beehive), 24),
        new(15, "Owl Wood", 25, R(false, false, 14, 2.2f, 30), T("#3a4a5a", "#4a6a4a", "#2a3f2e", "#b8a880", "#6a5a3a", [Pine, Owl, Bush], Owl), 25),
        new(16, "Windy Heights", 25, R(true, true, 18, 0.1f, -25), T("#c8e8ff", "#a0c088", "#6a8a5a", "#e8dcb8", "#8a8060", [Cloud, Rock, Bush], Cloud), 26),
        new(17, "Geyser Springs", 25, R(false, false, 14, 1.6f, 20), T("#b0d0d8", "#9aa888", "#6a7a5a", "#dcd0b0", "#7a705a", [Geyser, Rock], Geyser), 27),
        new(18, "Blossom Terrace", 25, R(false, false, 12, 2.8f, 0), T("#ffe0ec", "#a8d080", "#70a050", "#f0e0c0", "#a08a6a", [Blossom, Flowers], Blossom), 28),
        new(19, "Lizard Rocks", 25, R(true, true, 14, 0.7f, -30), T("#f0d8b0", "#d0b080", "#9a7a4a", "#f0e0c0", "#a08a60", [Rock, Cactus], Rock), 29),
        new(20, "Crystal Mine", 25, R(true, false, 16, 1.3f, 25), T("#3a3a5a", "#4a4a6a", "#2a2a44", "#b0a8c8", "#5a5478", [Crystal, Rock], Crystal), 30),
        new(21, "Frozen Lake", 25, R(true, true, 14, 2.5f, -15), T("#d8eeff", "#e8f4ff", "#a8c8e0", "#ffffff", "#8aa8c8", [Snow, IceSheet, Pine], IceSheet), 31),
        new(22, "Flamingo Lagoon", 25, R(false, true, 18, 0.6f, 10), T("#ffd8c8", "#9ad0b0", "#5a9a7a", "#f4e4c4", "#a08a6a", [Flamingo, Reeds, Lily], Pond), 32),
        new(23, "Coral Reef", 25, R(true, false, 14, 1.8f, -20), T("#4ab0d0", "#3a98b8", "#206a88", "#f0e0b0", "#b09a60", [Coral, Fish, Rock], Coral), 33),
    ];
}

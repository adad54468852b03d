/*
 * Turns a location and its finished road layout into the text of a template. Write numbers the
 * layout's icons from FirstLevelId, which counts the levels of the rows before this one in
 * LocationTable, and then adds the lock if the layout has one. The layout must belong to the same
 * location, since ids come from the table and positions from the layout.
 */
using System.Globalization;
using System.Text;

namespace Moorfen.MapArt;

/// <summary>A location template: its level icons in play order (global ids), and the star lock where the road leaves.</summary>
public static class LocationTemplateWriter
{
    public static string Write(Location location, RouteLayout layout)
    {
        var sb = new StringBuilder();
        // For location 0 this is one past the last level, and it goes unused because the gate road
        // has no icons.
        int firstId = FirstLevelId(location.Id);
        sb.Append(CultureInfo.InvariantCulture, $"<!-- Location {location.Id}, {location.Name}: written by tools/Moorfen.MapArt from its table; edit the table, not this file. -->\n");
        sb.Append(CultureInfo.InvariantCulture, $"<object name=\"loc_{location.Id}\" size=\"1920,1080\">\n  <LocationObject />\n");
        // Icons are listed in the order they were placed along the road, so the id grows by one
        // with each step from the entrance towards the lock.
        for (int i = 0; i < layout.Icons.Count; i++)
            AppendIcon(sb, firstId + i, layout.Icons[i]);
        // The gate road has no lock, so location 0 gets an object without a locker child.
        if (layout.Locker is { } locker)
            AppendLocker(sb, locker);
        sb.Append("</object>\n");
        return sb.ToString();
    }

    /// <summary>Ids run on from location to location: 21, then 20, then 25 a location.</summary>
    public static int FirstLevelId(int locId)
    {
        // Level ids start at 1. Location 2 starts at 1 + 21 = 22 and location 3 at 22 + 20 = 42.
        int id = 1;
        foreach (var location in LocationTable.All)
        {
            if (location.Id == 0)
                continue;
            // The test comes before the addition, so a location's own levels are not counted into
            // its first id.
            if (location.Id == locId)
                return id;
            id += location.Levels;
        }
        // Reached for 0 or an id that is not in the table: the result is one past the last level,
        // 567 with the present counts.
        return id;
    }

    private static void AppendIcon(StringBuilder sb, int id, System.Numerics.Vector2 at)
    {
        // The same name goes into the object and into the LevelIcon's label path, which has to
        // lead to this icon's own levelId child; change them together.
        string name = "level_" + id.ToString(CultureInfo.InvariantCulture);
        // Ids from 100 up get the smaller font because they have three digits; the switch falls
        // inside location 5, which runs from 92 to 116. The blank line at the end of the literal
        // gives the block its closing line break, so the next one starts on its own line.
        sb.Append(CultureInfo.InvariantCulture, $"""
              <object name="{name}" tag="level_icon" pos="{Motifs.F(at.X)},{Motifs.F(at.Y)}" size="128,128">
                <LevelIcon m_levelIdLabel="@{name}/levelId" />
                <Animator ControllerPath="data/animations/map/level_icon" />
                <object name="availableImage" size="128,128">
                  <Image Sprite="map_level_open" />
                  <CanvasGroup Alpha="1" />
                  <object name="number" pos="0,2" size="110,70">
                    <Label Text="{id}" Font="fonts/DejaVuSansCondensed-Bold" FontSize="{(id >= 100 ? 40 : 46)}" Color="#FFFFFFFF" Alignment="MiddleCenter" Wrap="false" RaycastTarget="false" />
                    <Outline EffectColor="#5A3006FF" EffectDistance="3,-3" />
                  </object>
                </object>
                <object name="unavailableImage" size="128,128"><Image Sprite="map_level_locked" /></object>
                <object name="levelId" active="false" size="110,70">
                  <Label Text="{id}" Font="fonts/DejaVuSans-Bold" FontSize="40" Alignment="MiddleCenter" RaycastTarget="false" />
                </object>
              </object>

            """);
    }

    private static void AppendLocker(StringBuilder sb, System.Numerics.Vector2 at) =>
        sb.Append(CultureInfo.InvariantCulture, $"""
              <object name="locker" pos="{Motifs.F(at.X)},{Motifs.F(at.Y)}" size="160,180">
                <Image Sprite="map_locker_gate" />
                <Animator ControllerPath="data/animations/map/locker" />
                <object name="glow" pos="0,-16" size="76,130"><Image Sprite="map_locker_glow" Color="#FFFFFF00" RaycastTarget="false" /></object>
                <object name="door" pos="0,-16" size="76,130"><Image Sprite="map_locker_door" RaycastTarget="false" /></object>
                <object name="star_lock" pos="0,118" size="96,96">
                  <Image Sprite="map_locker_star" RaycastTarget="false" />
                  <object name="star_pivot" pos="0,-4">
                    <object name="text_label" size="90,60">
                      <Label Text="" Font="fonts/DejaVuSansCondensed-Bold" FontSize="34" Color="#FFFFFFFF" Alignment="MiddleCenter" Wrap="false" RaycastTarget="false" />
                      <Outline EffectColor="#6B3A08FF" EffectDistance="2,-2" />
                    </object>
                  </object>
                </object>
              </object>

            """);
}

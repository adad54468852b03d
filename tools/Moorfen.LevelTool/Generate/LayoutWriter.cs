/*
 * Builds a level's XML text in memory, one sprite element per list entry in list order, converting
 * board positions to whole editor pixels and leaving the saving to the caller.
 */
using System.Globalization;
using System.Text;
using Moorfen.Game.App;
using Moorfen.Game.Board.Layout;

namespace Moorfen.LevelTool.Generate;

/// <summary>Writes sprites in the level file format: editor pixels, origin top left, y down.</summary>
public static class LayoutWriter
{
    public static string Write(IReadOnlyList<CardInfo> sprites)
    {
        var text = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<level>\n");
        foreach (var sprite in sprites)
        {
            int x = (int)MathF.Round(sprite.m_centerPos.X) + LevelLayoutReader.EditorCenterX;
            // Board y grows upwards and file y downwards, hence the subtraction: a sprite at board
            // y 40 lands 40 pixels above the middle.
            int y = Globals.gDefaultGameHeight / 2 - (int)MathF.Round(sprite.m_centerPos.Y);
            text.Append(CultureInfo.InvariantCulture,
                $"  <sprite image=\"cards\\{sprite.m_cardName}.png\" center_pos=\"{x} {y}\" angle=\"{sprite.m_angle.ToString("0.##", CultureInfo.InvariantCulture)}\" render_queue=\"{sprite.m_renderQueue}\"/>\n");
        }
        return text.Append("</level>\n").ToString();
    }
}

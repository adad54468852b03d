using System.Globalization;
using System.Numerics;
using System.Xml;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board.Layout;

/// <summary>
/// Reads level files: an XML document whose root's child elements are the sprites, with "image",
/// "center_pos" (editor pixels, origin top left, y down), "angle" and "render_queue".
/// A missing or malformed file gives an empty layout and one log line; a malformed sprite is skipped.
/// </summary>
public static class LevelLayoutReader
{
    /// <summary>The editor's x origin: its 1440-pixel-wide canvas is centred on the board.</summary>
    public const int EditorCenterX = 720;

    public static string LevelPath(int locId, int lvlId) =>
        string.Create(CultureInfo.InvariantCulture, $"data/game_boards/loc_{locId}/level_{lvlId}");

    /// <summary>Loads and parses the level of a location; empty on any fault.</summary>
    public static LevelLayout Load(int locId, int lvlId)
    {
        string path = LevelPath(locId, lvlId);
        return Parse(Resources.LoadText(path), path);
    }

    public static LevelLayout Parse(string? text, string source)
    {
        if (text is null)
        {
            Log.Error($"level layout '{source}': missing, nothing is laid out");
            return LevelLayout.Empty;
        }

        var sprites = new List<CardInfo>();
        try
        {
            using var reader = SafeXml.CreateReader(text);
            var document = new XmlDocument { XmlResolver = null };
            document.Load(reader);
            var root = document.DocumentElement;
            if (root is null)
            {
                Log.Error($"level layout '{source}': Root element not found or xml doesn't load!");
                return LevelLayout.Empty;
            }
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is XmlElement element && TryReadSprite(element, source, sprites.Count, out var sprite))
                    sprites.Add(sprite);
            }
        }
        // XmlDocument refuses a declaration it cannot keep (a damaged version text) with an ArgumentException.
        catch (Exception ex) when (ex is XmlException or ArgumentException)
        {
            Log.Error($"level layout '{source}': malformed XML ({ex.Message}), nothing is laid out");
            return LevelLayout.Empty;
        }
        return new LevelLayout(sprites);
    }

    /// <summary>The text after the last backslash, cut before the first ".png".</summary>
    public static string ImageNameFromPath(string image)
    {
        string name = image[(image.LastIndexOf('\\') + 1)..];
        int png = name.IndexOf(".png", StringComparison.Ordinal);
        return png < 0 ? name : name[..png];
    }

    /// <summary>Editor pixels to board units: x - 720, half the design height - y (y up).</summary>
    public static Vector3 EditorToBoard(int editorX, int editorY) =>
        new(editorX - EditorCenterX, Globals.gDefaultGameHeight / 2 - editorY, 0);

    private static bool TryReadSprite(XmlElement element, string source, int index, out CardInfo sprite)
    {
        sprite = new CardInfo
        {
            m_cardName = ImageNameFromPath(element.GetAttribute("image")),
            m_renderQueue = -1,
        };

        if (element.HasAttribute("center_pos"))
        {
            if (!TryParseCenter(element.GetAttribute("center_pos"), out var center))
            {
                Log.Error($"level layout '{source}': sprite {index} '{sprite.m_cardName}' has a bad center_pos '{element.GetAttribute("center_pos")}', skipped");
                return false;
            }
            sprite.m_centerPos = center;
        }

        if (element.HasAttribute("render_queue"))
        {
            if (!int.TryParse(element.GetAttribute("render_queue"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int queue))
            {
                Log.Error($"level layout '{source}': sprite {index} '{sprite.m_cardName}' has a bad render_queue '{element.GetAttribute("render_queue")}', skipped");
                return false;
            }
            sprite.m_renderQueue = queue;
        }

        if (element.HasAttribute("angle"))
        {
            // Plain decimals only: a thousands separator would turn "1,5" into 15.
            if (float.TryParse(element.GetAttribute("angle"), NumberStyles.Float, CultureInfo.InvariantCulture, out float angle)
                && float.IsFinite(angle))
                sprite.m_angle = angle;
            else
                Log.Error($"level layout '{source}': sprite {index} '{sprite.m_cardName}' has a bad angle '{element.GetAttribute("angle")}', 0 used");
        }
        return true;
    }

    private static bool TryParseCenter(string text, out Vector3 center)
    {
        center = default;
        var parts = text.Split(' ');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int y))
            return false;
        center = EditorToBoard(x, y);
        return true;
    }
}

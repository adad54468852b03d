using System.Globalization;
using System.Numerics;
using Moorfen.Engine.Templates;
using Moorfen.Game.App;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Obstacles.Rules;

/// <summary>
/// An obstacle template's own geometry (its rect and box collider), read from the template, so the level checks
/// and the generator never keep a second table of sizes.
/// </summary>
public readonly record struct ObstacleShape(Vector2 RectSize, Vector2 ColliderSize, Vector2 ColliderOffset)
{
    /// <summary>The geometry of the template a free sprite or lid name is drawn with; null (logged) when there is none.</summary>
    public static ObstacleShape? Of(string imageName)
    {
        var template = LockerNames.TemplateByName(imageName);
        if (template == null)
            return null;
        // The engine parses each template once; peeking again costs a lookup.
        var node = Templates.Peek(LockerNames.TemplateFolder + template);
        if (node == null)
        {
            CommonFunctions.myassert(false, $"obstacle template '{template}' not found");
            return null;
        }
        if (node.Component("BoxCollider") is not { } box)
        {
            CommonFunctions.myassert(false, $"obstacle template '{template}' has no box collider");
            return null;
        }
        return new ObstacleShape(node.Size, ParseVector(box.Get("Size"), node.Size), ParseVector(box.Get("Offset"), Vector2.Zero));
    }

    private static Vector2 ParseVector(string? text, Vector2 fallback)
    {
        var parts = text?.Split(',');
        if (parts is not { Length: 2 }
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            return fallback;
        return new Vector2(x, y);
    }
}

using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board;

namespace Moorfen.Game.Obstacles.Steps;

/// <summary>What every tool does alike: leave its card for a layer, fade, find a group's centre, give up without a target.</summary>
public static class ToolFlights
{
    /// <summary>The tool leaves its card and becomes the last child of a layer, keeping its place.</summary>
    public static void Detach(GameObject tool, GameObject? layer)
    {
        if (layer == null)
            return;
        tool.Transform.SetParent(layer.Transform, true);
        tool.Transform.LocalPosition = tool.Transform.LocalPosition with { Z = 0 };
    }

    public static Tween? Fade(GameObject? obj, float alpha, float seconds)
    {
        if (obj == null || obj.GetComponent<CanvasGroup>() is not { } group)
            return null;
        return group.DoFade(alpha, seconds);
    }

    public static void SetAlpha(GameObject? obj, float alpha)
    {
        if (obj != null && obj.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
    }

    /// <summary>The centre of the rectangle the objects' screen points span, back as a world point (z 0).</summary>
    public static Vector3 CentreOf(IEnumerable<Vector3> worldPositions)
    {
        var camera = Camera.Main;
        var points = worldPositions.Select(p => camera != null ? camera.WorldToScreenPoint(p) : p).ToList();
        if (points.Count == 0)
            return Vector3.Zero;
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X);
        float minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
        var centre = new Vector3((minX + maxX) / 2, (minY + maxY) / 2, points[0].Z);
        var world = camera != null ? camera.ScreenToWorldPoint(centre) : centre;
        return world with { Z = 0 };
    }

    /// <summary>A tool with no target left: it goes, and the cards it leaves uncovered turn up.</summary>
    public static void NoTarget(GameBoard board, GameObject? tool, string what)
    {
        CommonFunctions.myassert(false, $"{what} has no target left on level {board.m_lvlId}; the tool is dropped");
        if (tool != null)
            GameObject.Destroy(tool);
        board.OpenUpperCards(false, false);
    }
}

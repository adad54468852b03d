using System.Numerics;

namespace Moorfen.Game.Board.Abilities;

/// <summary>Where the bow points: screen points, y growing upward.</summary>
public static class BowAim
{
    /// <summary>Below this screen height the pointer is over the lower band and the bow keeps its angle.</summary>
    public const float MinPointerY = 230;

    /// <summary>The template's bow and arrow are drawn along +x; this turns them to point straight up at angle 0.</summary>
    public const float SpriteTurn = 90;

    /// <summary>Degrees between straight up and the way from the bow to the point; negative to the right of the bow.</summary>
    public static float GetBowDirectionAngle(Vector2 bow, Vector2 point)
    {
        var d = point - bow;
        if (d.LengthSquared() == 0)
            return 0;
        d = Vector2.Normalize(d);
        float unsigned = MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) * 180 / MathF.PI;
        return bow.X < point.X ? -unsigned : unsigned;
    }

    /// <summary>Whether the pointer at that screen height turns the bow.</summary>
    public static bool FollowsPointer(float pointerY) => pointerY >= MinPointerY;
}

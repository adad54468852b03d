using System.Numerics;

namespace Moorfen.MapArt;

/// <summary>
/// A location's road through the safe area (design units, origin in the middle, y up), the icons placed at
/// equal steps along it, and the lock where the road leaves. The safe area keeps the band, the name, the
/// arrows and the side columns free.
/// </summary>
public sealed class RouteLayout
{
    public const float SafeLeft = -640, SafeRight = 640, SafeBottom = -445, SafeTop = 150;
    public const float MinSpacing = 150;

    private RouteLayout(List<Vector2> road, List<Vector2> icons, Vector2? locker)
    {
        Road = road;
        Icons = icons;
        Locker = locker;
    }

    /// <summary>The road as a dense polyline, from the screen edge where it enters to the edge where it leaves.</summary>
    public List<Vector2> Road { get; }

    public List<Vector2> Icons { get; }

    public Vector2? Locker { get; }

    public static RouteLayout For(Location location)
    {
        if (location.Levels == 0)
            return GateRoad();
        // A road too short for its icons is calmed down (less wave and lean) until they fit.
        var shape = location.Shape;
        for (int attempt = 0; ; attempt++)
        {
            var layout = TryLayout(location, shape);
            if (layout is not null)
                return layout;
            if (attempt == 4)
                throw new InvalidOperationException($"the road of location {location.Id} is too short for {location.Levels} icons");
            shape = shape with { Wave = shape.Wave * 0.6f, Tilt = shape.Tilt * 0.6f };
        }
    }

    private static RouteLayout? TryLayout(Location location, RouteShape shape)
    {
        var control = ControlPoints(shape);
        var road = Spline.Sample(control, 24);
        var arc = Spline.ArcLengths(road);
        // The icons run from where the road enters the safe area to a step before the lock.
        int lockIndex = LockIndex(road);
        int startIndex = road.FindIndex(p => Inside(p, 0));
        // A little way in, so the first icons do not crowd the bend where the road turns into its first lane.
        float s0 = arc[startIndex] + 70;
        float sLock = arc[lockIndex];
        var icons = PlaceIcons(road, arc, s0, sLock, location.Levels, road[lockIndex]);
        if (icons is null)
            return null;
        return new RouteLayout(road, icons, road[lockIndex]);
    }

    /// <summary>
    /// Icons at even steps along the road, each at least the minimum spacing from all before it (bends would
    /// otherwise crowd them); the step shrinks until every icon fits before the lock. Null when none fits.
    /// </summary>
    private static List<Vector2>? PlaceIcons(List<Vector2> road, float[] arc, float s0, float sLock, int count, Vector2 locker)
    {
        for (float step = (sLock - s0) / count; step >= MinSpacing; step -= 4)
        {
            var icons = new List<Vector2>();
            float s = s0;
            while (icons.Count < count && s < sLock - MinSpacing)
            {
                var p = Spline.PointAt(road, arc, s);
                if (icons.All(q => Vector2.Distance(p, q) >= MinSpacing + 4) && Vector2.Distance(p, locker) >= MinSpacing + 10)
                {
                    icons.Add(p);
                    s += step;
                }
                else
                {
                    s += 4;
                }
            }
            if (icons.Count == count)
                return icons;
        }
        return null;
    }

    /// <summary>The screen past the last location: a road that ends at a closed gate in the middle.</summary>
    private static RouteLayout GateRoad()
    {
        var control = new List<Vector2> { new(-1000, -380), new(-600, -330), new(-250, -240), new(0, -120), new(0, 40) };
        return new RouteLayout(Spline.Sample(control, 24), new List<Vector2>(), null);
    }

    public const int Lanes = 3;

    private static List<Vector2> ControlPoints(RouteShape shape)
    {
        var points = new List<Vector2>();
        float inset = 14 + shape.Wave * 1.6f + MathF.Abs(shape.Tilt);
        float span = SafeTop - SafeBottom - 2 * inset;
        for (int lane = 0; lane < Lanes; lane++)
        {
            float t = lane / (float)(Lanes - 1);
            float y = shape.StartTop ? SafeTop - inset - t * span : SafeBottom + inset + t * span;
            bool leftToRight = (lane % 2 == 0) != shape.StartRight;
            // Alternate lanes end a little short of the sides, so the bends differ from lane to lane.
            float reach = lane % 2 == 0 ? 615 : 580;
            for (int k = 0; k <= 6; k++)
            {
                float u = k / 6f;
                float x = leftToRight ? -reach + u * 2 * reach : reach - u * 2 * reach;
                float wave = shape.Wave * MathF.Sin(u * MathF.PI * 2 + shape.Phase + lane);
                points.Add(new Vector2(x, y + wave + shape.Tilt * x / 600));
            }
        }
        // The road comes in from the side it starts on and leaves past the lock at the nearest side.
        var first = points[0];
        var last = points[^1];
        float enterX = first.X < 0 ? -1010 : 1010;
        float leaveX = last.X < 0 ? -1010 : 1010;
        points.Insert(0, new Vector2(enterX, first.Y));
        points.Add(new Vector2((last.X + leaveX) / 2, last.Y));
        points.Add(new Vector2(leaveX, last.Y));
        return points;
    }

    /// <summary>The lock stands where the last lane ends, just inside the safe area.</summary>
    private static int LockIndex(List<Vector2> road)
    {
        for (int i = road.Count - 1; i >= 0; i--)
        {
            if (Inside(road[i], 20))
                return i;
        }
        return road.Count - 1;
    }

    private static bool Inside(Vector2 p, float margin) =>
        p.X >= SafeLeft + margin && p.X <= SafeRight - margin && p.Y >= SafeBottom && p.Y <= SafeTop;

    /// <summary>Stops the generator when an icon leaves the safe area or two icons crowd each other.</summary>
    public void Check()
    {
        var all = Icons.ToList();
        if (Locker is { } l)
            all.Add(l);
        for (int i = 0; i < all.Count; i++)
        {
            if (!Inside(all[i], 0))
                throw new InvalidOperationException($"point {i} at {all[i]} is outside the safe area");
            for (int j = i + 1; j < all.Count; j++)
            {
                if (Vector2.Distance(all[i], all[j]) < MinSpacing)
                    throw new InvalidOperationException($"points {i} and {j} are only {Vector2.Distance(all[i], all[j]):0} apart");
            }
        }
    }
}

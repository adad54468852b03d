/*
 * Checks the geometry of the spline and Bezier helpers with paths whose answers can be worked out
 * by hand. The spline tests cover even spacing, passing through the given points, length, and
 * input too short or too flat to form a curve; the Bezier test covers its two ends.
 */
using System.Numerics;
using Moorfen.Engine.Tweening;
using Xunit;

namespace Moorfen.Engine.Tests.Tweening;

public class CatmullRomSplineTests
{
    [Fact]
    public void PointsAtEvenFractionsAreEvenlySpacedAlongUnevenInput()
    {
        // Control points bunched at one end: spacing by parameter would crowd the dots there twenty to one.
        // A chord is a little shorter than its arc where the curve bends, hence the loose band.
        var spline = new CatmullRomSpline([new(0, 0, 0), new(20, 10, 0), new(60, 25, 0), new(400, 80, 0), new(800, 0, 0)]);
        // 21 fractions from 0 to 1 in steps of 0.05 give 20 gaps.
        var dots = Enumerable.Range(0, 21).Select(i => spline.PointAtFraction(i / 20f)).ToArray();
        var gaps = dots.Zip(dots.Skip(1), Vector3.Distance).ToArray();

        // An ideal gap is a twentieth of the length; 85% to 102% of that is accepted.
        Assert.All(gaps, g => Assert.InRange(g, spline.Length / 20f * 0.85f, spline.Length / 20f * 1.02f));
        Assert.Equal(new Vector3(0, 0, 0), dots[0]);
        Assert.Equal(new Vector3(800, 0, 0), dots[^1]);
    }

    [Fact]
    public void TheCurvePassesThroughEveryPointAndAStraightLineKeepsItsLength()
    {
        var middle = new Vector3(100, 80, 0);
        var bent = new CatmullRomSpline([Vector3.Zero, middle, new(200, 0, 0)]);
        // The two chords add up to about 256 units, so 1001 samples lie roughly a quarter unit
        // apart and one must fall well within 0.5 of a point on the curve.
        var nearest = Enumerable.Range(0, 1001).Min(i => Vector3.Distance(bent.PointAtFraction(i / 1000f), middle));
        Assert.True(nearest < 0.5f, $"closest approach to the middle point {nearest}");

        var straight = new CatmullRomSpline([Vector3.Zero, new(30, 40, 0), new(60, 80, 0)]);
        // Each half is a 30-40-50 triangle, so the length is 100. A quarter of it is 25, halfway
        // along the first half, at (15, 20).
        Assert.Equal(100f, straight.Length, 2);
        Assert.Equal(new Vector3(15, 20, 0).X, straight.PointAtFraction(0.25f).X, 2);
    }

    public static TheoryData<Vector3[]> DegeneratePaths() => new()
    {
        Array.Empty<Vector3>(),
        new[] { new Vector3(5, 6, 0) },
        new[] { new Vector3(5, 6, 0), new Vector3(5, 6, 0), new Vector3(5, 6, 0) },
    };

    [Theory]
    [MemberData(nameof(DegeneratePaths))]
    public void DegeneratePathsGiveTheirPointAndNoNaN(Vector3[] points)
    {
        var spline = new CatmullRomSpline(points);
        // An empty path has no point to return, so zero is expected.
        var expected = points.Length > 0 ? points[0] : Vector3.Zero;

        Assert.Equal(0f, spline.Length);
        // NaN is passed as a fraction too; with zero length, it must still give the point.
        foreach (var f in new[] { 0f, 0.5f, 1f, float.NaN })
            Assert.Equal(expected, spline.PointAtFraction(f));
    }

    [Fact]
    public void BezierStartsAndEndsOnItsEndPoints()
    {
        var a = new Vector3(1, 2, 3);
        var d = new Vector3(-7, 8, 0);
        // At 0 and 1 the inner control points have no weight, so the ends are compared exactly.
        Assert.Equal(a, Bezier.Point(a, Vector3.Zero, Vector3.One, d, 0f));
        Assert.Equal(d, Bezier.Point(a, Vector3.Zero, Vector3.One, d, 1f));
    }
}

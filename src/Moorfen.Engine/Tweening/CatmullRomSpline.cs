using System.Numerics;

namespace Moorfen.Engine.Tweening;

/// <summary>
/// A Catmull-Rom curve through every point of a list, the end points doubled as their own controls.
/// Points at a fraction are spaced by arc length (measured on a fine polyline), so dots laid along it sit evenly.
/// </summary>
public sealed class CatmullRomSpline
{
    private const int SamplesPerSegment = 32;

    private readonly Vector3[] _points;
    private readonly Vector3[] _samples;
    private readonly float[] _lengths;

    public CatmullRomSpline(IReadOnlyList<Vector3> points)
    {
        _points = points.ToArray();
        int segments = Math.Max(0, _points.Length - 1);
        _samples = new Vector3[segments * SamplesPerSegment + 1];
        _lengths = new float[_samples.Length];
        _samples[0] = _points.Length > 0 ? _points[0] : Vector3.Zero;
        for (int s = 0; s < segments; s++)
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                int i = s * SamplesPerSegment + k;
                _samples[i] = SegmentPoint(s, k / (float)SamplesPerSegment);
                _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
            }
    }

    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _lengths[^1];

    /// <summary>The point at that fraction (clamped to 0..1) of the curve's length; a single point or a zero-length path gives its first point.</summary>
    public Vector3 PointAtFraction(float fraction)
    {
        float length = Length;
        if (!(length > 0f))
            return _samples[0];
        float wanted = Math.Clamp(fraction, 0f, 1f) * length;
        int hi = Array.BinarySearch(_lengths, wanted);
        if (hi >= 0)
            return _samples[hi];
        hi = ~hi;
        if (hi >= _lengths.Length)
            return _samples[^1];
        int lo = hi - 1;
        float span = _lengths[hi] - _lengths[lo];
        float t = span > 0f ? (wanted - _lengths[lo]) / span : 0f;
        return Vector3.Lerp(_samples[lo], _samples[hi], t);
    }

    private Vector3 SegmentPoint(int segment, float t)
    {
        var p0 = _points[Math.Max(segment - 1, 0)];
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        var p3 = _points[Math.Min(segment + 2, _points.Length - 1)];
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

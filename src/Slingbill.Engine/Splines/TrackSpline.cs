using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Splines;

/// <summary>
/// A path through control points given in this node's own coordinates; every query takes and
/// returns values in those coordinates. The path is a centripetal Catmull-Rom curve: it passes
/// through every point, never loops or cusps between them, and its ends continue straight toward
/// the neighbouring point. The relative position t runs from 0 (first point) to 1 (last point)
/// in proportion to arc length, through a table of distances built once when the points are set,
/// so queries allocate nothing.
/// </summary>
public sealed class TrackSpline : Component
{
    /// <summary>Chords per curve segment in the distance table.</summary>
    public const int SamplesPerSegment = 16;
    private const float MinPointGap = 1e-5f;

    private Vector3[] _points = [];
    // Segment i is a(u³) + b(u²) + c(u) + d for u in 0..1.
    private Vector3[] _a = [], _b = [], _c = [], _d = [];
    private Vector3[] _samples = [];
    private float[] _distances = [];

    public TrackSpline() { }

    public TrackSpline(ReadOnlySpan<Vector3> points) => SetPoints(points);

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Length of the path, in this node's units.</summary>
    public float Length { get; private set; }

    /// <summary>Replaces the control points and rebuilds the distance table. Repeated points are
    /// dropped; fewer than two points make a path of length 0.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        var kept = new List<Vector3>(points.Length);
        foreach (var p in points)
            if (kept.Count == 0 || Vector3.DistanceSquared(kept[^1], p) > MinPointGap * MinPointGap) kept.Add(p);
        if (kept.Count < points.Length) Log.Warning($"Track spline: dropped {points.Length - kept.Count} repeated point(s)");
        if (kept.Count < 2 && points.Length > 0) Log.Warning("Track spline: fewer than two distinct points; the path has no length");
        _points = kept.ToArray();
        BuildSegments();
        BuildTable();
    }

    /// <summary>The point at relative position <paramref name="t"/> (clamped to 0..1).</summary>
    public Vector3 PointAt(float t)
    {
        if (_a.Length == 0) return _points.Length > 0 ? _points[0] : Vector3.Zero;
        Locate(t, out int segment, out float u);
        return ((_a[segment] * u + _b[segment]) * u + _c[segment]) * u + _d[segment];
    }

    /// <summary>The unit direction of travel at <paramref name="t"/>; +z for a path without length.</summary>
    public Vector3 DirectionAt(float t)
    {
        if (_a.Length == 0) return Vector3.UnitZ;
        Locate(t, out int segment, out float u);
        var tangent = (3f * _a[segment] * u + 2f * _b[segment]) * u + _c[segment];
        if (tangent.LengthSquared() < 1e-12f) tangent = _points[segment + 1] - _points[segment];
        return Vector3.Normalize(tangent);
    }

    /// <summary>The rotation whose forward (+z) runs along the path at <paramref name="t"/>, y up.</summary>
    public Quaternion RotationAt(float t) => Rotations.LookRotation(DirectionAt(t), Vector3.UnitY);

    /// <summary>Relative position of the path point nearest to <paramref name="point"/>.</summary>
    public float NearestRelative(Vector3 point) => NearestRelative(point, out _);

    /// <summary>Relative position of the path point nearest to <paramref name="point"/>, and that point.</summary>
    public float NearestRelative(Vector3 point, out Vector3 nearest)
    {
        if (Length <= 0f)
        {
            nearest = PointAt(0f);
            return 0f;
        }
        float bestDistance = float.MaxValue, bestAlong = 0f;
        for (int i = 0; i + 1 < _samples.Length; i++)
        {
            var a = _samples[i];
            var chord = _samples[i + 1] - a;
            float chordSq = chord.LengthSquared();
            float s = chordSq > 0f ? Math.Clamp(Vector3.Dot(point - a, chord) / chordSq, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(point, a + chord * s);
            if (d >= bestDistance) continue;
            bestDistance = d;
            bestAlong = _distances[i] + s * (_distances[i + 1] - _distances[i]);
        }
        float t = Math.Clamp(bestAlong / Length, 0f, 1f);
        nearest = PointAt(t);
        return t;
    }

    /// <summary>Relative position <paramref name="distance"/> along the path from its start, clamped to 0..1.</summary>
    public float RelativeAtDistance(float distance) => Length > 0f ? Math.Clamp(distance / Length, 0f, 1f) : 0f;

    /// <summary>The segment and its curve parameter at relative position t, through the distance table.</summary>
    private void Locate(float t, out int segment, out float u)
    {
        float d = Math.Clamp(t, 0f, 1f) * Length;
        int lo = 0, hi = _distances.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_distances[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        float span = _distances[lo + 1] - _distances[lo];
        float f = span > 0f ? Math.Clamp((d - _distances[lo]) / span, 0f, 1f) : 0f;
        float global = (lo + f) / SamplesPerSegment;
        segment = Math.Min((int)global, _a.Length - 1);
        u = global - segment;
    }

    private void BuildSegments()
    {
        int n = _points.Length;
        int segments = Math.Max(n - 1, 0);
        _a = new Vector3[segments];
        _b = new Vector3[segments];
        _c = new Vector3[segments];
        _d = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            var p1 = _points[i];
            var p2 = _points[i + 1];
            // Beyond the ends, a mirrored point keeps the end segments straight-headed.
            var p0 = i > 0 ? _points[i - 1] : 2f * p1 - p2;
            var p3 = i + 2 < n ? _points[i + 2] : 2f * p2 - p1;
            float k0 = Knot(p0, p1), k1 = Knot(p1, p2), k2 = Knot(p2, p3);
            // Tangents of the centripetal curve, rescaled to the segment's own 0..1 parameter.
            var m1 = ((p1 - p0) / k0 - (p2 - p0) / (k0 + k1) + (p2 - p1) / k1) * k1;
            var m2 = ((p2 - p1) / k1 - (p3 - p1) / (k1 + k2) + (p3 - p2) / k2) * k1;
            _a[i] = 2f * p1 - 2f * p2 + m1 + m2;
            _b[i] = -3f * p1 + 3f * p2 - 2f * m1 - m2;
            _c[i] = m1;
            _d[i] = p1;
        }
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private void BuildTable()
    {
        int segments = _a.Length;
        if (segments == 0)
        {
            _samples = [];
            _distances = [];
            Length = 0f;
            return;
        }
        int count = segments * SamplesPerSegment + 1;
        _samples = new Vector3[count];
        _distances = new float[count];
        for (int i = 0; i < segments; i++)
        for (int j = 0; j < SamplesPerSegment; j++)
        {
            float u = (float)j / SamplesPerSegment;
            _samples[i * SamplesPerSegment + j] = ((_a[i] * u + _b[i]) * u + _c[i]) * u + _d[i];
        }
        _samples[count - 1] = _points[^1];
        for (int k = 1; k < count; k++) _distances[k] = _distances[k - 1] + Vector3.Distance(_samples[k - 1], _samples[k]);
        Length = _distances[count - 1];
    }
}

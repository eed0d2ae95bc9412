using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Splines;

/// <summary>
/// A path through control points given in this node's own coordinates; every query takes and
/// returns values in those coordinates. The path is a centripetal Catmull-Rom curve: it passes
/// through every point and never loops or cusps between them; at each end it heads along the
/// circle through the three end points, so an arc stays an arc to its ends. The relative
/// position t runs from 0 (first point) to 1 (last point) in proportion to arc length, through
/// a table of distances built once when the points are set, so queries allocate nothing.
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
        // The nearest chord of the table, then a few Newton steps on the curve itself.
        float bestDistance = float.MaxValue, bestSample = 0f;
        for (int i = 0; i + 1 < _samples.Length; i++)
        {
            var a = _samples[i];
            var chord = _samples[i + 1] - a;
            float chordSq = chord.LengthSquared();
            float s = chordSq > 0f ? Math.Clamp(Vector3.Dot(point - a, chord) / chordSq, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(point, a + chord * s);
            if (d >= bestDistance) continue;
            bestDistance = d;
            bestSample = i + s;
        }
        float g = Refine(point, bestSample / SamplesPerSegment);
        float t = Math.Clamp(DistanceAtParameter(g) / Length, 0f, 1f);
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

    /// <summary>Newton steps on the squared distance, over the whole path's curve parameter
    /// (segment index plus the parameter inside it).</summary>
    private float Refine(Vector3 point, float g)
    {
        float max = _a.Length;
        for (int step = 0; step < 4; step++)
        {
            int i = Math.Min((int)g, _a.Length - 1);
            float u = g - i;
            var p = ((_a[i] * u + _b[i]) * u + _c[i]) * u + _d[i];
            var d1 = (3f * _a[i] * u + 2f * _b[i]) * u + _c[i];
            var d2 = 6f * _a[i] * u + 2f * _b[i];
            var offset = p - point;
            float slope = Vector3.Dot(offset, d1);
            float curvature = Vector3.Dot(d1, d1) + Vector3.Dot(offset, d2);
            if (curvature <= 1e-12f) break;
            g = Math.Clamp(g - slope / curvature, 0f, max);
        }
        return g;
    }

    /// <summary>Distance from the start at curve parameter <paramref name="g"/>, through the table.</summary>
    private float DistanceAtParameter(float g)
    {
        float x = g * SamplesPerSegment;
        int k = Math.Min((int)x, _distances.Length - 2);
        return _distances[k] + (x - k) * (_distances[k + 1] - _distances[k]);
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
            float knot = Knot(p1, p2);
            float chord = Vector3.Distance(p1, p2);
            // Tangents rescaled to the segment's own 0..1 parameter.
            var m1 = i > 0 ? Derivative(_points[i - 1], p1, p2) * knot : EndDirection(0, 1, 2) * chord;
            var m2 = i + 2 < n ? Derivative(p1, p2, _points[i + 2]) * knot : -EndDirection(n - 1, n - 2, n - 3) * chord;
            _a[i] = 2f * p1 - 2f * p2 + m1 + m2;
            _b[i] = -3f * p1 + 3f * p2 - 2f * m1 - m2;
            _c[i] = m1;
            _d[i] = p1;
        }
    }

    /// <summary>Derivative of the centripetal curve at <paramref name="at"/>, per unit of knot.</summary>
    private static Vector3 Derivative(Vector3 previous, Vector3 at, Vector3 next)
    {
        float k0 = Knot(previous, at), k1 = Knot(at, next);
        return (at - previous) / k0 - (next - previous) / (k0 + k1) + (next - at) / k1;
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    /// <summary>Unit direction at end point <paramref name="end"/>, toward <paramref name="next"/>:
    /// the tangent of the circle through it and its two neighbours, or the chord.</summary>
    private Vector3 EndDirection(int end, int next, int after)
    {
        var a = _points[end];
        var toNext = _points[next] - a;
        if (after < 0 || after >= _points.Length) return Vector3.Normalize(toNext);
        var toAfter = _points[after] - a;
        var tangent = toAfter.LengthSquared() * toNext - toNext.LengthSquared() * toAfter;
        return Vector3.Dot(tangent, toNext) > 0f ? Vector3.Normalize(tangent) : Vector3.Normalize(toNext);
    }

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

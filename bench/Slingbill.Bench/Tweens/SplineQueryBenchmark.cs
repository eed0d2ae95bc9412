/*
 * Measures track queries at a position that moves on with each call and wraps below 1, so
 * successive calls ask about different places.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slingbill.Engine.Splines;

namespace Slingbill.Bench.Tweens;

/// <summary>The spline queries a follower makes every frame, on a 40-point track.</summary>
[MemoryDiagnoser]
public class SplineQueryBenchmark
{
    private readonly TrackSpline _track = new(SplineShapes.CircularArc(new Vector3(200f, 0f, 0f), 200f, -90f, 45f, 40));
    private float _t;

    [Benchmark]
    public float NearestRelative()
    {
        _t = (_t + 0.013f) % 1f;
        return _track.NearestRelative(_track.PointAt(_t) + new Vector3(1.5f, 0f, 0f));
    }

    [Benchmark]
    public Quaternion PointAndRotation()
    {
        _t = (_t + 0.013f) % 1f;
        // Folding both results into the returned value keeps either query from being discarded as
        // unused work.
        return _track.RotationAt(_t) * new Quaternion(_track.PointAt(_t), 0f);
    }
}

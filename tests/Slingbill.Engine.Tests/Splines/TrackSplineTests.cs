/*
 * Checks a spline through given points against shapes with known answers: straight lines and a
 * quarter circle. Positions along the track are addressed by a relative value from 0 to 1 that is
 * proportional to distance travelled, and the tests convert between that value, distance,
 * position, rotation and nearest point. The circle cases compare the spline with OnArc, which
 * computes the exact point by trigonometry, so tolerances there cover the curve's approximation
 * error.
 */
using System.Numerics;
using Slingbill.Engine.Splines;

namespace Slingbill.Engine.Tests.Splines;

public class TrackSplineTests
{
    private const float Radius = 10f;
    private const float Sweep = 90f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // Around (r, 0, 0) from −90°: leaves the origin along +z and bends toward +x.
    private static TrackSpline Arc() => new(SplineShapes.CircularArc(new Vector3(Radius, 0f, 0f), Radius, -90f, Sweep, 13));

    /// <summary>
    /// Gives the exact point at a fraction of the sweep, optionally off the track at another
    /// radius. Fraction 0 is −90°, giving (10, 0, 0) + 10 · (−1, 0, 0) = the origin; fraction 1 is
    /// 0°, giving (10, 0, 10).
    /// </summary>
    private static Vector3 OnArc(float fraction, float radius = Radius)
    {
        float a = (-90f + Sweep * fraction) * MathF.PI / 180f;
        return new Vector3(Radius, 0f, 0f) + radius * new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>
    /// The last row spaces its points 1, 4 and 5 apart. If the relative value followed point index
    /// instead of distance, t = 0.3 would not land on z = 3 there.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 10f })]
    [InlineData(new[] { 0f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(new[] { 0f, 1f, 5f, 10f })]
    public void StraightLine_AnySpacing_PositionIsProportionalToDistance(float[] zs)
    {
        var points = Array.ConvertAll(zs, z => new Vector3(0f, 1f, z));
        var spline = new TrackSpline(points);

        Assert.Equal(10f, spline.Length, 3);
        foreach (float t in new[] { 0f, 0.1f, 0.3f, 0.5f, 0.77f, 1f })
        {
            Near(new Vector3(0f, 1f, 10f * t), spline.PointAt(t), 1e-3f);
            Near(Vector3.UnitZ, spline.RotationAt(t) is var r ? Vector3.Transform(Vector3.UnitZ, r) : default, 1e-4f);
        }
        // 2.5 of a length of 10 is a quarter of the way.
        Assert.Equal(0.25f, spline.RelativeAtDistance(2.5f), 3);
    }

    [Fact]
    public void StraightLine_QueriesOutsideTheEnds_AreClamped()
    {
        var spline = new TrackSpline([new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f)]);

        Near(new Vector3(10f, 0f, 0f), spline.PointAt(1.5f), 1e-5f);
        Near(Vector3.Zero, spline.PointAt(-0.5f), 1e-5f);
        Assert.Equal(1f, spline.RelativeAtDistance(25f));
        Assert.Equal(0f, spline.RelativeAtDistance(-1f));
        // The point lies past the end and off to the side, so the nearest spot is the end itself.
        // The next case does the same before the start.
        Assert.Equal(1f, spline.NearestRelative(new Vector3(15f, 3f, 0f)), 4);
        Assert.Equal(0f, spline.NearestRelative(new Vector3(-4f, 0f, 1f)), 4);
        // Heading along +x: forward turned a quarter right around y.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, spline.RotationAt(0.5f)), 1e-5f);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, spline.RotationAt(0.5f)), 1e-5f);
    }

    [Fact]
    public void StraightLine_NearestToAPointBeside_IsItsFootOnTheLine()
    {
        var spline = new TrackSpline([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f)]);

        // The offsets in x and y are perpendicular to the line and must not matter, which leaves z
        // = 4 of 10, or 0.4.
        float t = spline.NearestRelative(new Vector3(2f, 5f, 4f), out var nearest);

        Assert.Equal(0.4f, t, 3);
        Near(new Vector3(0f, 0f, 4f), nearest, 1e-3f);
    }

    [Fact]
    public void CircularArc_Length_IsRadiusTimesAngle()
    {
        // A quarter circle of radius 10 measures about 15.708.
        Assert.Equal(Radius * MathF.PI / 2f, Arc().Length, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void CircularArc_PointAndOrientation_FollowTheCircle(float t)
    {
        var spline = Arc();
        float a = (-90f + Sweep * t) * MathF.PI / 180f;
        // The derivative of (sin a, cos a) is (cos a, −sin a). At a = −90° this is +z, the
        // direction in which the arc leaves the origin.
        var tangent = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));

        Near(OnArc(t), spline.PointAt(t), 5e-4f);
        Near(tangent, Vector3.Transform(Vector3.UnitZ, spline.RotationAt(t)), 5e-4f);
        // The track is flat, so turning along it must not tilt or roll the up direction.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, spline.RotationAt(t)), 1e-3f);
    }

    /// <summary>
    /// One point lies outside the circle of radius 10 and one inside. In both cases the closest
    /// track point shares its angle, so the fraction must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 12f)]
    [InlineData(2f / 3f, 7f)]
    public void CircularArc_NearestToAnOffTrackPoint_IsAlongItsRadius(float fraction, float radius)
    {
        var spline = Arc();

        float t = spline.NearestRelative(OnArc(fraction, radius), out var nearest);

        Assert.Equal(fraction, t, 4);
        Near(OnArc(fraction), nearest, 2e-3f);
    }

    [Fact]
    public void CircularArc_PositionAtADistance_LiesThatFarAlongTheArc()
    {
        var spline = Arc();

        // 10π/6 is about 5.236, a third of the full length of 15.708.
        float t = spline.RelativeAtDistance(Radius * MathF.PI / 6f);

        // A third of a quarter circle: 30° from the start.
        Near(OnArc(1f / 3f), spline.PointAt(t), 2e-3f);
    }

    [Fact]
    public void SetPoints_RepeatedPoints_AreDroppedAndThePathKeepsItsShape()
    {
        var spline = new TrackSpline([Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 4f)]);

        // One copy of each doubled point remains. A kept duplicate would form a segment of zero
        // length, which has no direction.
        Assert.Equal(2, spline.Points.Count);
        Assert.Equal(4f, spline.Length, 4);
        Near(new Vector3(0f, 0f, 2f), spline.PointAt(0.5f), 1e-4f);
    }
}

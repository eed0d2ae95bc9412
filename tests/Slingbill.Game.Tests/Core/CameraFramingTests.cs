/*
 * Places bundles on the track by hand, lets the camera settle and measures where their rings fall
 * in the viewport. Level builds a harness with a chosen window shape, and AssertFramed does the
 * measuring for the tests that expect a tight picture. The last test covers the opposite case,
 * where nothing needs correcting and the framing offset must be exactly zero. Display states
 * matter throughout, because a bundle in the normal state is only measured when it is the furthest
 * one.
 */
using System.Numerics;
using Slingbill.Engine.Splines;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Core;

/// <summary>The camera keeps the furthest bundle and every pickable bundle, ring and all,
/// inside the picture with the margin, at the narrow, default and wide window shapes.</summary>
public class CameraFramingTests
{
    private const float Margin = PlayerContent.FramingMargin;

    public static TheoryData<int, int> WindowShapes => new()
    {
        { 300, 900 },
        { 540, 960 },
        { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void BundleResting_ByTheRightRail_IsInsideTheMargin(int width, int height)
    {
        using var level = Level(width, height);
        level.WaitForPick();
        var bundle = level.FirstBundle;
        var spline = level.Scene.FindComponent<TrackSpline>()!;
        var p = bundle.Node.Position;
        // Takes the track's own sideways direction at the bundle's nearest point, so the move goes
        // towards the rail even where the track is turned.
        var right = Vector3.Transform(Vector3.UnitX, spline.RotationAt(spline.NearestRelative(p)));

        // Against the right rail, as a shot pulled back and to the left leaves it.
        bundle.Node.Position = p + right * (TrackContent.RoadHalfWidth - 0.6f);
        level.StepSeconds(1f);

        // Guards the setup: the moved bundle must still be highlighted, or the case would no
        // longer be about a pickable bundle.
        Assert.Equal(MoneyDisplayStates.Highlight, bundle.displayState);
        AssertFramed(level);
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void BundlesAtBothRailsAndBehind_AllPickable_AllInsideTheMargin(int width, int height)
    {
        using var level = Level(width, height);
        level.WaitForPick();
        var first = level.FirstBundle.Node.Position;
        // Stops 0.6 short of the road's half width, which keeps the bundle centres on the road at
        // both sides.
        var right = Vector3.UnitX * (TrackContent.RoadHalfWidth - 0.6f);
        // Two places are level with the first bundle and two lie 4 units behind it, which gives a
        // near and a far row at both rails.
        foreach (var place in new[] { first + right, first - right, first - right - 4f * Vector3.UnitZ, first + right - 4f * Vector3.UnitZ })
            level.Registry.SpawnMoney(place, 0, Vector3.Zero)!.SetDisplayState(MoneyDisplayStates.Highlight);
        level.StepSeconds(1f);
        // Highlights them again after the second of settling, since the game may have changed the
        // states meanwhile and AssertFramed would then skip bundles.
        foreach (var money in level.Registry.moneyList) money.SetDisplayState(MoneyDisplayStates.Highlight);
        level.Step();

        // The first bundle plus the four spawned here; a lower count would mean that some had
        // merged or gone and the picture was easier than intended.
        Assert.Equal(5, level.Registry.moneyList.Count);
        AssertFramed(level);
    }

    [Fact]
    public void TwoBundlesSpreadAcross_AtManySpreads_AreFramedWithoutAFault()
    {
        using var level = Level(300, 900);
        level.WaitForPick();
        var first = level.FirstBundle;
        var other = level.Registry.SpawnMoney(first.Node.Position, 0, Vector3.Zero)!;
        var start = first.Node.Position;
        var faults = new List<string>();
        // Collects logged exceptions, so a fault that the engine logs without throwing it into the
        // test still fails the test at the end.
        Action<Engine.Services.LogLevel, string> listener = (kind, message) => { if (kind == Engine.Services.LogLevel.Exception) faults.Add(message); };
        Engine.Services.Log.AddListener(listener);
        try
        {
            // The spread alone decides how far the camera backs off: the room to slide closes to a point.
            for (float spread = 0.5f; spread <= 8f; spread += 0.37f)
            {
                // Measured from the saved start, so spreads don't add up from one pass to the
                // next. A spread of 2 puts the bundles at -1 and +1 across.
                first.Node.Position = start + new Vector3(-spread * 0.5f, 0f, 0f);
                // The small Z offset grows with the spread and makes this bundle the furthest by a
                // hair, so the two are never exactly level.
                other.Node.Position = start + new Vector3(spread * 0.5f, 0f, 0.013f * spread);
                first.SetDisplayState(MoneyDisplayStates.Highlight);
                other.SetDisplayState(MoneyDisplayStates.Highlight);
                level.Step();
                AssertFramed(level);
            }
        }
        finally
        {
            // The log is shared by the whole process, so the listener has to go even when a
            // framing check throws.
            Engine.Services.Log.RemoveListener(listener);
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void WithRoomToSpare_TheCameraStaysInItsBasePose()
    {
        using var level = Level(540, 960);
        level.WaitForPick();
        level.StepSeconds(1f);

        var framing = level.Scene.FindComponent<BundleFraming>()!;
        Assert.Equal(Vector2.Zero, framing.Framing);
    }

    private static LevelHarness Level(int width, int height)
    {
        var level = new LevelHarness();
        level.Runtime.Screen.Width = width;
        level.Runtime.Screen.Height = height;
        return level;
    }

    private static void AssertFramed(LevelHarness level)
    {
        var camera = level.Camera;
        var right = Vector3.Transform(Vector3.UnitX, camera.Node.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Node.Rotation);
        // The furthest bundle is the one with the greatest Z, and it is measured whatever its
        // display state.
        var furthest = level.Registry.moneyList.MaxBy(m => m.Node.Position.Z)!;
        int checkedBundles = 0;
        foreach (var money in level.Registry.moneyList)
        {
            if (money != furthest && money.displayState == MoneyDisplayStates.normal) continue;
            checkedBundles++;
            var c = money.Node.Position;
            // Offsets the centre along the camera's own right and up axes, so the four points
            // bound the ring as the camera sees it, however the camera is tilted.
            foreach (var edge in new[] { c + right * PlayerContent.FramingTargetRadius, c - right * PlayerContent.FramingTargetRadius, c + up * PlayerContent.FramingTargetRadius, c - up * PlayerContent.FramingTargetRadius })
            {
                var v = camera.WorldToViewportPoint(edge);
                // Viewport coordinates run from 0 to 1, so the margin applies from both ends; the
                // extra 0.001 absorbs rounding when a ring sits exactly on the margin.
                Assert.True(v.X >= Margin - 1e-3f && v.X <= 1f - Margin + 1e-3f && v.Y >= Margin - 1e-3f && v.Y <= 1f - Margin + 1e-3f,
                    $"bundle at {c}: ring edge at viewport {v} at {camera.PixelWidth}x{camera.PixelHeight}");
            }
        }
        // Keeps the check from passing on a loop that measured nothing.
        Assert.True(checkedBundles > 0);
    }
}

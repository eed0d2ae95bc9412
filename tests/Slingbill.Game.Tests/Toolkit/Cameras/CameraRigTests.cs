/*
 * Checks camera rigs and follower components in two settings. The lane and dynamic rigs run inside
 * a full LevelHarness, where keys, framing and money act together, so timed movement is stepped
 * past its duration before it is measured. The offset curve, the average poser and the
 * camera-facing text run in a bare HeadlessHost with hand-set inputs, so their results can be
 * worked out exactly.
 */
using System.Numerics;
using Slingbill.Engine.Cameras;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Input;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.content;
using Slingbill.Game.toolkit.cameras;
using Slingbill.Game.toolkit.followers;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.Tests.Toolkit.Cameras;

public class CameraRigTests
{
    /// <summary>
    /// Any character other than A is taken as D. Down and up fall in separate frames, so "AAA" is
    /// three presses and not one long hold.
    /// </summary>
    private static void PressKeys(LevelHarness level, string keys)
    {
        foreach (char c in keys)
        {
            var key = c == 'A' ? Key.A : Key.D;
            level.Host.SetKey(key, true);
            level.Step();
            level.Host.SetKey(key, false);
            level.Step();
        }
    }

    /// <summary>
    /// Each A goes one lane to the left and each D one to the right, at 2 units a lane: AAA ends at
    /// -6, DD at 4 and ADA at -2.
    /// </summary>
    [Theory]
    [InlineData("AAA", -6f)]
    [InlineData("DD", 4f)]
    [InlineData("ADA", -2f)]
    public void LaneKeys_GlideTheCameraToLaneTimesWidth_AcrossTheFollowTarget(string keys, float x)
    {
        using var level = new LevelHarness(camera: CameraRig.Lanes);
        var camLock = level.Scene.FindComponent<XO_virtualCameraLock>()!;
        var framing = level.Scene.FindComponent<Game.core.BundleFraming>()!;
        var target = level.Scene.FindComponent<VirtualCamera>()!.Follow!;

        PressKeys(level, keys);
        level.StepSeconds(CameraContent.LaneDuration + 0.1f);

        Assert.Equal(x, camLock.m_XPosition, 4);
        Assert.Equal(x / CameraContent.LaneWidth, camLock.Lane);
        // Where the lane puts it, but for the framing's slide that keeps the money in view.
        var slide = Vector3.Transform(new Vector3(framing.Framing.X, 0f, -framing.Framing.Y), level.Camera.Node.Rotation);
        // The framing's offset lies in the camera's own axes, so it was rotated into the world
        // before its X is added to the target and the lane.
        Assert.Equal(target.Position.X + x + slide.X, level.Camera.Node.Position.X, 2);
    }

    [Theory]
    [InlineData("")]
    [InlineData("AA")]
    [InlineData("DD")]
    public void Lanes_OnACurve_StepAcrossTheTrackAtTheMoney_AndKeepItInView(string keys)
    {
        using var level = new LevelHarness(camera: CameraRig.Lanes);
        level.WaitForPick();
        var spline = level.Scene.FindComponent<Engine.Splines.TrackSpline>()!;
        // The point of the track's first half furthest to a side.
        var point = Enumerable.Range(5, 45).Select(i => spline.PointAt(i / 100f)).MaxBy(p => MathF.Abs(p.X));
        // Guards the premise: on a nearly straight track the test would pass without ever trying a
        // curve.
        Assert.True(MathF.Abs(point.X) > 3f, $"the track does not curve: {point}");
        var bundle = level.Registry.SpawnMoney(point with { Y = 0.5f }, 0, Vector3.Zero)!;
        // Lets the camera settle on the new bundle before the keys change the lane.
        level.StepSeconds(4f);
        PressKeys(level, keys);
        level.StepSeconds(CameraContent.LaneDuration + 1f);

        var target = level.Scene.FindComponent<VirtualCamera>()!.Follow!;
        float lane = level.Scene.FindComponent<XO_virtualCameraLock>()!.m_XPosition;
        // Only without keys must the camera stand close to the target's X; in a side lane the
        // distance is intended.
        if (keys.Length == 0) Assert.True(MathF.Abs(level.Camera.Node.Position.X - target.Position.X) < 1f, $"camera {level.Camera.Node.Position}, target {target.Position}");
        var screen = level.Camera.WorldToScreenPoint(bundle.Node.Position);
        // The margin is a share of the width and is asked for at the sides only; vertically it is
        // enough to be on the screen.
        float margin = PlayerContent.FramingMargin * level.Runtime.Screen.Width;
        Assert.InRange(screen.X, margin, level.Runtime.Screen.Width - margin);
        Assert.InRange(screen.Y, 0f, level.Runtime.Screen.Height);
        // Two presses are two lanes of 2 units, so 4 to the side of the first key.
        Assert.Equal(keys.Length == 0 ? 0f : keys[0] == 'A' ? -4f : 4f, lane, 3);
    }

    [Fact]
    public void LaneKeys_WithoutFreezeX_LeaveTheCameraAlone()
    {
        using var level = new LevelHarness(camera: CameraRig.Lanes);
        var camLock = level.Scene.FindComponent<XO_virtualCameraLock>()!;
        camLock.freezeX = false;
        float followX = level.Camera.Node.Position.X;

        PressKeys(level, "AAA");
        level.StepSeconds(CameraContent.LaneDuration + 0.1f);

        // The lane still moves by three presses to -6; freezeX decides only whether the camera is
        // put there.
        Assert.Equal(-6f, camLock.m_XPosition, 4);
        Assert.Equal(followX, level.Camera.Node.Position.X, 3);
    }

    /// <summary>
    /// The height is 2 + 8 * curve, with the curve running from -0.5 to 1.5. Multiplier 1 gives 2 +
    /// 8 * 1.5 = 14, held to 10; 0.5 gives 2 + 8 * 0.5 = 6, kept; 0 gives 2 - 4 = -2, held to 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 14f, 10f)]
    [InlineData(0.5f, 6f, 6f)]
    [InlineData(0f, -2f, 2f)]
    public void DynamicCamera_OffsetFollowsTheCurve_HeldToItsRange(float multiplier, float absolute, float offset)
    {
        using var host = new HeadlessHost();
        XO_VirtualDynamicCamera dynamicCamera = null!;
        host.LoadScene(scene =>
        {
            var node = scene.Add("Rig");
            // The X of 1 is there to show that an update changes Y and Z and leaves X as it was.
            node.AddComponent(new VirtualCamera { Body = new FollowOffsetBody { FollowOffset = new Vector3(1f, 5f, -5f) } });
            dynamicCamera = node.AddComponent(new XO_VirtualDynamicCamera
            {
                YCurve = Curve.Linear(-0.5f, 1.5f),
                MinMax_YOffset = new Vector2(2f, 10f),
                ZCurve = Curve.Linear(0f, 1f),
                MinMax_ZOffset = new Vector2(4f, 12f),
            });
        });
        dynamicCamera.Multiplier = multiplier;

        dynamicCamera.UpdateCamera();

        Assert.Equal(absolute, dynamicCamera.yAbosulute, 4);
        Assert.Equal(offset, dynamicCamera.CurrentYOffzet, 4);
        // The distance range from 4 to 12 spans 8 and is applied negated: multiplier 0.5 gives 8,
        // so the offset's Z is -8.
        float z = 4f + multiplier * 8f;
        Assert.Equal(new Vector3(1f, offset, -z), dynamicCamera.transposer!.FollowOffset);
        Assert.Equal(dynamicCamera.transposer.FollowOffset, dynamicCamera.TransposerFollowOffset);
    }

    [Fact]
    public void DynamicRig_RisesAndBacksOff_AsTheMoneySpreads()
    {
        using var level = new LevelHarness(camera: CameraRig.Dynamic);
        level.WaitForPick();
        var rig = level.Scene.FindComponent<XO_VirtualDynamicCamera>()!;
        // Read while the money is still together, so it should be the lowest height of the range.
        float gathered = rig.TransposerFollowOffset.Y;

        // A second bundle at the full spread drives the multiplier towards 1. The checks after the
        // two seconds leave a margin, so the rig need not have reached its limits exactly.
        level.Registry.SpawnMoney(level.FirstBundle.Node.Position + new Vector3(0f, 0f, CameraContent.FullSpread), 0, Vector3.Zero);
        level.StepSeconds(2f);

        Assert.Equal(CameraContent.DynamicHeight.X, gathered, 3);
        Assert.True(rig.Multiplier > 0.9f, $"multiplier {rig.Multiplier}");
        Assert.True(rig.TransposerFollowOffset.Y > CameraContent.DynamicHeight.Y - 0.5f, $"{rig.TransposerFollowOffset}");
        Assert.True(rig.TransposerFollowOffset.Z < -CameraContent.DynamicDistance.Y + 0.5f, $"{rig.TransposerFollowOffset}");
    }

    [Fact]
    public void AveragePoser_StandsOnTheGroundUnderTheItemsMean_AndStaysPutWithNone()
    {
        using var host = new HeadlessHost();
        XO_AveragePoser poser = null!;
        Node a = null!, b = null!;
        host.LoadScene(scene =>
        {
            a = scene.Add("A");
            a.Position = new Vector3(0f, 5f, 0f);
            b = scene.Add("B");
            b.Position = new Vector3(2f, 7f, 4f);
            poser = scene.Add("Poser").AddComponent<XO_AveragePoser>();
            // Far from the origin, so a poser that falls back to zero with no items is caught.
            poser.Node.Position = new Vector3(9f, 9f, 9f);
        });
        host.Step();
        Assert.Equal(new Vector3(9f, 9f, 9f), poser.Node.Position);

        poser.PosItems.Add(a);
        poser.PosItems.Add(b);
        host.Step();

        // The mean of (0, 5, 0) and (2, 7, 4) is (1, 6, 2); its height is then replaced by the
        // ground's 0.
        Assert.Equal(new Vector3(1f, 0f, 2f), poser.Node.Position);
    }

    [Theory]
    [InlineData(0f, 10f, -10f, 0f)]
    [InlineData(0f, 10f, -10f, 180f)]
    [InlineData(3f, 4f, 50f, 0f)]
    public void FacingCamera_TurnsAlongTheCamerasPositionFromTheOrigin_ThenByTheExtraTurn(float x, float y, float z, float extraYaw)
    {
        using var scene = new FacingScene(new Vector3(x, y, z));
        scene.Facer.LookVector = new Vector3(0f, extraYaw, 0f);
        scene.Host.Step();

        // The camera's position is taken as a direction from the world origin. The extra turn
        // stands on the right of the product, so it acts in the already turned frame.
        var expected = Rotations.LookRotation(new Vector3(x, y, z)) * Rotations.FromEuler(0f, extraYaw, 0f);
        // Above 0.9999 the two directions are less than about 0.8 degrees apart. Only the forward
        // axis is compared, so a roll about it would go unnoticed.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, expected), scene.Facer.Node.Forward) > 0.9999f);
    }

    [Fact]
    public void FacingCamera_WithTheCameraOnTheOrigin_KeepsItsTurn()
    {
        // A zero vector gives no direction to look along. The 30 degree turn differs from the
        // identity, so a reset would show.
        using var scene = new FacingScene(Vector3.Zero);
        scene.Facer.Node.Rotation = Rotations.FromEuler(0f, 30f, 0f);
        // Read back from the node, so the exact comparison is against the value the node itself
        // reports.
        var turn = scene.Facer.Node.Rotation;
        scene.Host.Step();

        Assert.Equal(turn, scene.Facer.Node.Rotation);
    }

    /// <summary>
    /// Holds one camera and one facing text. Facer is filled in while the scene loads in the
    /// constructor, so a test can change it before the first step; disposing clears the statics for
    /// whatever runs next.
    /// </summary>
    private sealed class FacingScene : IDisposable
    {
        public FacingScene(Vector3 cameraAt)
        {
            GameStatics.Reset();
            Host = new HeadlessHost();
            // Bound to this host before the scene loads, so the binding is in place when the facer
            // first runs.
            XOUtilities.Bind(Host.Runtime);
            Host.LoadScene(scene =>
            {
                scene.Add("Camera").AddComponent<Camera>().Node.Position = cameraAt;
                Facer = scene.Add("Text").AddComponent(new XO_AlwaysFacingCamera { shouldLook = true });
            });
        }

        public HeadlessHost Host { get; }
        public XO_AlwaysFacingCamera Facer { get; private set; } = null!;

        public void Dispose()
        {
            Host.Dispose();
            GameStatics.Reset();
        }
    }
}

/*
 * Exercises the movement modules in a headless host, with pointer and key input fed in between
 * frames. Some tests go through the whole chain, from input in one frame to a goal and then a
 * physics step; others set the goal and the moving flag by hand and call the physics method
 * directly, which isolates the arithmetic of one method. Where exact distances over several frames
 * matter, the frame time is set to 0.02 s so that frames and physics steps line up. Static game
 * state is reset before each test.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Input;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Services;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.toolkit.movement;

namespace Slingbill.Game.Tests.Toolkit.Movement;

public class MovementModuleTests
{
    public MovementModuleTests() => GameStatics.Reset();

    /// <summary>
    /// Builds a one-node scene and hands back the module once it is loaded. Body and collider go on
    /// first, so they are there when the module is added. Gravity is off and the body kinematic by
    /// default, which leaves the module as the cause of any movement; tests that need a velocity
    /// pass kinematic: false.
    /// </summary>
    private static T Mover<T>(HeadlessHost host, T module, bool kinematic = true) where T : Engine.Scenes.Component
    {
        host.LoadScene(s =>
        {
            s.Runtime.Physics.Gravity = Vector3.Zero;
            var node = s.Add("mover");
            node.AddComponent(new Body { IsKinematic = kinematic });
            node.AddComponent(new SphereCollider { Radius = 0.5f });
            node.AddComponent(module);
        });
        return module;
    }

    [Fact]
    public void SwerveForward_TenPixelDragInOneFrame_GivesOneAndAHalfSideways()
    {
        using var host = new HeadlessHost();
        var swerve = Mover(host, new MovementSwerveForwardModule());
        host.PressPointer(new Vector2(100f, 100f));
        // The press gets a frame of its own, so that the next frame measures the drag from 100 to
        // 110. Ten pixels become 1.5, or 0.15 a pixel.
        host.Step();
        host.MovePointer(new Vector2(110f, 100f));
        host.Step();

        Assert.Equal(1.5f, swerve.xMovement, 5);
        Assert.Equal(new Vector3(1.5f, 0f, 1f), swerve.DesiredPos);
        Assert.True(swerve.isMoving);
    }

    /// <summary>
    /// MethD moves by at most the factor: with 0.1, a goal 0.05 away is reached and one 2 away is
    /// approached by 0.1. MethC takes a share of the way, limited to 1: 0.25 of 2 is 0.5, and 1.5
    /// counts as the full 2.
    /// </summary>
    [Theory]
    [InlineData(MovementSwerveForwardModule.MovementType.MethD, 0.1f, 0.05f, 0.05f)] // close: lands on the goal
    [InlineData(MovementSwerveForwardModule.MovementType.MethD, 0.1f, 2f, 0.1f)] // far: one clamped step
    [InlineData(MovementSwerveForwardModule.MovementType.MethC, 1.5f, 2f, 2f)] // factor past 1 lands at once
    [InlineData(MovementSwerveForwardModule.MovementType.MethC, 0.25f, 2f, 0.5f)]
    public void SwerveForward_PhysicsStep_MovesTowardTheGoalByItsMethod(MovementSwerveForwardModule.MovementType method, float factor, float goalX, float expectedX)
    {
        using var host = new HeadlessHost();
        var swerve = Mover(host, new MovementSwerveForwardModule { MyMovementType = method, smoothFactor = factor });
        // Flag and goal are set by hand and the physics method is called without stepping the
        // host, so no frame can recompute them first.
        swerve.isMoving = true;
        swerve.RelativeDesiredPos = new Vector3(goalX, 0f, 0f);

        swerve.FixedForwardMovement();

        Assert.Equal(expectedX, swerve.Node.Position.X, 5);
    }

    [Theory]
    // Far from the offset: one damped step (0.1 × 0.02 s) covers all but a two-thousandth of the way.
    [InlineData(5f, 0.05f, 5.0495f)]
    // Standing on the offset itself: no move, whatever the goal.
    [InlineData(1f, 1f, 1f)]
    public void SwerveForward_MethB_DampsOnlyWhileTheNodeIsFurtherThanATenthFromTheOffset(float startX, float offsetX, float expectedX)
    {
        using var host = new HeadlessHost();
        var swerve = Mover(host, new MovementSwerveForwardModule { MyMovementType = MovementSwerveForwardModule.MovementType.MethB });
        swerve.Node.Position = new Vector3(startX, 0f, 0f);
        swerve.isMoving = true;
        // The node's position is measured against this offset, while the move heads for
        // RelativeDesiredPos. From 5 the gap to 0.05 is 4.95, so it damps toward 5.05. From 1 the
        // gap to 1 is 0, so the goal at 2 is ignored.
        swerve.DesiredPos = new Vector3(offsetX, 0f, 0f);
        swerve.RelativeDesiredPos = new Vector3(startX + offsetX, 0f, 0f);

        swerve.FixedForwardMovement();

        Assert.Equal(expectedX, swerve.Node.Position.X, 4);
    }

    [Fact]
    public void SwerveForward_ResetAll_ClearsTheMotion_AndParksTheNodeHigh()
    {
        using var host = new HeadlessHost();
        // Not kinematic, so the body can carry a velocity for the reset to clear. The method and
        // speed are set here to show that settings outlive a reset.
        var swerve = Mover(host, new MovementSwerveForwardModule { MyMovementType = MovementSwerveForwardModule.MovementType.MethC, forwardSpeed = 3f }, kinematic: false);
        // A nonzero value in each vector makes any that the reset misses show up.
        var one = new Vector3(1f, 2f, 3f);
        (swerve.Delta, swerve.lastMouseDelta, swerve.DesiredPos, swerve.transformPos, swerve.RelativeDesiredPos, swerve.zeroVector) = (one, one, one, one, one, one);
        swerve.isMoving = true;
        swerve.rb!.Velocity = new Vector3(4f, 0f, 4f);

        swerve.ResetAll();

        // Read without a step in between, so ResetAll has to place the node itself.
        Assert.Equal(new Vector3(0f, 100f, 0f), swerve.Node.Position);
        Assert.Equal(Vector3.Zero, swerve.rb.Velocity);
        Assert.All(new[] { swerve.Delta, swerve.lastMouseDelta, swerve.DesiredPos, swerve.transformPos, swerve.RelativeDesiredPos, swerve.zeroVector }, v => Assert.Equal(Vector3.Zero, v));
        // The moving flag is not part of what gets cleared: a module that was moving still is
        // after the reset.
        Assert.True(swerve.isMoving);
        Assert.Equal((MovementSwerveForwardModule.MovementType.MethC, 3f), (swerve.MyMovementType, swerve.forwardSpeed));
    }

    [Fact]
    public void SwerveForward_MethA_MovesItsBodyByTheOffsetEachStep()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        // No movement type is given, so this runs the default one. Three frames give three physics
        // steps, each adding the whole offset: 3 × 0.5 sideways and 3 × 1 forward.
        var swerve = Mover(host, new MovementSwerveForwardModule());
        swerve.isMoving = true;
        swerve.DesiredPos = new Vector3(0.5f, 0f, 1f);
        host.Step(3);

        Assert.Equal(1.5f, swerve.Node.Position.X, 3);
        Assert.Equal(3f, swerve.Node.Position.Z, 3);
    }

    [Fact]
    public void SwerveForward_Space_JumpsByTheForceWhateverTheMass()
    {
        using var host = new HeadlessHost();
        var swerve = Mover(host, new MovementSwerveForwardModule { JumpForce = new Vector3(0f, 6f, 0f) }, kinematic: false);
        // With mass 5 an ordinary impulse of 6 would give a speed of 1.2. Expecting 6 means the
        // force is applied as a change of velocity.
        swerve.GetComponent<Body>()!.Mass = 5f;
        host.SetKey(Key.Space, true);
        host.Step();

        Assert.Equal(6f, swerve.GetComponent<Body>()!.Velocity.Y, 3);
    }

    [Fact]
    public void SwerveForward_WithoutABody_LogsAndStaysPut()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        Action<LogLevel, string> listener = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        // Attached before loading, because the missing body is reported while the scene loads. The
        // finally block detaches it even if loading throws, since the log is static and would go
        // on calling it in later tests.
        Log.AddListener(listener);
        MovementSwerveForwardModule swerve = null!;
        try
        {
            host.LoadScene(s => swerve = s.Add("bare").AddComponent(new MovementSwerveForwardModule { MyMovementType = MovementSwerveForwardModule.MovementType.MethD }));
        }
        finally
        {
            Log.RemoveListener(listener);
        }
        // Given a flag and a goal that would move a module with a body, so staying at zero is down
        // to the missing body.
        swerve.isMoving = true;
        swerve.RelativeDesiredPos = new Vector3(1f, 0f, 0f);
        host.Step(5);

        Assert.Equal(Vector3.Zero, swerve.Node.Position);
        Assert.Contains(errors, e => e.Contains("no rigid body"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Swerve_Release_StopsOnlyWhileMovementIsAllowed(bool allow, bool stillMoving)
    {
        using var host = new HeadlessHost();
        MovementSwerveModule swerve = null!;
        host.LoadScene(s => swerve = s.Add("swerve").AddComponent(new MovementSwerveModule { AllowMovement = allow }));
        // Set by hand, so that the release is what may clear it. Press, drag and release each get
        // a frame. With movement allowed the release ends the motion; without it the flag keeps
        // its value.
        swerve.isMoving = true;
        host.PressPointer(new Vector2(100f, 100f));
        host.Step();
        host.MovePointer(new Vector2(120f, 100f));
        host.Step();
        host.ReleasePointer();
        host.Step();

        Assert.Equal(stillMoving, swerve.isMoving);
    }

    /// <summary>One physics step after a 2-pixel drag (4.8 × 2 = 9.6 sideways): the goal is
    /// taken clamp(factor × 0.02) of the way, then damped toward over 0.01 s.</summary>
    [Theory]
    [InlineData(0.1f, 0.015737f)]
    [InlineData(50f, 7.868398f)]
    public void Swerve_Drag_SlidesSidewaysTowardThePointer(float smoothFactor, float x)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        MovementSwerveModule swerve = null!;
        host.LoadScene(s => swerve = s.Add("swerve").AddComponent(new MovementSwerveModule { AllowMovement = true, smoothFactor = smoothFactor }));
        host.PressPointer(new Vector2(100f, 100f));
        host.Step();
        host.MovePointer(new Vector2(102f, 100f));
        host.Step();
        // The drag's frame only sets the goal; the slide comes with the physics step of the next
        // frame.
        Assert.Equal(new Vector3(9.6f, 0f, 0f), swerve.DesiredPos);
        host.Step();

        // With factor 0.1 the share is 0.002 and the damping target 0.0192; with 50 the share is 1
        // and the target 9.6. The damped step covers about 82 percent of either, giving 0.0157 and
        // 7.868.
        Assert.Equal(x, swerve.Node.Position.X, 4);
        Assert.Equal(0f, swerve.Node.Position.Z);
    }

    [Theory]
    [InlineData(MovementSettings.BasicSwerve, 0.3f)]
    [InlineData(MovementSettings.Default, 0.15f)]
    public void Settings_BasicSwervePreset_IsCopiedAtCreation(MovementSettings active, float sideways)
    {
        using var host = new HeadlessHost();
        MovementSettingsModule settings = null!;
        // Both cases set the preset's speed to 0.3, so the active setting alone decides between it
        // and 0.15. No frame is stepped, so the copy has to be made while the scene loads.
        host.LoadScene(s => settings = s.Add("settings").AddComponent(new MovementSettingsModule { activeMovementSettings = active, b_sidewaysSpeed = 0.3f }));

        Assert.Equal(sideways, settings.sidewaysSpeed);
    }

    [Theory]
    [InlineData(false, 10)]
    // Through its body: each frame's target is reached at the next physics step, so one frame behind.
    [InlineData(true, 9)]
    public void Forward_MovesOneStepLengthOfItsSpeedPerFrame_OnlyWhenAskedTo(bool throughBody, int steps)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var forward = Mover(host, new MovementForwardModule { forwardSpeed = 5f, rigidBodyMovement = throughBody });
        host.Step(10);
        // Ten frames with doMove unset must leave the node in place.
        Assert.Equal(0f, forward.Node.Position.Z);

        forward.doMove = true;
        host.Step(10);
        // One frame covers 5 × 0.02 = 0.1, so ten give 1.0 directly and nine give 0.9 through the
        // body. moveVelocity below is per second, not per frame.
        Assert.Equal(steps * 5f * 0.02f, forward.Node.Position.Z, 4);
        Assert.Equal(new Vector3(0f, 0f, 5f), forward.moveVelocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dragger_FollowsThePointerAtItsDepth_OnTheGroundInZAxisMode(bool zAxis)
    {
        using var host = new HeadlessHost();
        XOMovementDragger dragger = null!;
        host.LoadScene(s =>
        {
            var camera = s.Add("Camera");
            camera.SetPositionAndRotation(new Vector3(0f, 10f, -10f), Engine.MathUtil.Rotations.FromEuler(45f, 0f, 0f));
            camera.AddComponent<Engine.Rendering.Camera>();
            var node = s.Add("box");
            node.Position = new Vector3(0f, 2f, 2f);
            node.AddComponent(new SphereCollider { Radius = 1f });
            dragger = node.AddComponent(new XOMovementDragger { ZAxis = zAxis });
        });
        // Ties the static helper to this test's runtime before the frames that handle the drag.
        Game.toolkit.XOUtilities.Bind(host.Runtime);
        host.Step();
        var camera = host.Runtime.Rendering.MainCamera!;
        // Pressing at the node's own screen point puts the pointer on its collider. The Z of the
        // result is the depth from the camera, compared again at the end.
        var grip = camera.WorldToScreenPoint(dragger.Node.Position);
        host.PressPointer(new Vector2(grip.X, grip.Y));
        host.Step();
        host.MovePointer(new Vector2(grip.X + 80f, grip.Y + 40f));
        host.Step();

        var at = dragger.Node.Position;
        Assert.True(at.X > 0.5f, $"at {at}");
        // The box starts at height 2, so a Y of exactly 0 shows that Z-axis mode put it on the
        // ground and the free mode did not.
        Assert.Equal(zAxis, at.Y == 0f);
        // Off the ground, it keeps its depth from the camera.
        if (!zAxis) Assert.Equal(grip.Z, camera.WorldToScreenPoint(at).Z, 3);
    }

    [Fact]
    public void Wasd_Axes_MoveOnTheGround()
    {
        using var host = new HeadlessHost();
        XO_WASD_Controller wasd = null!;
        host.LoadScene(s => wasd = s.Add("walker").AddComponent(new XO_WASD_Controller { speed = 3f }));
        host.SetKey(Key.W, true);
        host.SetKey(Key.D, true);
        host.Step(60);

        // Each axis gets the full speed: 3 on X and 3 on Z after a second. A normalised diagonal
        // would give about 2.12 on each.
        Assert.Equal(3f, wasd.Node.Position.X, 2);
        Assert.Equal(3f, wasd.Node.Position.Z, 2);
    }
}

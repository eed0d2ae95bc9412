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
        host.Step();
        host.MovePointer(new Vector2(110f, 100f));
        host.Step();

        Assert.Equal(1.5f, swerve.xMovement, 5);
        Assert.Equal(new Vector3(1.5f, 0f, 1f), swerve.DesiredPos);
        Assert.True(swerve.isMoving);
    }

    [Theory]
    [InlineData(MovementSwerveForwardModule.MovementType.MethD, 0.1f, 0.05f, 0.05f)] // close: lands on the goal
    [InlineData(MovementSwerveForwardModule.MovementType.MethD, 0.1f, 2f, 0.1f)] // far: one clamped step
    [InlineData(MovementSwerveForwardModule.MovementType.MethC, 1.5f, 2f, 2f)] // factor past 1 lands at once
    [InlineData(MovementSwerveForwardModule.MovementType.MethC, 0.25f, 2f, 0.5f)]
    public void SwerveForward_PhysicsStep_MovesTowardTheGoalByItsMethod(MovementSwerveForwardModule.MovementType method, float factor, float goalX, float expectedX)
    {
        using var host = new HeadlessHost();
        var swerve = Mover(host, new MovementSwerveForwardModule { MyMovementType = method, smoothFactor = factor });
        swerve.isMoving = true;
        swerve.RelativeDesiredPos = new Vector3(goalX, 0f, 0f);

        swerve.FixedForwardMovement();

        Assert.Equal(expectedX, swerve.Node.Position.X, 5);
    }

    [Fact]
    public void SwerveForward_MethA_MovesItsBodyByTheOffsetEachStep()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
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
        swerve.isMoving = true;
        host.PressPointer(new Vector2(100f, 100f));
        host.Step();
        host.MovePointer(new Vector2(120f, 100f));
        host.Step();
        host.ReleasePointer();
        host.Step();

        Assert.Equal(stillMoving, swerve.isMoving);
    }

    [Fact]
    public void Swerve_Drag_SlidesSidewaysTowardThePointer()
    {
        using var host = new HeadlessHost();
        MovementSwerveModule swerve = null!;
        host.LoadScene(s => swerve = s.Add("swerve").AddComponent(new MovementSwerveModule { AllowMovement = true, smoothFactor = 50f }));
        host.PressPointer(new Vector2(100f, 100f));
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.MovePointer(new Vector2(100f + i * 2f, 100f));
            host.Step();
        }

        Assert.True(swerve.Node.Position.X > 0.5f, $"x = {swerve.Node.Position.X}");
        Assert.Equal(0f, swerve.Node.Position.Z);
    }

    [Theory]
    [InlineData(MovementSettings.BasicSwerve, 0.3f)]
    [InlineData(MovementSettings.Default, 0.15f)]
    public void Settings_BasicSwervePreset_IsCopiedAtCreation(MovementSettings active, float sideways)
    {
        using var host = new HeadlessHost();
        MovementSettingsModule settings = null!;
        host.LoadScene(s => settings = s.Add("settings").AddComponent(new MovementSettingsModule { activeMovementSettings = active, b_sidewaysSpeed = 0.3f }));

        Assert.Equal(sideways, settings.sidewaysSpeed);
    }

    [Fact]
    public void Forward_MovesOneStepLengthOfItsSpeedPerFrame_OnlyWhenAskedTo()
    {
        using var host = new HeadlessHost();
        MovementForwardModule forward = null!;
        host.LoadScene(s => forward = s.Add("runner").AddComponent(new MovementForwardModule { forwardSpeed = 5f }));
        host.Step(10);
        Assert.Equal(0f, forward.Node.Position.Z);

        forward.doMove = true;
        host.Step(10);
        Assert.Equal(10 * 5f * 0.02f, forward.Node.Position.Z, 4);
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

        Assert.Equal(3f, wasd.Node.Position.X, 2);
        Assert.Equal(3f, wasd.Node.Position.Z, 2);
    }
}

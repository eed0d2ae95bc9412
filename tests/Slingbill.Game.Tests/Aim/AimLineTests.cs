/*
 * Checks the aim line, its bounce segment and the arrow drawn by PlayerAim_Visuals while a bundle
 * is pulled back. Some tests play a whole gesture through LevelHarness: wait for the pick, press,
 * drag, then read the line. Others write the ray, pull or reach into the aim state and call one
 * Manage method directly, which leaves input out of the result. Expected lengths come from casting
 * the aim ray again with the visuals' own reach and layer, so they follow the track as it is laid
 * out.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Aim;

public class AimLineTests
{
    private static PlayerAim_Visuals Visuals(LevelHarness level) => level.Aim.Node.GetComponent<PlayerAim_Visuals>()!;

    private static float Length(LineShape line) => Vector3.Distance(line.Start, line.End);

    [Fact]
    public void AimLine_StopsAtTheRail_AndTheBounceTakesWhatIsLeft()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var bundle = level.FirstBundle;
        var p = bundle.Node.Position with { Y = 0f };
        var visuals = Visuals(level);

        // Pull back and to the left: the shot heads right, into the right rail.
        level.Press(p);
        // The shot runs opposite to the drag: a pull of (-1.2, -1.2) in x and z aims along (+1,
        // +1), 45 degrees to the right.
        level.DragTo(p + new Vector3(-1.2f, 0f, -1.2f));

        var aim = level.Aim.mainAimRay;
        // The same cast supplies the expected wall. If it missed, the checks below would have
        // nothing to compare with.
        Assert.True(level.Runtime.Physics.Raycast(aim.Origin, aim.Direction, out var wall, visuals.maxLength, visuals.RaycastLayer));
        Assert.True(visuals.ShowLine);
        // Line ends are stored in the aim node's local space, so this one is taken to world space
        // before it is compared with the wall hit.
        var frontEnd = level.Aim.Node.TransformPoint(visuals.line_front!.End);
        Assert.InRange(Vector3.Distance(frontEnd with { Y = 0f }, wall.Point with { Y = 0f }), 0f, 0.01f);
        Assert.Equal(visuals.YOffset, visuals.line_front!.End.Y, 4);
        // The bounce may use only the reach left after the wall. A second wall can cut it shorter,
        // so this is an upper bound, while 0.1 proves that a segment is there.
        Assert.InRange(Length(visuals.line_Reflection!), 0.1f, visuals.maxLength - wall.Distance + 1e-3f);
        Assert.Equal(visuals.line_front.End, visuals.line_Reflection!.Start);
        // The bounce heads back across the track, toward -x.
        Assert.True(visuals.line_Reflection.End.X < visuals.line_Reflection.Start.X);

        level.Release();
        level.Step();
        Assert.False(visuals.ShowLine);
    }

    [Fact]
    public void StraightPull_MeetsNoWall_ShowsTheFullLineAndArrow_AndNothingAfterTheRelease()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var p = level.FirstBundle.Node.Position with { Y = 0f };
        var visuals = Visuals(level);
        // A short reach: nothing of the laid-out track stands within it, straight ahead.
        visuals.maxLength = 4f;

        level.Press(p);
        level.DragTo(p + new Vector3(0f, 0f, -2f));

        var aim = level.Aim.mainAimRay;
        // Guards the setup: if the track layout ever put a wall within 4 units, the full-length
        // check below would no longer apply.
        Assert.False(level.Runtime.Physics.Raycast(aim.Origin, aim.Direction, out _, visuals.maxLength, visuals.RaycastLayer));
        Assert.True(visuals.ShowLine);
        Assert.True(visuals.line_front!.Node.ActiveInHierarchy);
        Assert.True(visuals.arrowsHolder!.ActiveInHierarchy);
        // The pull is taken off the reach: with a reach of 4, a pull of 1 would leave a line of 3.
        Assert.Equal(visuals.maxLength - level.Aim.pullDistance_current, Length(visuals.line_front), 2);
        Assert.Equal(0f, Length(visuals.line_Reflection!));
        // Drawn above the road's look, not buried under it.
        Assert.True(level.Aim.Node.TransformPoint(visuals.line_front.Start).Y > TrackContent.RoadTop);
        Assert.True(level.Aim.Node.TransformPoint(visuals.line_front.End).Y > TrackContent.RoadTop);

        level.Release();
        level.Step();
        Assert.False(visuals.ShowLine);
        Assert.False(visuals.line_front.Node.ActiveInHierarchy);
        Assert.False(visuals.arrowsHolder.ActiveInHierarchy);
    }

    [Fact]
    public void PressOffEveryBundle_ShowsNoLine()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var p = level.FirstBundle.Node.Position with { Y = 0f };

        // The press lands 3 units to the side and 3 ahead of the bundle. The 2-unit drag is as
        // long as the one that shows a line in the straight pull test, so the missing bundle is
        // what keeps the line hidden.
        level.Press(p + new Vector3(3f, 0f, 3f));
        level.DragTo(p + new Vector3(3f, 0f, 1f));

        Assert.Null(level.Aim.AimingMoney);
        Assert.False(Visuals(level).ShowLine);
    }

    [Fact]
    public void BounceSegment_WithNoSecondWall_IsMaxLengthMinusTheDistance()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var visuals = Visuals(level);
        var aim = level.Aim;
        var p = level.FirstBundle.Node.Position with { Y = 0f };
        // A steep angle into the right rail: the bounce runs back across and down the track.
        aim.mainAimRay = new Ray(p, new Vector3(1f, 0f, 0.35f));
        visuals.maxLength = 8f;

        visuals.ManageReflectionVisuals();

        Assert.True(level.Runtime.Physics.Raycast(p, aim.mainAimRay.Direction, out var wall, 8f, visuals.RaycastLayer));
        // The segment starts at line height and ends at the ray's own height, a hair apart.
        Assert.Equal(8f - wall.Distance, Length(visuals.line_Reflection!), 0.005f);
    }

    [Fact]
    public void NoWallInReach_CollapsesTheBounceSegment()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var visuals = Visuals(level);
        var p = level.FirstBundle.Node.Position with { Y = 0f };
        level.Aim.mainAimRay = new Ray(p, Vector3.UnitZ);
        // With a pull of 1 and a reach of 10, the front line must come out 10 - 1 = 9 long.
        level.Aim.pullDistance_current = 1f;
        visuals.maxLength = 10f;

        visuals.ManageReflectionVisuals();

        // Both ends go back to zero, which also clears a segment left from an earlier bounce.
        Assert.Equal(Vector3.Zero, visuals.line_Reflection!.Start);
        Assert.Equal(Vector3.Zero, visuals.line_Reflection.End);
        Assert.Equal(9f, Length(visuals.line_front!), 3);
    }

    /// <summary>
    /// The depth scale is linear in the pull: 0.7 + 0.7 × fraction, so half a pull gives 0.7 + 0.35
    /// = 1.05. The last row shows that a fraction of 2 is not clamped here and gives 2.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.7f)]
    [InlineData(0.5f, 1.05f)]
    [InlineData(1f, 1.4f)]
    [InlineData(2f, 2.1f)]
    public void ArrowHead_StretchesWithThePull(float pullFraction, float depthScale)
    {
        using var level = new LevelHarness();
        var visuals = Visuals(level);
        level.Aim.pullDistance_current = pullFraction * level.Aim.pullDistance_max;

        visuals.ManagePullVisuals();

        Assert.Equal(depthScale, visuals.arrowHead!.LocalScale.Z, 4);
    }
}

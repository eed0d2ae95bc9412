/*
 * Checks how a wall group places its walls and how a bundle rebounds from one. InitializeItem
 * decides which walls show, gives each a random offset and length within its own limits, and hides
 * a wall that stands less than ten units from the one before it. Each test clears the generated
 * track and then adds its own groups. Placement is read from the nodes and from a static counter,
 * so that counter is compared with its value at the start.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Game.content;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.TrackElements;

public class WallGroupTests
{
    [Fact]
    public void EveryShownWall_StandsTenUnitsFromTheOneBefore_WithALengthInItsRange()
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        // The counter is read before any group exists, so only walls that end up shown may raise
        // it, not the creation of a group.
        int shown = 0, placedBefore = TrackElementStats.WallsPlaced;
        for (int g = 0; g < 40; g++)
        {
            var group = TrackLayout.WallGroup(level, new Vector3(0f, 0f, 30f + g * 40f));
            group.InitializeItem();
            for (int k = 0; k < group.AllItems.Count; k++)
            {
                var wall = group.AllItems[k];
                var node = wall.t!;
                if (!node.ActiveSelf) continue;
                shown++;
                var offset = node.Position - group.Node.Position;
                // The limits are a Vector2, so its Y component bounds the offset along z.
                Assert.InRange(MathF.Abs(offset.X), 0f, wall.offset_XZ.X);
                Assert.InRange(MathF.Abs(offset.Z), 0f, wall.offset_XZ.Y);
                Assert.InRange(node.LocalScale.Z, wall.zScale.X, wall.zScale.Y);
                // The distance counts from the previous wall in the list even when that one is
                // hidden, and the first wall has no predecessor to keep away from.
                if (k > 0) Assert.True(Vector3.Distance(node.Position, group.AllItems[k - 1].t!.Position) >= 10f, $"group {g} wall {k}");
            }
        }
        Assert.InRange(shown, 40, 120);
        Assert.Equal(placedBefore + shown, TrackElementStats.WallsPlaced);
    }

    [Fact]
    public void AWallThatCannotGetTenUnitsAway_IsHidden_AndStillGetsItsLength()
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        var group = TrackLayout.WallGroup(level, new Vector3(0f, 0f, 40f));
        // A full chance leaves distance as the only reason to hide. Offsets of at most 2 each way
        // put two walls no more than 4 by 4 apart, about 5.7 units, so the ten can't be reached.
        foreach (var wall in group.AllItems)
        {
            wall.ChanceToSpawn = 100;
            wall.offset_XZ = new Vector2(2f, 2f);
            wall.zScale = new Vector2(3f, 3.5f);
            // Starting from a length of 1 shows that a length of 3 to 3.5 was set by this run,
            // even on a hidden wall.
            wall.t!.LocalScale = Vector3.One;
        }
        group.InitializeItem();

        Assert.True(group.AllItems[0].t!.ActiveSelf);
        for (int k = 1; k < group.AllItems.Count; k++)
        {
            Assert.False(group.AllItems[k].t!.ActiveSelf);
            Assert.InRange(group.AllItems[k].t!.LocalScale.Z, 3f, 3.5f);
        }
    }

    [Fact]
    public void AWall_BouncesABundleLikeTheRails()
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        var group = TrackLayout.WallGroup(level, new Vector3(0f, 0f, 40f));
        // The first wall is not subject to the distance rule, so a full chance is enough to have
        // it shown.
        group.AllItems[0].ChanceToSpawn = 100;
        group.InitializeItem();
        var wall = group.AllItems[0].t!;
        Assert.Equal(Money.FloorTag, wall.Tag);
        Assert.Equal(Layers.Walls, wall.Layer);

        // Along the wall's own side axis: into the wall, and forward along the road.
        var normal = wall.Right;
        var bundle = level.Registry.SpawnMoney(wall.Position + normal * 1.5f, 0, Vector3.Zero)!;
        // Six units/s into the wall and one forward, so both the rebound and the forward motion
        // can be observed.
        var inward = -normal * 6f + new Vector3(0f, 0f, 1f);
        bundle.rb!.Velocity = inward;
        float leastForward = float.MaxValue;
        // The condition also records the lowest z velocity over the steps, catching a brief
        // backward kick that the final velocity would hide. Speed along the normal starts at -6,
        // so a value above 1 means the bundle has bounced.
        Assert.True(level.StepUntil(() =>
        {
            leastForward = MathF.Min(leastForward, bundle.rb.Velocity.Z);
            return Vector3.Dot(bundle.rb.Velocity, normal) > 1f;
        }, 1f), $"no bounce: {bundle.rb.Velocity}");
        Assert.True(leastForward > -0.01f, "sent back along z");
    }
}

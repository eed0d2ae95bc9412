/*
 * Tests a multiplier gate from placement to firing. Placement tries the variants in order, and the
 * first that passes its luck-adjusted roll and stands clear of blockers becomes the current one.
 * When a bundle enters, the gate marks itself used, spawns copies around itself, pushes them along
 * the bundle's travel and raises one event. Some tests shoot a real bundle, while others call the
 * trigger handler or the firing routine directly to control the exact moment. The tests subscribe
 * to the static game events before the firing they want to observe.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Physics;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.startup;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.TrackElements;

public class MultiplierGateTests
{
    [Fact]
    public void ABundleShotThroughAnX3Gate_GivesThreePushedCopies_OnceOnly()
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        var gate = TrackLayout.GateOf(level, new Vector3(0f, 0f, 12f), 3);
        Assert.Equal(3, gate.CurrentMultiplier!.Multipler);
        level.WaitForPick();
        // Created before the shot so that the summary read at the end covers the firing.
        var stats = new GameStats(level.Runtime);
        int used = 0;
        GameEventsData.Actions.OnMultiplierUsed.Subscribe(g =>
        {
            Assert.Same(gate, g);
            used++;
        });
        // Position and velocity are copied at the moment of spawning, because later physics steps
        // would change them.
        var copies = new List<(Vector3 Position, Vector3 Velocity, int Level)>();
        GameEventsData.Actions.OnMoneySpawned.Subscribe(m => copies.Add((m.Node.Position, m.rb!.Velocity, m.currentLevel)));
        var shot = level.FirstBundle;

        level.Shoot(shot);
        Assert.True(level.StepUntil(() => used > 0, 5f), "the gate never fired");

        Assert.Equal(1, used);
        // The shot bundle survives, so three copies make four.
        Assert.Equal(4, level.Registry.moneyList.Count);
        Assert.Equal(3, copies.Count);
        var g = gate.CurrentMultiplier.t!.Position;
        // The shot's own direction after passing the gate is the reference; a dot product above
        // 0.98 allows the copies about 11 degrees of deviation.
        var travel = Vector3.Normalize(shot.rb!.Velocity);
        for (int i = 0; i < copies.Count; i++)
        {
            AssertInSpiralBox(gate, g, i + 1, copies[i].Position);
            Assert.Equal(gate.force * AllMoneyBrain.SpawnPushFactor, copies[i].Velocity.Length(), 2);
            Assert.True(Vector3.Dot(Vector3.Normalize(copies[i].Velocity), travel) > 0.98f, $"copy {i} pushed along {copies[i].Velocity}");
            Assert.Equal(shot.currentLevel, copies[i].Level);
        }
        Assert.Contains(FloatingTexts(level), t => t == "x<size=150%>3");
        var summary = new Dictionary<string, object>();
        stats.AddStats(summary);
        Assert.Equal(1, summary["gatesFired"]);
        Assert.Equal(4, summary["peakBundles"]);

        // A second bundle through the fired gate, and the copies sitting in it, make nothing.
        level.Registry.SpawnMoney(g - new Vector3(0f, 0f, 3f), 0, new Vector3(0f, 0f, 15f));
        level.StepSeconds(1f);
        Assert.Equal(1, used);
        // The four from before plus the bundle just spawned: nothing was multiplied again.
        Assert.Equal(5, level.Registry.moneyList.Count);
    }

    /// <summary>
    /// How the first bundle meets the gate: with a velocity, with none, or followed by a second
    /// bundle before the next step.
    /// </summary>
    public enum Entry { Moving, AtRest, TwoInOneStep }

    /// <summary>
    /// A multiplier of 0 still uses up the gate, raises the event and shows the text, but spawns
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(3, Entry.Moving)]
    [InlineData(0, Entry.Moving)]
    [InlineData(2, Entry.AtRest)]
    [InlineData(2, Entry.TwoInOneStep)]
    public void Firing_SpawnsMultiplerCopies_PushedAlongTheFirstBundlesTravel_RaisingOnce(int multipler, Entry entry)
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        var gate = TrackLayout.GateOf(level, new Vector3(0f, 0f, 40f), 2);
        // Overwritten after placement, which lets the test use counts such as 0; firing must read
        // the value at that time.
        gate.CurrentMultiplier!.Multipler = multipler;
        var g = gate.CurrentMultiplier.t!.Position;
        // Resting well before the gate; the test makes them enter it.
        var first = level.Registry.SpawnMoney(g - new Vector3(0f, 0f, 12f), 1, Vector3.Zero)!;
        // The second bundle has another level, so a copy's level tells which bundle the gate took
        // as its source.
        var second = level.Registry.SpawnMoney(g - new Vector3(2f, 0f, 12f), 2, Vector3.Zero)!;
        // Lets both bundles settle, so the AtRest case starts from a true standstill.
        level.StepSeconds(2f);
        Assert.False(gate.triggerUsed);
        // The sideways part makes the travel differ from the track's direction, so a push straight
        // down the track would fail.
        if (entry != Entry.AtRest) first.rb!.Velocity = new Vector3(3f, 0f, 12f);
        int used = 0;
        GameEventsData.Actions.OnMultiplierUsed.Subscribe(_ => used++);
        var copies = new List<(Vector3 Position, Vector3 Velocity, int Level, Vector3 Travel)>();
        // The first bundle's velocity is taken at each spawn, since it may change between entering
        // and spawning and is compared exactly below.
        GameEventsData.Actions.OnMoneySpawned.Subscribe(m => copies.Add((m.Node.Position, m.rb!.Velocity, m.currentLevel, first.rb!.Velocity)));

        gate.OnOtherTriggerEnter(first.Node.GetComponent<Collider>()!);
        if (entry == Entry.TwoInOneStep) gate.OnOtherTriggerEnter(second.Node.GetComponent<Collider>()!);
        // Checked before any step: the handler itself must set the flag, or a second bundle in the
        // same step could fire the gate again.
        Assert.True(gate.triggerUsed);
        level.StepSeconds(0.5f);

        Assert.Equal(1, used);
        Assert.Equal(multipler, copies.Count);
        for (int i = 0; i < copies.Count; i++)
        {
            AssertInSpiralBox(gate, g, i + 1, copies[i].Position);
            Assert.Equal(first.currentLevel, copies[i].Level);
            // A bundle at rest has no direction, and normalizing a zero vector gives NaN, so the
            // copies must get zero velocity instead.
            if (entry == Entry.AtRest) Assert.Equal(Vector3.Zero, copies[i].Velocity);
            else Assert.Equal(Vector3.Normalize(copies[i].Travel) * gate.force * AllMoneyBrain.SpawnPushFactor, copies[i].Velocity);
        }
        Assert.Contains(FloatingTexts(level), t => t == "x<size=150%>" + multipler);
    }

    [Fact]
    public void AGateWithoutAVariant_IgnoresItsFiringRoutine_AndEveryBundle()
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        var gate = TrackLayout.Gate(level, new Vector3(0f, 0f, 40f));
        Assert.Null(gate.CurrentMultiplier);
        var bundle = level.Registry.SpawnMoney(new Vector3(0f, 0f, 39f), 1, Vector3.Zero)!;
        int used = 0, spawned = 0;
        GameEventsData.Actions.OnMultiplierUsed.Subscribe(_ => used++);
        GameEventsData.Actions.OnMoneySpawned.Subscribe(_ => spawned++);

        // Drives the routine by hand to its end, bypassing the trigger handler, so the routine
        // must itself cope with a missing variant.
        var firing = gate.MultiplyAndPush(bundle);
        while (firing.MoveNext()) { }
        gate.OnOtherTriggerEnter(bundle.Node.GetComponent<Collider>()!);
        level.StepSeconds(0.5f);

        Assert.False(gate.triggerUsed);
        Assert.Equal((0, 0), (used, spawned));
    }

    [Fact]
    public void FiringAfterTheLastShot_MovesTheRoundOn_AndItStillEnds()
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        var gate = TrackLayout.GateOf(level, new Vector3(0f, 0f, 12f), 2);
        level.WaitForPick();
        // With one shot left, shooting puts the round into its out-of-ammo state before the bundle
        // reaches the gate.
        level.Ammo.currentAmmo = 1;
        level.Shoot(level.FirstBundle);
        Assert.Equal(PlayerStates.End_OutOfAmmo, level.Brain.currentState);

        Assert.True(level.StepUntil(() => gate.triggerUsed && level.Registry.moneyList.Count == 3, 5f));
        // The new copies return the state to moving money while endGame stays set, so the round
        // must still reach its end sequence once they are done.
        Assert.Equal(PlayerStates.MoneyMoving, level.Brain.currentState);
        Assert.True(level.Brain.endGame);
        Assert.True(level.StepUntil(() => level.Brain.currentState == PlayerStates.End_GameSequence, 30f), $"state {level.Brain.currentState}");
    }

    /// <summary>
    /// The threshold is the chance plus 0.06 times luck, rounded up: luck 16 gives 0.96 and so 1,
    /// luck 17 gives 1.02 and so 2. Luck 50 gives exactly 3 and must not be rounded up to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 16, 1)]
    [InlineData(0, 17, 2)]
    [InlineData(0, 33, 2)]
    [InlineData(0, 34, 3)]
    [InlineData(0, 50, 3)]
    [InlineData(0, 51, 4)]
    [InlineData(0, 66, 4)]
    [InlineData(60, 1, 61)]
    [InlineData(100, 1, 101)]
    public void LuckAddsCeilingOfSixHundredthsPerLevel(int chance, int luck, int threshold)
    {
        // A roll r takes the variant when r is at most the threshold: a chance of 0 at Luck 1 at r ≤ 1.
        Assert.Equal(threshold, Game_Elements_Multiplier.SpawnThreshold(chance, luck));
    }

    [Fact]
    public void AChanceOfZero_IsTakenAboutOnceInAHundredAtLuckOne_AndTwiceAsOftenAtLuckSeventeen()
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        // One try alone can be taken.
        var gate = TrackLayout.Gate(level, new Vector3(0f, 0f, 60f));
        gate.AllMultipliers[0].ChanceToSpawn = 0;
        // Rolls the same gate 4000 times, so each InitializeItem must clear the previous choice or
        // the count would run far too high. About 40 hits are expected at threshold 1 and 80 at
        // threshold 2.
        int Taken(int luck)
        {
            GameEnvironment.Data.upgrade_Luck = luck;
            int taken = 0;
            for (int i = 0; i < 4000; i++)
            {
                gate.InitializeItem();
                if (gate.CurrentMultiplier != null) taken++;
            }
            return taken;
        }
        Assert.InRange(Taken(1), 20, 65);
        Assert.InRange(Taken(17), 55, 110);
    }

    /// <summary>
    /// What the clearance check meets: nothing, a wall beside the gate, or the gate's own trigger.
    /// </summary>
    public enum Blocker { None, WallOnTheGate, OwnTriggerFirst }

    [Theory]
    // Chances of the authored looks' tries, in their order: x10, x5, x3, x2.
    [InlineData(Blocker.None, 100, 100, 100, 100, 10)]
    [InlineData(Blocker.None, TrackLayout.Never, 100, 100, 100, 5)]
    [InlineData(Blocker.None, TrackLayout.Never, TrackLayout.Never, 100, 100, 3)]
    [InlineData(Blocker.None, TrackLayout.Never, TrackLayout.Never, TrackLayout.Never, TrackLayout.Never, 0)]
    [InlineData(Blocker.WallOnTheGate, 100, 100, 100, 100, 0)]
    [InlineData(Blocker.OwnTriggerFirst, 100, 100, 100, 100, 10)]
    public void Placement_TakesTheFirstVariantThatPassesItsRollAndStandsClear(Blocker blocker, int first, int second, int third, int fourth, int expected)
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        var at = new Vector3(0f, 0f, 60f);
        // The wall has to exist before the gate is made, since placement checks its surroundings
        // then.
        if (blocker == Blocker.WallOnTheGate) Blocking(level, at + new Vector3(1.5f, 0f, 0f));
        var gate = TrackLayout.Gate(level, at, first, second, third, fourth);
        if (blocker == Blocker.OwnTriggerFirst)
        {
            // With its own trigger the only collider found, the gate stays.
            gate.gameElementsLayerMask |= Layers.Mask(Layers.Gates);
            // Placement runs again because the first one used the mask without the gates layer.
            gate.InitializeItem();
        }

        // Zero stands for a gate that chose no variant.
        Assert.Equal(expected, gate.CurrentMultiplier?.Multipler ?? 0);
        // The tries of one look share its node: only the chosen look shows.
        foreach (var variant in gate.AllMultipliers)
            Assert.Equal(variant.t == gate.CurrentMultiplier?.t, variant.t!.ActiveSelf);
    }

    [Fact]
    public void ADroppedVariant_LetsTheNextOneTry_AtItsOwnSpot()
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        var at = new Vector3(0f, 0f, 60f);
        Blocking(level, at);
        var gate = TrackLayout.Gate(level, at, 100, 100, 100);
        // The first two variants stay on the blocked spot; only the third has an offset range that
        // can carry it clear along the track.
        gate.AllMultipliers[2].offset_XZ = new Vector2(0f, 8f);
        int clear = 0, placedBefore = TrackElementStats.GatesPlaced;
        for (int i = 0; i < 40; i++)
        {
            gate.InitializeItem();
            if (gate.CurrentMultiplier == null) continue;
            Assert.Same(gate.AllMultipliers[2], gate.CurrentMultiplier);
            Assert.True(MathF.Abs(gate.CurrentMultiplier.t!.Position.Z - at.Z) > 1f);
            clear++;
        }
        // The upper limit of 39 expects at least one of the forty tries to fail, as the third
        // variant's offset can also land too near the blocker.
        Assert.InRange(clear, 10, 39);
        // The counter rises once per placed gate, and a dropped try must leave it alone.
        Assert.Equal(placedBefore + clear, TrackElementStats.GatesPlaced);
    }

    /// <summary>Copy i lands in the box between the gate's variant and the i-th point of its
    /// sunflower spiral (golden angle 137.5° scaled by distanceFactor, radius √i × Radius).</summary>
    private static void AssertInSpiralBox(Game_Elements_Multiplier gate, Vector3 g, int i, Vector3 position)
    {
        // The index starts at 1. With a distanceFactor of 1, copy 1 lies at 137.5 degrees and one
        // Radius out, and copy 4 at 550 degrees, the same as 190, and two Radius out.
        float theta = i * gate.distanceFactor * 137.5f * MathF.PI / 180f;
        float rho = MathF.Sqrt(i) * gate.Radius;
        var s = g + new Vector3(MathF.Cos(theta) * rho, 0f, MathF.Sin(theta) * rho);
        // The spiral point can lie on either side of the gate, so the corners are sorted per axis;
        // the small margin absorbs rounding.
        var min = Vector3.Min(g, s) - new Vector3(1e-4f);
        var max = Vector3.Max(g, s) + new Vector3(1e-4f);
        Assert.True(position.X >= min.X && position.X <= max.X && position.Z >= min.Z && position.Z <= max.Z && MathF.Abs(position.Y - g.Y) < 1e-4f,
            $"copy {i} at {position}, outside the box from {g} to {s}");
    }

    /// <summary>A wall collider on the walls layer.</summary>
    private static void Blocking(LevelHarness level, Vector3 at)
    {
        var wall = level.Scene.Add("Blocker");
        wall.Layer = Layers.Walls;
        wall.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.8f, 2f);
    }

    /// <summary>
    /// Reads the texts known to the renderer and keeps those whose node has the floating motion, so
    /// other labels cannot satisfy an assertion.
    /// </summary>
    private static List<string> FloatingTexts(LevelHarness level)
    {
        var texts = level.Runtime.Rendering.Texts;
        var list = new List<string>();
        for (int i = 0; i < texts.Count; i++)
            if (texts[i].Node.GetComponent<FloatingTextMotion>() != null) list.Add(texts[i].Text);
        return list;
    }
}

/*
 * Tests how walls and gates are spread over the track, and the extra gate that a luck purchase
 * adds. The slot tests run the spawner alone on a straight track of 100 units with bare probe
 * nodes, so slot counts can be worked out by hand. The other tests build a full level, where a
 * gate node can exist without a chosen multiplier, and therefore count or measure only gates that
 * have one.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Engine.UI;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.toolkit.texts;

namespace Slingbill.Game.Tests.TrackElements;

public class ElementsSpawnerTests
{
    /// <summary>
    /// One bare node serves as both wall and gate, so only the spawner's slot arithmetic and rolls
    /// decide the counts.
    /// </summary>
    private static readonly NodeTemplate Probe = new("probe", () => new Node("probe"));

    /// <summary>A straight track of length 100 from the origin along +z, laid out at the first frame.</summary>
    private static (Node Walls, Node Gates) LayOut(HeadlessHost host, float wallSpacing, float gateSpacing, int probability)
    {
        AllElementsSpawner spawner = null!;
        host.LoadScene(s =>
        {
            var spline = s.Add("Track").AddComponent(new TrackSpline([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f)]));
            spawner = s.Add("Spawner").AddComponent(new AllElementsSpawner
            {
                spline = spline,
                walls = Probe,
                multipliers = Probe,
                spawnIntervalDistance_Walls = wallSpacing,
                spawnIntervalDistance_Multipliers = gateSpacing,
                spawnProbability_Walls = probability,
                spawnProbability_Multipliers = probability,
            });
        });
        // The expected slot counts rest on this length: a spacing of 10 is a step of 0.1 of the
        // track.
        Assert.Equal(100f, spawner.spline!.Length, 3);
        return (spawner.Node.FindChild("Walls")!, spawner.MultipliersParent!);
    }

    /// <summary>
    /// A spacing of 10 cuts the track into ten steps with nine slots between the ends, and a
    /// spacing equal to the track leaves none. At 2.5 there are 39 inner slots: gates fill them
    /// all, walls one fewer.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 100, 9, 9)]
    [InlineData(100f, 100f, 100, 0, 0)]
    [InlineData(10f, 10f, 0, 0, 0)]
    [InlineData(2.5f, 2.5f, 100, 38, 39)]
    [InlineData(20f, 50f, 100, 4, 1)]
    public void Slots_AreEqualStepsOfTheTrack_PastTheStartZone(float wallSpacing, float gateSpacing, int probability, int walls, int gates)
    {
        GameStatics.Reset();
        using var host = new HeadlessHost();
        var (wallNode, gateNode) = LayOut(host, wallSpacing, gateSpacing, probability);

        Assert.Equal(walls, wallNode.Children.Count);
        Assert.Equal(gates, gateNode.Children.Count);
        // Only the first row yields nine walls, so names and positions are checked for that row
        // alone.
        if (walls == 9)
        {
            // Slots at tf = 0.1 … 0.9, named by their slot number.
            for (int i = 0; i < 9; i++)
            {
                Assert.Equal($"wall{i + 1}", wallNode.Children[i].Name);
                Assert.Equal(10f * (i + 1), wallNode.Children[i].Position.Z, 2);
                Assert.Equal($"multiplier{i + 1}", gateNode.Children[i].Name);
            }
        }
    }

    [Fact]
    public void AFairSlotRoll_FillsAboutThatShareOfTheSlots()
    {
        GameStatics.Reset();
        using var host = new HeadlessHost();
        var (walls, gates) = LayOut(host, 0.5f, 0.5f, 50);
        // A spacing of 0.5 gives about 200 slots, so a chance of 50 fills about 100; the wide
        // range allows for random spread.
        Assert.InRange(walls.Children.Count, 70, 125);
        Assert.InRange(gates.Children.Count, 70, 125);
    }

    [Fact]
    public void TheLevel_LaysOutWallsThenGates_WithinTheAimedCounts()
    {
        for (int seed = 1; seed <= 3; seed++)
        {
            using var level = new LevelHarness(seed);
            var spawner = TrackLayout.Spawner(level);
            var groups = spawner.Node.FindChild("Walls")!.Children;
            // Gates whose variants all failed their roll or their clearance keep a node but have
            // no multiplier, so the child count would be too high.
            int gates = 0;
            foreach (var node in spawner.MultipliersParent!.Children)
                if (node.GetComponent<Game_Elements_Multiplier>()!.CurrentMultiplier != null) gates++;
            // Slots past the start zone times the chance of each, within a fair spread.
            float length = spawner.spline!.Length;
            // Length over spacing gives the steps, less one because the end is no slot; the chance
            // is in percent.
            float wallsAimed = (length / ElementsContent.WallSpacing - 1f) * ElementsContent.WallProbability / 100f;
            float gatesAimed = (length / ElementsContent.GateSpacing - 1f) * ElementsContent.GateProbability / 100f;
            Assert.InRange(groups.Count, wallsAimed * 0.4f, wallsAimed * 1.6f);
            Assert.InRange(gates, gatesAimed * 0.4f, gatesAimed * 1.6f);
            // Holds for each seed in turn, so the static counter must start again with every
            // level.
            Assert.Equal(gates, TrackElementStats.GatesPlaced);
            // Nothing stands on the first bundle.
            foreach (var group in groups) Assert.True(group.Position.Z > 4f);
        }
    }

    [Theory]
    [InlineData(true, UpgradeIds.Size, AllElementsSpawner.PurchasedText, 0)]
    [InlineData(true, UpgradeIds.Value, AllElementsSpawner.PurchasedText, 0)]
    [InlineData(true, UpgradeIds.Luck, AllElementsSpawner.PurchasedText, 1)]
    [InlineData(false, UpgradeIds.Luck, AllElementsSpawner.NotEnoughMoneyText, 0)]
    [InlineData(false, UpgradeIds.Speed, AllElementsSpawner.NotEnoughMoneyText, 0)]
    public void PurchaseResults_ShowTheirText_AndOnlyLuckAddsAGateNearTheStart(bool success, int upgrade, string text, int extraGates)
    {
        using var level = new LevelHarness();
        var spawner = TrackLayout.Spawner(level);
        int before = spawner.MultipliersParent!.Children.Count;

        (success ? GameEventsData.Meta.OnPurchaseSuccessful : GameEventsData.Meta.OnPurchaseFailed).Raise(upgrade);

        // The text may sit at any depth under the canvas, so all labels are gathered and one match
        // is enough.
        var labels = new List<UiLabel>();
        InteractivityManager_UI.imui!.canvas!.Node.GetComponentsInChildren(labels);
        Assert.Contains(labels, l => l.Text == text);
        var gates = spawner.MultipliersParent.Children;
        Assert.Equal(before + extraGates, gates.Count);
        if (extraGates == 0) return;
        // The new gate is appended, so it is the last child.
        var luckGate = gates[^1];
        var spline = spawner.spline!;
        // The luck gate stands between 1.7 and 2.7 percent of the way along the track, with a
        // small margin for rounding.
        Assert.InRange(luckGate.Position.Z, spline.PointAt(0.017f).Z - 1e-3f, spline.PointAt(0.027f).Z + 1e-3f);
        Assert.Equal("Multiplier", luckGate.Name);
    }

    [Fact]
    public void LuckGates_NeverStandOnTheFirstBundle()
    {
        using var level = new LevelHarness();
        var spawner = TrackLayout.Spawner(level);
        var bundle = level.FirstBundle.Node.Position;
        // Counts the gates that found a clear spot; without it the test would pass even if every
        // try were dropped.
        int kept = 0;
        for (int i = 0; i < 40; i++)
        {
            spawner.SpawnSingleItem();
            var variant = spawner.MultipliersParent!.Children[^1].GetComponent<Game_Elements_Multiplier>()!.CurrentMultiplier;
            if (variant == null) continue;
            kept++;
            // The overlap sphere (radius 2) holds the gate's trigger at bundle height.
            Assert.True(Vector3.Distance(variant.t!.Position, bundle) >= Game_Elements_Multiplier.OverlapRadius, $"gate at {variant.t.Position}");
        }
        Assert.True(kept > 0);
    }
}

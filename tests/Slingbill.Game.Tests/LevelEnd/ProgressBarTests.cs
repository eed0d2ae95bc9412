/*
 * Checks the level progress bar, first alone in a small scene with hand-placed markers, then in a
 * real level. The fill is the player's share of the z distance between the start and end markers,
 * held between 0 and 1.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.levelend;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.LevelEnd;

public class ProgressBarTests
{
    /// <summary>
    /// The test framework creates the class anew for each case, so every case starts from reset
    /// static state.
    /// </summary>
    public ProgressBarTests() => GameStatics.Reset();

    private static Node Marker(Scene scene, string name, float z)
    {
        var node = scene.Add(name);
        node.Position = new Vector3(0f, 0f, z);
        // Gives the marker something visible, so the test can see that the bar hides it.
        node.AddComponent<MeshRenderer>();
        return node;
    }

    [Theory]
    [InlineData(0f, 100f, 50f, 0.5f)]
    [InlineData(0f, 100f, -10f, 0f)]
    [InlineData(0f, 100f, 150f, 1f)]
    [InlineData(20f, 120f, 45f, 0.25f)]
    [InlineData(5f, 5f, 10f, 0f)]
    [InlineData(5f, 5f, 5f, 0f)]
    public void Fill_IsTheShareOfTheWayBetweenTheMarkers(float start, float end, float at, float expected)
    {
        // Worked case: from 20 to 120 with the player at 45, (45 - 20) / 100 gives 0.25. Positions
        // outside the markers clamp to 0 or 1, and markers at the same spot give 0 even with the
        // player beyond them.
        using var host = new HeadlessHost();
        progressBar bar = null!;
        host.LoadScene(scene =>
        {
            var player = scene.Add("Player");
            player.Position = new Vector3(0f, 0f, at);
            // One image serves as both mask and fill, so it receives the fill amount and the
            // colour.
            var image = scene.Add("Canvas").AddComponent<UiCanvas>().Node.AddChild("Bar").AddComponent<UiImage>();
            bar = scene.Add("ProgressBar").AddComponent(new progressBar
            {
                mask = image,
                fill = image,
                color = Color.FromBytes(10, 20, 30),
                PlayerTransform = player,
                StartPointTransform = Marker(scene, "Start", start),
                EndPointTransform = Marker(scene, "End", end),
            });
        });

        Assert.Equal(start, bar.min);
        Assert.Equal(end, bar.max);
        Assert.Equal(expected, bar.mask!.FillAmount, 4);
        Assert.Equal(Color.FromBytes(10, 20, 30), bar.fill!.Color);
        Assert.False(bar.StartPointTransform!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(bar.EndPointTransform!.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Level_BarFillsAsTheRigMovesDownTheTrack()
    {
        using var level = new LevelHarness();
        var bar = level.Scene.FindComponent<progressBar>()!;
        level.Step();
        // The track starts a few units behind the rig.
        Assert.InRange(bar.mask!.FillAmount, 0f, 0.05f);

        // Halfway between the markers should read about 0.5.
        level.Brain.Node.Position = new Vector3(0f, 0f, (bar.min + bar.max) * 0.5f);
        level.Step();

        Assert.InRange(bar.mask.FillAmount, 0.45f, 0.55f);
    }
}

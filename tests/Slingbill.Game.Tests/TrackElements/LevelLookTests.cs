/*
 * Checks what a built level shows: one look shared by the ground and the camera background, and
 * the effect and text a shot leaves behind.
 */
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Rendering;
using Slingbill.Game.content;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.TrackElements;

public class LevelLookTests
{
    [Fact]
    public void EachLevel_TakesOneLook_ForTheLandAndTheSky()
    {
        // Collects the looks over eight seeds; two different ones are enough, because separate
        // picks may repeat.
        var seen = new HashSet<Material>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var level = new LevelHarness(seed);
            var randomizer = level.Scene.FindComponent<EnvironmentRandomizer>()!;
            var grass = Assert.Single(randomizer.meshRenderers);
            Assert.Contains(grass.Material!, EnvironmentContent.Looks);
            Assert.Equal(grass.Material!.GetColor(EnvironmentRandomizer.FogColorProperty), level.Camera.BackgroundColor);
            seen.Add(grass.Material);
        }
        Assert.True(seen.Count >= 2, $"{seen.Count} look(s) over eight levels");
    }

    [Fact]
    public void AShot_PlaysTheLaunchEffectWithItsPlusOne_WhereTheBundleLeft()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        // Read before the shot, since the launched bundle moves away from this spot.
        var from = level.FirstBundle.Node.Position;
        level.Shoot(level.FirstBundle);

        Assert.Equal(1, level.Runtime.Pool.ActiveCount(EffectsContent.LaunchPuff));
        var texts = level.Runtime.Rendering.Texts;
        WorldText? plusOne = null;
        // The text alone could match another world text, so the motion component is required too;
        // the last match is kept.
        for (int i = 0; i < texts.Count; i++)
            if (texts[i].Text == FXManager.LaunchText && texts[i].Node.GetComponent<FloatingTextMotion>() != null) plusOne = texts[i];
        Assert.NotNull(plusOne);
        Assert.True(MathF.Abs(plusOne!.Node.Position.Z - from.Z) < 0.5f, $"+1 at {plusOne.Node.Position}, shot from {from}");
    }
}

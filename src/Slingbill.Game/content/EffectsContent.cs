/*
 * Builds the node that plays a shot's launch effects. One FeedbackPlayer holds the dust puff and
 * the launch burst and is handed to the FXManager, which shares its node with ShotLaunchEffect.
 * The PoolWarmer there also covers the gate's burst, which ElementsContent defines, so removing
 * this node affects the gates too.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.money;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.content;

/// <summary>The level's effect player: a dust puff and a coloured burst where a shot is launched, with its "+1".</summary>
public static class EffectsContent
{
    public static readonly BurstEffects.Burst Puff = new(16, 80f, new(1.5f, 3f), new(0.3f, 0.6f), new(0.25f, 0.45f), 0f, ParticleRenderMode.Billboard);
    /// <summary>
    /// Also the despawn time of the debug lose puffs, so a change here reaches both.
    /// </summary>
    public const float PuffLifetime = 0.9f;
    public static readonly Color Dust = Color.FromBytes(250, 250, 240, 200);
    public static readonly Material DustMaterial = new("Dust", Dust);

    public static readonly NodeTemplate LaunchPuff = new("LaunchPuff", BuildPuff) { KeepAcrossLoads = true };

    public static void Build(Scene scene)
    {
        var node = scene.Add("FXManager");
        var effect = node.AddChild("Effect1").AddComponent<FeedbackPlayer>();
        effect.Add(new PooledParticleStep { Effect = LaunchPuff, Lifetime = PuffLifetime });
        effect.Add(FeedbackEffectsContent.LaunchBurst());
        node.AddComponent(new FXManager { Effect1 = effect });
        node.AddComponent<ShotLaunchEffect>();
        node.AddComponent<PoolWarmer>()
            .Add(LaunchPuff, FeedbackEffectsContent.BurstsPooled)
            .Add(FeedbackEffectsContent.Burst, FeedbackEffectsContent.BurstsPooled)
            .Add(ElementsContent.GateBurst, FeedbackEffectsContent.BurstsPooled);
    }

    private static Node BuildPuff()
    {
        var root = new Node("LaunchPuff");
        // Puffs share the one DustMaterial, so recolouring it at run time would change them all.
        BurstEffects.Build(root, "Dust", Puff, DustMaterial);
        return root;
    }
}

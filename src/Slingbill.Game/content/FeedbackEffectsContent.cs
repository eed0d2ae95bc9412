using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;
using Slingbill.Game.toolkit.colors;
using Slingbill.Game.toolkit.feedbacks;

namespace Slingbill.Game.content;

/// <summary>
/// The level's pooled particle effects and the feedback steps that play them: palette-coloured
/// bursts (a gate firing, a launch), gold sparkles (a coin leaving a bundle in the payout), the palette
/// change of a bundle's highlight ring, and the flash of an upgrade button. The effects hold
/// nothing of a level, so their instances are kept across level loads and reused.
/// </summary>
public static class FeedbackEffectsContent
{
    // Coloured burst: a cone of quads thrown up and pulled down again.
    public static readonly BurstEffects.Burst ColourBurst = new(26, 55f, new(3.5f, 7f), new(0.45f, 0.85f), new(0.14f, 0.3f), 1.1f, ParticleRenderMode.Billboard);
    public const float BurstDespawnTime = 0.9f;
    /// <summary>The gate's copies burst out 0.1 s after a bundle enters it; the effect comes with them.</summary>
    public const float GateBurstDelay = 0.1f;
    public const float LaunchBurstDelay = 0f;
    public static readonly Vector3 LaunchBurstOffset = new(0f, 0.3f, 0f);

    // Sparkles: a small, slow, wide puff of gold where a coin leaves a bundle.
    public static readonly BurstEffects.Burst GoldSparkles = new(18, 80f, new(1.2f, 3f), new(0.35f, 0.6f), new(0.12f, 0.26f), 0f, ParticleRenderMode.Billboard);
    public const float SparkleDespawnTime = 0.6f;
    public const float SparkleDelay = 0f;
    public static readonly Vector3 SparkleOffset = new(0f, 0.5f, 0f);
    public static readonly Color SparkleColor = Color.FromBytes(255, 226, 110);

    // Highlight ring: blends to the next palette colour each time it lights up, that is each shot.
    public const float RingBlendDuration = 0.35f;

    // Upgrade button flash: a pale pane over the face that swells and fades back to nothing.
    public static readonly Color FlashColor = Color.FromBytes(255, 255, 255, 150);
    public static readonly Vector3 FlashPunch = new(1.08f, 1.08f, 0f);
    public const float FlashDuration = 0.3f;

    /// <summary>Effect instances waiting in their pools from the level's start: payout sparkles and
    /// coins come one per payout text, bursts one per gate or launch text, so each pool holds as
    /// many as its texts' pool.</summary>
    public const int PayoutEffectsPooled = TextsContent.BigWorldTextsPooled;
    public const int BurstsPooled = TextsContent.SmallWorldTextsPooled;

    public static readonly Material SparkleMaterial = new("Sparkle", SparkleColor);

    /// <summary>The ring's colour until its first change; each ring then blends on a copy of its own.</summary>
    public static readonly Material RingMaterial = new("HighlightRing", Palette.Highlight);

    public static readonly NodeTemplate Burst = new("ColourBurst", () => Effect("ColourBurst", ColourBurst, null)) { KeepAcrossLoads = true };

    public static readonly NodeTemplate Sparkles = new("Sparkles", () => Effect("Sparkles", GoldSparkles, SparkleMaterial)) { KeepAcrossLoads = true };

    /// <summary>A gate's burst (at <paramref name="offset"/> above its base), in the next palette colour.</summary>
    public static XO_RecycledPFXCustomColor GateBurst(NodeTemplate burst, Vector3 offset) => new()
    {
        ParticlesTemplate = burst, SpawnDelay = GateBurstDelay, DespawnTime = BurstDespawnTime, Offset = offset,
    };

    /// <summary>The burst where a bundle is launched.</summary>
    public static XO_RecycledPFXCustomColor LaunchBurst() => new()
    {
        ParticlesTemplate = Burst, SpawnDelay = LaunchBurstDelay, DespawnTime = BurstDespawnTime, Offset = LaunchBurstOffset,
    };

    /// <summary>Sparkles at the play position.</summary>
    public static XO_RecycledSpawnPFX PayoutSparkles() => new()
    {
        ParticlesTemplate = Sparkles, SpawnDelay = SparkleDelay, DespawnTime = SparkleDespawnTime, Offset = SparkleOffset,
        PositionMode = XO_RecycledSpawnPFX.PositionModes.Script,
    };

    /// <summary>The ring's blend to the next palette material, on its own copy.</summary>
    public static XO_ColorManager_MatChange RingColourChange(DiscShape ring) => new()
    {
        TargetRenderer = ring, InterpolateTransition = true, TransitionDuration = RingBlendDuration,
    };

    /// <summary>A pane over the button, at rest scaled to nothing, and the step that flashes it.</summary>
    public static XO_TweenAnim ButtonFlash(Node button, Vector2 size, float corner)
    {
        var pane = UiBuild.Rect(button, "Flash", UiBuild.Center, Vector2.Zero, size).Node;
        var image = UiBuild.Image(pane, FlashColor, Engine.UI.ImageShape.RoundedRectangle, corner);
        image.RaycastTarget = false;
        pane.LocalScale = new Vector3(0f, 0f, 1f);
        var flash = pane.AddComponent(new TweenAnimation
        {
            Type = TweenAnimationType.PunchScale, EndValue = FlashPunch, Duration = FlashDuration, Vibrato = 0, Ease = Ease.Linear,
        });
        return new XO_TweenAnim { TweenObj = flash };
    }

    /// <summary>A burst whose particles take the palette material they are given.</summary>
    private static Node Effect(string name, BurstEffects.Burst burst, Material? material)
    {
        var root = new Node(name);
        var holder = root.AddComponent<XO_ParticleSystem>();
        holder.MaterialsToChange.Add(BurstEffects.Build(root, "Emitter", burst, material));
        return root;
    }
}

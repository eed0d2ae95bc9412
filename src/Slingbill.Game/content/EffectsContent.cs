using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.content;

/// <summary>
/// The level's pooled particle effects and the feedback steps that play them: a palette-coloured
/// burst (gate fire, launch), gold sparkles (a coin leaving a bundle in the payout), the palette
/// change of a bundle's highlight ring, and the flash of an upgrade button. The effects hold
/// nothing of a level, so their instances are kept across level loads and reused.
/// </summary>
public static class EffectsContent
{
    // Coloured burst: a cone of quads thrown up and pulled down again.
    public const int BurstCount = 26;
    public static readonly ValueRange BurstSpeed = new(3.5f, 7f);
    public static readonly ValueRange BurstLifetime = new(0.45f, 0.85f);
    public static readonly ValueRange BurstSize = new(0.14f, 0.3f);
    public const float BurstCone = 55f;
    public const float BurstGravity = 1.1f;
    public const float BurstDespawnTime = 0.9f;
    /// <summary>The gate's copies burst out 0.1 s after a bundle enters it; the effect comes with them.</summary>
    public const float GateBurstDelay = 0.1f;
    public static readonly Vector3 GateBurstOffset = new(0f, 0.6f, 0f);
    public const float LaunchBurstDelay = 0f;
    public static readonly Vector3 LaunchBurstOffset = new(0f, 0.3f, 0f);

    // Sparkles: a small, slow, wide puff of gold where a coin leaves a bundle.
    public const int SparkleCount = 14;
    public static readonly ValueRange SparkleSpeed = new(1f, 2.6f);
    public static readonly ValueRange SparkleLifetime = new(0.3f, 0.6f);
    public static readonly ValueRange SparkleSize = new(0.08f, 0.18f);
    public const float SparkleCone = 80f;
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

    public static readonly Material SparkleMaterial = new("Sparkle", SparkleColor);

    /// <summary>The ring's colour until its first change; each ring then blends on a copy of its own.</summary>
    public static readonly Material RingMaterial = new("HighlightRing", Palette.Highlight);

    public static readonly NodeTemplate Burst = new("ColourBurst", () => Effect("ColourBurst", BurstCount, BurstSpeed, BurstLifetime, BurstSize, BurstCone, BurstGravity, null))
    {
        KeepAcrossLoads = true,
    };

    public static readonly NodeTemplate Sparkles = new("Sparkles", () => Effect("Sparkles", SparkleCount, SparkleSpeed, SparkleLifetime, SparkleSize, SparkleCone, 0f, SparkleMaterial))
    {
        KeepAcrossLoads = true,
    };

    /// <summary>The burst at a gate, in the next palette colour.</summary>
    public static XO_RecycledPFXCustomColor GateBurst() => new()
    {
        ParticlesTemplate = Burst, SpawnDelay = GateBurstDelay, DespawnTime = BurstDespawnTime, Offset = GateBurstOffset,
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

    private static Node Effect(string name, int count, ValueRange speed, ValueRange lifetime, ValueRange size, float cone, float gravity, Material? material)
    {
        var root = new Node(name);
        var holder = root.AddComponent<XO_ParticleSystem>();
        var emitter = root.AddChild("Emitter");
        // Particles leave along the emitter's forward axis: straight up.
        emitter.LocalRotation = Rotations.FromEuler(-90f, 0f, 0f);
        var system = emitter.AddComponent(new ParticleSystem
        {
            Loop = false, Duration = lifetime.Max, RateOverTime = 0f, MaxParticles = count,
            StartSpeed = speed, StartLifetime = lifetime, StartSize = size, ConeAngle = cone, GravityModifier = gravity,
            SizeOverLifetime = Curve.Linear(1f, 0f), Material = material,
        });
        system.Bursts.Add(new ParticleBurst(0f, count));
        holder.MaterialsToChange.Add(system);
        return root;
    }
}

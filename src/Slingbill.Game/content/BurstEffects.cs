using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.content;

/// <summary>One-shot particle bursts thrown upwards, for pooled effects.</summary>
public static class BurstEffects
{
    /// <summary>How a burst looks: how many, how wide a cone, and each particle's speed, life and size.</summary>
    public readonly record struct Burst(int Count, float ConeAngle, ValueRange Speed, ValueRange Lifetime, ValueRange Size, float Gravity, ParticleRenderMode Mode);

    /// <summary>A root with an upward emitter child; returns the emitter's particle system.</summary>
    public static ParticleSystem Build(Node root, string emitterName, Burst burst, Material? material)
    {
        var emitter = root.AddChild(emitterName);
        emitter.LocalRotation = Rotations.FromEuler(-90f, 0f, 0f);
        var particles = emitter.AddComponent(new ParticleSystem
        {
            Loop = false,
            // One burst is all it ever holds.
            MaxParticles = burst.Count,
            Duration = 0.3f,
            RateOverTime = 0f,
            ConeAngle = burst.ConeAngle,
            StartSpeed = burst.Speed,
            StartLifetime = burst.Lifetime,
            StartSize = burst.Size,
            GravityModifier = burst.Gravity,
            RenderMode = burst.Mode,
            StartColor = material?.BaseColor ?? Color.White,
            Material = material,
        });
        particles.Bursts.Add(new ParticleBurst(0f, burst.Count));
        return particles;
    }
}

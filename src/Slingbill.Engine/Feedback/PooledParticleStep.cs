using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Feedback;

/// <summary>Takes a particle effect from the pool at the play position, plays it, and gives it
/// back once its particles are done.</summary>
public sealed class PooledParticleStep : FeedbackStep
{
    public NodeTemplate? Effect { get; set; }
    public Vector3 Offset { get; set; }

    /// <summary>How long the effect stays out of the pool.</summary>
    public float Lifetime { get; set; } = 1.5f;

    protected internal override void Play(FeedbackPlayer player, Vector3 position, float intensity)
    {
        if (Effect == null)
        {
            Log.Warning($"Particle feedback on '{player.Node.Name}' has no effect template");
            return;
        }
        var runtime = player.Runtime;
        var node = runtime.Pool.Spawn(Effect, position + Offset, Quaternion.Identity);
        if (node == null) return;
        var particles = node.GetComponentInChildren<ParticleSystem>();
        if (particles != null)
        {
            particles.Clear();
            particles.Play();
        }
        runtime.Pool.Despawn(node, Lifetime);
    }
}

/*
 * Spawns a pooled node a short delay after each play and places it. OnPlay takes a
 * ParticleSpawnRoutine that calls SpawnParticleSystem when the delay is over. SpawnedObject holds
 * the newest instance only; earlier ones still have their own scheduled return.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Timing;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>The legacy form of <see cref="XO_RecycledSpawnPFX"/>: a component of its own, running
/// its routine on itself; <c>FeedbackPosition</c> is its own node.</summary>
public class XOFeedbackRecycledSpawnPFX : LegacyFeedback, IParticleSpawner
{
    public enum PositionModes
    {
        FeedbackPosition = 0,
        Transform = 1,
        WorldPosition = 2,
        Script = 3,
    }

    public NodeTemplate? ParticlesTemplate;
    public Node? SpawnedObject;
    public float DespawnTime = 3f;
    public float SpawnDelay = 0.1f;
    public PositionModes PositionMode = PositionModes.FeedbackPosition;
    public Node? InstantiatedPosition;
    public Vector3 TargetWorldPosition;
    public Vector3 Offset;
    public bool SetParent;

    protected override void OnPlay(Vector3 position, float intensity)
    {
        // A play on an inactive node is dropped: no routine starts, so nothing spawns later.
        if (Node.ActiveInHierarchy) RunRoutine(InstantiateParticleSystem(position));
    }

    /// <summary>The timed routine: waits the spawn delay, then <see cref="SpawnParticleSystem"/>.</summary>
    public IReusableRoutine InstantiateParticleSystem(Vector3 FeedbackPos) => ParticleSpawnRoutine.Take(this, SpawnDelay, FeedbackPos);

    public void SpawnParticleSystem(Vector3 FeedbackPos)
    {
        if (!ParticleFeedbackPlacement.HasTemplate(ParticlesTemplate, nameof(XOFeedbackRecycledSpawnPFX), Node)) return;
        var pool = Runtime.Pool;
        SpawnedObject = pool.Spawn(ParticlesTemplate!, GetPosition(FeedbackPos), Quaternion.Identity);
        if (!ParticleFeedbackPlacement.WasSpawned(SpawnedObject, nameof(XOFeedbackRecycledSpawnPFX), Node)) return;
        // The countdown starts at the spawn: with the defaults the node goes back 3.1 s after it
        // appears, about 3.2 s after the play.
        pool.Despawn(SpawnedObject!, DespawnTime + 0.1f);
        PositionParticleSystem(SpawnedObject!, FeedbackPos);
    }

    public virtual void PositionParticleSystem(Node node, Vector3 FeedbackPos) =>
        ParticleFeedbackPlacement.Place(node, (int)PositionMode, SetParent, Node, InstantiatedPosition, GetPosition(FeedbackPos));

    /// <summary>
    /// Node-based modes read the node when called, so a node that moved during the delay gives its
    /// new place; Script keeps the position captured at play.
    /// </summary>
    public virtual Vector3 GetPosition(Vector3 position) =>
        ParticleFeedbackPlacement.GetPosition((int)PositionMode, Node, InstantiatedPosition, TargetWorldPosition, Offset, position);
}

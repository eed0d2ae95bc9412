/*
 * Spawns a pooled node for a feedback player and places it, without touching its colour or scale.
 * Initialize stores the player that later supplies the pool and the node, so it must run before a
 * spawn. Play then starts a ParticleSpawnRoutine on the player, which calls SpawnParticleSystem
 * when the delay has passed.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Timing;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>Feedback-player step: after <see cref="SpawnDelay"/> takes any template from the
/// pool, schedules its return <see cref="DespawnTime"/> + 0.1 s later, then places it.</summary>
public class XO_RecycledSpawnPFX : FeedbackStep, IParticleSpawner
{
    /// <summary>
    /// The numbers go straight to ParticleFeedbackPlacement, whose constants cover 0 to 2; Script
    /// takes its fallback branch.
    /// </summary>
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

    private FeedbackPlayer? _owner;

    protected override void Initialize(FeedbackPlayer player) => _owner = player;

    protected override void Play(FeedbackPlayer player, Vector3 position, float intensity)
    {
        if (player.Node.ActiveInHierarchy) player.RunRoutine(InstantiateParticleSystem(position));
    }

    /// <summary>The timed routine: waits the spawn delay, then <see cref="SpawnParticleSystem"/>.</summary>
    public IReusableRoutine InstantiateParticleSystem(Vector3 FeedbackPos) => ParticleSpawnRoutine.Take(this, SpawnDelay, FeedbackPos);

    public void SpawnParticleSystem(Vector3 FeedbackPos)
    {
        var owner = _owner!.Node;
        // Settings are read now rather than at play, so a template changed during the delay is the
        // one used.
        if (!ParticleFeedbackPlacement.HasTemplate(ParticlesTemplate, nameof(XO_RecycledSpawnPFX), owner)) return;
        var pool = owner.Runtime!.Pool;
        SpawnedObject = pool.Spawn(ParticlesTemplate!, GetPosition(FeedbackPos), Quaternion.Identity);
        if (!ParticleFeedbackPlacement.WasSpawned(SpawnedObject, nameof(XO_RecycledSpawnPFX), owner)) return;
        pool.Despawn(SpawnedObject!, DespawnTime + 0.1f);
        PositionParticleSystem(SpawnedObject!, FeedbackPos);
    }

    /// <summary>
    /// SetParent counts only in the FeedbackPosition and Transform modes; the other two leave the
    /// parent alone. The position is set after parenting, so it holds in world space either way.
    /// </summary>
    public virtual void PositionParticleSystem(Node node, Vector3 FeedbackPos) =>
        ParticleFeedbackPlacement.Place(node, (int)PositionMode, SetParent, _owner!.Node, InstantiatedPosition, GetPosition(FeedbackPos));

    public virtual Vector3 GetPosition(Vector3 position) =>
        ParticleFeedbackPlacement.GetPosition((int)PositionMode, _owner!.Node, InstantiatedPosition, TargetWorldPosition, Offset, position);
}

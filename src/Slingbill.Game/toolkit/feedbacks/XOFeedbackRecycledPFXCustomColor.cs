/*
 * Spawns a pooled particle effect in a palette colour a short delay after each play. OnPlay takes
 * a ParticleSpawnRoutine, which calls SpawnParticleSystem once the delay has passed; that method
 * spawns, places, recolours and schedules the return. Placement goes through
 * ParticleFeedbackPlacement and the colour choice through CustomColorRules, while CurrentIndex
 * carries the sequence from one spawn to the next. SetCustomColor replaces that sequence with a
 * fixed colour.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Timing;
using Slingbill.Game.toolkit.colors;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>The legacy form of <see cref="XO_RecycledPFXCustomColor"/>: a component of its own,
/// running its routine on itself; <c>FeedbackPosition</c> is its own node.</summary>
public class XOFeedbackRecycledPFXCustomColor : LegacyFeedback, IParticleSpawner
{
    /// <summary>
    /// Cast to int for ParticleFeedbackPlacement, so the first three values must equal its
    /// constants; Script matches none of them and falls to the play position.
    /// </summary>
    public enum PositionModes
    {
        FeedbackPosition = 0,
        Transform = 1,
        WorldPosition = 2,
        Script = 3,
    }

    public ColorsManager? colorsManager;
    public ColorsManager.Methods Method = ColorsManager.Methods.Sequential;
    public bool AlwaysNewMaterial;
    public bool customColorSet;
    public int CurrentIndex;
    public NodeTemplate? ParticlesTemplate;
    public XO_ParticleSystem? SpawnedObject;
    public float DespawnTime = 3f;
    public float SpawnDelay = 0.1f;
    public int ColorToSet;
    public PositionModes PositionMode = PositionModes.Script;
    public Node? InstantiatedPosition;
    public Vector3 TargetWorldPosition;
    public Vector3 Offset;
    public bool SetParent;

    protected override void OnPlay(Vector3 position, float intensity)
    {
        if (Node.ActiveInHierarchy) RunRoutine(InstantiateParticleSystem(position));
    }

    /// <summary>The timed routine: waits the spawn delay, then <see cref="SpawnParticleSystem"/>.</summary>
    public IReusableRoutine InstantiateParticleSystem(Vector3 FeedbackPos) => ParticleSpawnRoutine.Take(this, SpawnDelay, FeedbackPos);

    public void SpawnParticleSystem(Vector3 FeedbackPos)
    {
        if (!ParticleFeedbackPlacement.HasTemplate(ParticlesTemplate, nameof(XOFeedbackRecycledPFXCustomColor), Node)) return;
        var pool = Runtime.Pool;
        var node = pool.Spawn(ParticlesTemplate!, GetPosition(FeedbackPos), Quaternion.Identity);
        // Set before the null check, so a failed spawn also clears the previous SpawnedObject.
        SpawnedObject = node?.GetComponent<XO_ParticleSystem>();
        if (!ParticleFeedbackPlacement.WasSpawned(node, nameof(XOFeedbackRecycledPFXCustomColor), Node)) return;
        PositionParticleSystem(node!, FeedbackPos);
        // A held manager can be destroyed between plays; the scene's current one then takes its
        // place and is kept.
        if (colorsManager == null || colorsManager.IsDestroyed) colorsManager = ColorsManager.cm;
        // Without a manager the whole call is skipped, arguments included, so CurrentIndex does
        // not advance.
        colorsManager?.ChangeColors(SpawnedObject, GetValidColor());
        pool.Despawn(node!, DespawnTime + 0.1f);
    }

    public virtual void PositionParticleSystem(Node node, Vector3 FeedbackPos) =>
        ParticleFeedbackPlacement.Place(node, (int)PositionMode, SetParent, Node, InstantiatedPosition, GetPosition(FeedbackPos));

    public virtual Vector3 GetPosition(Vector3 position) =>
        ParticleFeedbackPlacement.GetPosition((int)PositionMode, Node, InstantiatedPosition, TargetWorldPosition, Offset, position);

    public int GetValidColor() =>
        CustomColorRules.GetValidColor(colorsManager ?? ColorsManager.cm, Method, ref CurrentIndex, AlwaysNewMaterial, customColorSet, ColorToSet);

    public void SetCustomColor(int Color)
    {
        if (!CustomColorRules.CanFix(Color)) return;
        customColorSet = true;
        ColorToSet = Color;
    }

    /// <summary>
    /// Picks once with a scratch index, so CurrentIndex is left alone. The parameters Method and
    /// AlwaysNewMaterial hide the fields of those names, which keep their values.
    /// </summary>
    public void SetCustomColor(ColorsManager.Methods Method, int _currentIndex, bool AlwaysNewMaterial, bool LoopSequence)
    {
        if (!CustomColorRules.TryPickFixed(colorsManager ?? ColorsManager.cm, Method, AlwaysNewMaterial, out int color)) return;
        customColorSet = true;
        ColorToSet = color;
    }
}

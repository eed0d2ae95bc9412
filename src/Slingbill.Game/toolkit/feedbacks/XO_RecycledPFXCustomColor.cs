/*
 * Spawns a pooled particle effect for a feedback player, places it and gives it a palette colour.
 * Initialize must run first, because the spawn and placement methods reach the scene node and the
 * pool through _owner. Play starts a ParticleSpawnRoutine on the player, and that routine calls
 * SpawnParticleSystem after the delay. CurrentIndex is shared by the plays of this step and holds
 * the place in the colour sequence until SetCustomColor fixes a colour.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.Timing;
using Slingbill.Game.toolkit.colors;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>
/// Feedback-player step: after <see cref="SpawnDelay"/> takes a particle effect from the pool,
/// places it, recolours it with the next palette colour (or a fixed one) and gives it back
/// <see cref="DespawnTime"/> + 0.1 s later. Each play runs its own routine on the owner player.
/// </summary>
public class XO_RecycledPFXCustomColor : FeedbackStep, IParticleSpawner
{
    public enum PositionModes
    {
        FeedbackPosition = 0,
        Transform = 1,
        WorldPosition = 2,
        Script = 3,
    }

    public ColorsManager? colorsManager;
    public bool cacheCM = true;
    public ColorsManager.Methods Method = ColorsManager.Methods.Sequential;
    public bool AlwaysNewMaterial;
    public bool customColorSet;
    public int CurrentIndex;
    public NodeTemplate? ParticlesTemplate;
    public XO_ParticleSystem? SpawnedObject;
    public float DespawnTime = 3f;
    public float SpawnDelay = 0.1f;
    public bool CustomScale;
    public float ScaleFactor = 1f;
    /// <summary>
    /// Read only while customColorSet is true; an index that is not in the palette gives a logged
    /// random pick instead.
    /// </summary>
    public int ColorToSet;
    public PositionModes PositionMode = PositionModes.Script;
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
        var owner = _owner!;
        if (!ParticleFeedbackPlacement.HasTemplate(ParticlesTemplate, nameof(XO_RecycledPFXCustomColor), owner.Node)) return;
        var pool = owner.Runtime.Pool;
        var node = pool.Spawn(ParticlesTemplate!, GetPosition(FeedbackPos), Quaternion.Identity);
        SpawnedObject = node?.GetComponent<XO_ParticleSystem>();
        if (node == null)
        {
            Log.Error("didnt pool obg");
            return;
        }
        PositionParticleSystem(node, FeedbackPos);
        if (colorsManager == null || colorsManager.IsDestroyed) colorsManager = ColorsManager.cm;
        // Comes after parenting, so ScaleFactor is relative to the new parent: 2 under a parent
        // scaled 3 shows at 6. When off, the scale is not touched here.
        if (CustomScale) node.LocalScale = new Vector3(ScaleFactor, ScaleFactor, ScaleFactor);
        // The colour is picked here, not at play, so overlapping plays take colours in the order
        // they spawn; with no manager the pick is skipped and CurrentIndex stays.
        colorsManager?.ChangeColors(SpawnedObject, GetValidColor());
        pool.Despawn(node, DespawnTime + 0.1f);
    }

    public virtual void PositionParticleSystem(Node node, Vector3 FeedbackPos) =>
        ParticleFeedbackPlacement.Place(node, (int)PositionMode, SetParent, _owner!.Node, InstantiatedPosition, GetPosition(FeedbackPos));

    /// <summary>
    /// In Script mode a play at (1, 0, 2) with Offset (0, 1, 0) gives (1, 1, 2). An override runs
    /// twice per spawn: for the pool, then for the final placement.
    /// </summary>
    public virtual Vector3 GetPosition(Vector3 position) =>
        ParticleFeedbackPlacement.GetPosition((int)PositionMode, _owner!.Node, InstantiatedPosition, TargetWorldPosition, Offset, position);

    public int GetValidColor() =>
        CustomColorRules.GetValidColor(colorsManager ?? ColorsManager.cm, Method, ref CurrentIndex, AlwaysNewMaterial, customColorSet, ColorToSet);

    public void SetCustomColor(int Color)
    {
        // A colour outside the palette is refused and logged, leaving the earlier choice in force.
        if (!CustomColorRules.CanFix(Color)) return;
        customColorSet = true;
        ColorToSet = Color;
    }

    public void SetCustomColor(ColorsManager.Methods Method, int _currentIndex, bool AlwaysNewMaterial, bool LoopSequence)
    {
        if (!CustomColorRules.TryPickFixed(colorsManager ?? ColorsManager.cm, Method, AlwaysNewMaterial, out int color)) return;
        customColorSet = true;
        ColorToSet = color;
    }
}

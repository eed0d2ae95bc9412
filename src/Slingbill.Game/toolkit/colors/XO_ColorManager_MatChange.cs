/*
 * Play hands the settings to MaterialChangeRules.Change, which either sets the next material
 * itself or returns a blend for the player to run. Initialize has to come first, since it sets the
 * starting index and the callback that a blend calls on release. That callback and Stop both clear
 * _routine, so the field refers to a blend only while it is in progress.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Rendering;

namespace Slingbill.Game.toolkit.colors;

/// <summary>The feedback-player form of <see cref="XOFeedbackColorManagerMaterialChange"/>; its
/// blend runs on the owner player.</summary>
public class XO_ColorManager_MatChange : FeedbackStep
{
    /// <summary>
    /// Play casts the value to int for MaterialChangeRules, which tests for 0 and 1 and uses index
    /// 0 for anything else, so the numbers must stay in step with its constants.
    /// </summary>
    public enum Methods
    {
        Sequential = 0,
        Random = 1,
        Single = 2,
    }

    public MaterialRenderer? TargetRenderer;
    public Methods Method = Methods.Sequential;
    public bool Loop = true;
    public bool AlwaysNewMaterial = true;
    public int InitialIndex;
    public List<Material> Materials = new();
    public bool InterpolateTransition;
    public float TransitionDuration = 1f;
    public Curve TransitionCurve = Curve.Linear(0f, 1f);
    public int _currentIndex;
    public float _startedAt;
    public MaterialTransitionRoutine? _routine;
    public ColorsManager? colorsManager;
    public bool customColorSet;
    public bool cacheCM;
    public int CurrentIndex;

    private Action<MaterialTransitionRoutine>? _onTransitionEnded;

    public override float Duration
    {
        get => InterpolateTransition ? TransitionDuration : 0f;
        set
        {
            if (InterpolateTransition) TransitionDuration = value;
        }
    }

    protected override void Initialize(FeedbackPlayer player)
    {
        // Sequential steps before it reads: from InitialIndex 0 with three looping materials,
        // plays show index 1, then 2, then 0.
        _currentIndex = InitialIndex;
        colorsManager ??= ColorsManager.cm;
        _onTransitionEnded = ended =>
        {
            // Released routines return to a shared stack for reuse, so a finished one must not
            // stay here, where Stop could cancel its next user's blend. The comparison keeps an
            // older blend's end from clearing a newer one.
            if (_routine == ended) _routine = null;
        };
        // Blends work on the renderer's own copy: made now, with the level, rather than in play.
        if (InterpolateTransition && TargetRenderer != null) _ = TargetRenderer.OwnMaterial;
    }

    protected override void Play(FeedbackPlayer player, Vector3 position, float intensity)
    {
        float now = player.Time.Time;
        var routine = MaterialChangeRules.Change(ref Materials, colorsManager, customColorSet, (int)Method, ref _currentIndex, Loop, AlwaysNewMaterial,
            TargetRenderer, InterpolateTransition, TransitionDuration, TransitionCurve, now, _onTransitionEnded!, player.Runtime.Rendering.Random, player.Node.Name);
        // Null covers both an instant switch, already done inside Change, and a play that found no
        // material or renderer.
        if (routine == null) return;
        _startedAt = now;
        _routine = routine;
        player.RunRoutine(_routine);
    }

    protected override void Stop(FeedbackPlayer player)
    {
        if (!Active || _routine == null) return;
        _routine.Cancel();
        _routine = null;
    }
}

using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Rendering;

namespace Slingbill.Game.toolkit.colors;

/// <summary>
/// Legacy feedback: switches a renderer to the next material of the palette (or of its own list
/// once a colour is set), at once or blended over <see cref="TransitionDuration"/> on the
/// renderer's own copy, so other renderers sharing the material keep theirs.
/// </summary>
public class XOFeedbackColorManagerMaterialChange : LegacyFeedback
{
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

    private Action<MaterialTransitionRoutine>? _onTransitionEnded;

    public override float Duration
    {
        get => InterpolateTransition ? TransitionDuration : 0f;
        set
        {
            if (InterpolateTransition) TransitionDuration = value;
        }
    }

    protected override void Initialize()
    {
        _currentIndex = InitialIndex;
        colorsManager ??= ColorsManager.cm;
        _onTransitionEnded = ended =>
        {
            if (_routine == ended) _routine = null;
        };
        // Blends work on the renderer's own copy: made now, with the level, rather than in play.
        if (InterpolateTransition && TargetRenderer != null) _ = TargetRenderer.OwnMaterial;
    }

    protected override void OnPlay(Vector3 position, float intensity)
    {
        float now = Time.Time;
        var routine = MaterialChangeRules.Change(ref Materials, colorsManager, customColorSet, (int)Method, ref _currentIndex, Loop, AlwaysNewMaterial,
            TargetRenderer, InterpolateTransition, TransitionDuration, TransitionCurve, now, _onTransitionEnded!, Runtime.Rendering.Random, Node.Name);
        if (routine == null) return;
        _startedAt = now;
        _routine = routine;
        RunRoutine(_routine);
    }

    protected override void OnStop()
    {
        if (!Active || _routine == null) return;
        _routine.Cancel();
        _routine = null;
    }
}

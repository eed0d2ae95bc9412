using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Feedback;

/// <summary>Takes a world text from the pool that rises and fades at the play position (or above
/// a tied node, following it), then goes back to the pool.</summary>
public sealed class FloatingTextStep : FeedbackStep
{
    /// <summary>A template whose tree holds a <see cref="WorldText"/>.</summary>
    public NodeTemplate? Template { get; set; }
    public string Text { get; set; } = "";
    public Vector3 Offset { get; set; } = new(0f, 1f, 0f);
    public float RiseDistance { get; set; } = 1.5f;
    public override float Duration { get; set; } = 1f;

    /// <summary>When set, the text's colour runs from the first to the second over its life.</summary>
    public (Color From, Color To)? ForcedGradient { get; set; }

    /// <summary>When set, the text rises above this node wherever it goes.</summary>
    public Node? TiedTo { get; set; }

    protected internal override void Play(FeedbackPlayer player, Vector3 position, float intensity)
    {
        if (Template == null)
        {
            Log.Warning($"Floating text feedback on '{player.Node.Name}' has no template");
            return;
        }
        var runtime = player.Runtime;
        var node = runtime.Pool.Spawn(Template, position + Offset, Quaternion.Identity);
        var text = node?.GetComponentInChildren<WorldText>();
        if (node == null || text == null) return;
        text.Text = Text;
        var motion = node.GetComponent<FloatingTextMotion>() ?? node.AddComponent<FloatingTextMotion>();
        motion.Begin(text, position + Offset, TiedTo, Offset, RiseDistance, Duration, ForcedGradient);
    }
}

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

    /// <summary>Height a text of this step keeps from another one still rising near it: a new
    /// text that would start on top of one is lifted above it, so quick texts stack upward
    /// instead of running into a smear. 0 lets them overlap.</summary>
    public float StackSpacing { get; set; }

    /// <summary>How far apart sideways (world units) two texts must be to need no stacking.</summary>
    public float StackWidth { get; set; } = 2f;

    /// <summary>Texts a stack may hold (0: no limit). A new text past them ends the oldest one
    /// still rising, so a quick burst stays on screen.</summary>
    public int MaxRows { get; set; }

    // Texts of this step still rising, for stacking; room for a payout's burst.
    private readonly List<FloatingTextMotion> _rising = new(16);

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
        var lift = new Vector3(0f, StackLift(position + Offset), 0f);
        motion.Begin(this, text, position + Offset + lift, TiedTo, Offset + lift, RiseDistance, Duration, ForcedGradient);
        if (StackSpacing > 0f) _rising.Add(motion);
    }

    /// <summary>How far above its own start a new text must begin to clear the texts still
    /// rising near it. Tied texts are compared above their node, the others in the world.</summary>
    private float StackLift(Vector3 start)
    {
        if (!(StackSpacing > 0f)) return 0f;
        for (int i = _rising.Count - 1; i >= 0; i--)
            if (!_rising[i].IsRisingFor(this)) _rising.RemoveAt(i);
        while (MaxRows > 0 && _rising.Count >= MaxRows)
        {
            _rising[0].End();
            _rising.RemoveAt(0);
        }
        return LiftOverRising(start);
    }

    private float LiftOverRising(Vector3 start)
    {
        var reference = TiedTo is { IsDestroyed: false } tied ? tied.Position : Vector3.Zero;
        var from = TiedTo != null ? Offset : start;
        float lift = 0f;
        // Each pass clears one text; a text lifted past one may meet the next above it.
        for (int pass = 0; pass < _rising.Count; pass++)
        {
            bool moved = false;
            for (int i = 0; i < _rising.Count; i++)
            {
                var at = _rising[i].Node.Position - reference;
                var side = new Vector2(at.X - from.X, at.Z - from.Z);
                float y = from.Y + lift;
                if (side.Length() >= StackWidth || at.Y - y >= StackSpacing || y - at.Y >= StackSpacing) continue;
                lift = at.Y + StackSpacing - from.Y;
                moved = true;
            }
            if (!moved) break;
        }
        return lift;
    }
}

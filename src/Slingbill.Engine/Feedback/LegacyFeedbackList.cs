using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Feedback;

/// <summary>Plays the legacy feedbacks it lists, in order, at a position with an intensity.</summary>
public sealed class LegacyFeedbackList : Component
{
    public List<LegacyFeedback> Feedbacks { get; } = new();

    /// <summary>Scales every feedback's strength.</summary>
    public float IntensityMultiplier { get; set; } = 1f;

    /// <summary>Seconds from a play until its longest active feedback has ended.</summary>
    public float TotalDuration
    {
        get
        {
            float total = 0f;
            for (int i = 0; i < Feedbacks.Count; i++)
                if (Feedbacks[i].Active) total = MathF.Max(total, Feedbacks[i].Duration);
            return total;
        }
    }

    public LegacyFeedbackList Add(LegacyFeedback feedback)
    {
        Feedbacks.Add(feedback);
        return this;
    }

    public void Play(Vector3 position, float intensity = 1f)
    {
        if (!Node.IsLive) return;
        float strength = intensity * IntensityMultiplier;
        for (int i = 0; i < Feedbacks.Count; i++) Feedbacks[i].Play(position, strength);
    }

    public void Stop()
    {
        for (int i = 0; i < Feedbacks.Count; i++) Feedbacks[i].Stop();
    }
}

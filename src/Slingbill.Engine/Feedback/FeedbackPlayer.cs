using System.Collections;
using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Timing;

namespace Slingbill.Engine.Feedback;

/// <summary>Plays an authored list of effect steps at a position with an intensity.</summary>
public sealed class FeedbackPlayer : Component
{
    private readonly Dictionary<float, WaitForSeconds> _delays = new();

    public List<FeedbackStep> Steps { get; } = new();

    /// <summary>Scales every step's strength.</summary>
    public float IntensityMultiplier { get; set; } = 1f;

    /// <summary>Seconds from a play until its last active step has ended.</summary>
    public float TotalDuration
    {
        get
        {
            float total = 0f;
            for (int i = 0; i < Steps.Count; i++)
                if (Steps[i].Active) total = MathF.Max(total, Steps[i].Delay + Steps[i].Duration);
            return total;
        }
    }

    public FeedbackPlayer Add(FeedbackStep step)
    {
        Steps.Add(step);
        return this;
    }

    /// <summary>Lets each step find what it needs, once: at the player's creation, or at the next
    /// play for a step added later. What a step prepares is then made with the level, not in play.</summary>
    public void Initialization()
    {
        for (int i = 0; i < Steps.Count; i++)
        {
            var step = Steps[i];
            if (step.Initialized) continue;
            step.Initialized = true;
            step.Initialize(this);
        }
    }

    protected internal override void OnCreate() => Initialization();

    public void Play(Vector3 position, float intensity = 1f)
    {
        if (!Node.IsLive) return;
        Initialization();
        float strength = intensity * IntensityMultiplier;
        for (int i = 0; i < Steps.Count; i++)
        {
            var step = Steps[i];
            if (!step.Active) continue;
            if (step.Delay > 0f && Node.ActiveInHierarchy) StartRoutine(PlayLater(step, position, strength));
            else step.Play(this, position, strength);
        }
    }

    public void Stop()
    {
        StopAllRoutines();
        for (int i = 0; i < Steps.Count; i++) Steps[i].Stop(this);
    }

    private IEnumerator PlayLater(FeedbackStep step, Vector3 position, float intensity)
    {
        if (!_delays.TryGetValue(step.Delay, out var wait)) _delays[step.Delay] = wait = new WaitForSeconds(step.Delay);
        yield return wait;
        step.Play(this, position, intensity);
    }
}

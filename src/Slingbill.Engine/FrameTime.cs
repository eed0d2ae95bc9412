namespace Slingbill.Engine;

/// <summary>The clock the frame loop advances; tests step it with fixed frame times.</summary>
public sealed class FrameTime
{
    /// <summary>A stall never feeds more than this to one frame.</summary>
    public const float MaxFrameTime = 1f / 3f;
    public const float DefaultFixedStep = 0.02f;
    private const float SmoothingFactor = 0.2f;

    private float _frameDelta;

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Steps a frame may take to catch up with its time: frames of up to twice the step
    /// keep pace with the clock.</summary>
    public const int DefaultMaxStepsPerFrame = 2;

    /// <summary>Physics steps run per frame at most; the frame's time beyond them is dropped, so a
    /// slow frame slows the simulation down instead of making the next frame slower still.</summary>
    public int MaxStepsPerFrame { get; set; } = DefaultMaxStepsPerFrame;

    /// <summary>The frame time, capped; the fixed step while physics-step hooks run.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Exponentially smoothed frame time.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Game time in seconds since the runtime started.</summary>
    public float Time { get; private set; }

    /// <summary>Simulated time: the number of physics steps taken times the step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>The host's frame time, capped, whether play is paused or not: what a paused
    /// menu animates with, and what a recording keeps.</summary>
    public float RealDeltaTime { get; private set; }

    internal float Accumulator;

    internal void BeginFrame(float rawDelta)
    {
        float dt = Math.Clamp(rawDelta, 0f, MaxFrameTime);
        RealDeltaTime = dt;
        _frameDelta = dt;
        SmoothDeltaTime = FrameCount == 0 ? dt : SmoothDeltaTime + (dt - SmoothDeltaTime) * SmoothingFactor;
        Time += dt;
        FrameCount++;
        Accumulator += dt;
    }

    /// <summary>A frame of paused play: a frame time of 0, and the clocks, the frame count and
    /// the physics time owed stay as they were, so play resumes exactly where it stopped.</summary>
    internal void BeginPausedFrame(float rawDelta)
    {
        RealDeltaTime = Math.Clamp(rawDelta, 0f, MaxFrameTime);
        _frameDelta = 0f;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }
}

using Slingbill.Engine.Input;

namespace Slingbill.Engine.Replays;

/// <summary>Feeds recorded frames back: the host asks for each frame's time (which also sets the
/// surface size), and the input layer then takes that frame's sample.</summary>
public sealed class ReplayPlayer(IReadOnlyList<ReplayFrame> frames) : IInputSource
{
    private int _next;
    private ReplayFrame _current;

    public int FrameCount => frames.Count;
    public bool Finished => _next >= frames.Count;

    /// <summary>Moves to the next frame; false when the recording has run out.</summary>
    public bool BeginFrame(ScreenInfo screen, out float deltaTime)
    {
        if (Finished)
        {
            deltaTime = 0f;
            return false;
        }
        _current = frames[_next++];
        screen.Width = _current.ScreenWidth;
        screen.Height = _current.ScreenHeight;
        deltaTime = _current.DeltaTime;
        return true;
    }

    public void Sample(InputSample sample) => _current.ApplyTo(sample);
}

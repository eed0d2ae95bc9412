namespace Slingbill.Engine.Input;

/// <summary>Samples several sources in turn; what a later one sets wins (an autoplayer's pointer
/// over the real keyboard, say).</summary>
public sealed class LayeredInput(params IInputSource[] sources) : IInputSource
{
    public void Sample(InputSample sample)
    {
        for (int i = 0; i < sources.Length; i++) sources[i].Sample(sample);
    }
}

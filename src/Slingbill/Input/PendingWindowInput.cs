using Slingbill.Engine.Input;

namespace Slingbill.Input;

/// <summary>The window's input once it is open; before that, a window not yet shown: nothing
/// pressed and no focus (so the focus it gets later is no loss, and one it never gets is none either).</summary>
public sealed class PendingWindowInput : IInputSource
{
    public IInputSource? Window { get; set; }

    public void Sample(InputSample sample)
    {
        if (Window != null)
        {
            Window.Sample(sample);
            return;
        }
        sample.WindowFocused = false;
    }
}

namespace Slingbill.Engine.Services;

/// <summary>Device vibration. A desktop has no motor: the host may shake the camera instead.</summary>
public sealed class Vibration
{
    /// <summary>How often the game asked to vibrate.</summary>
    public int Count { get; private set; }

    public void Vibrate()
    {
        Count++;
    }
}

namespace Slingbill.Engine.Input;

/// <summary>The primary pointer's phase this frame, as a touch screen reports it.</summary>
public enum PointerPhase
{
    /// <summary>Not pressed, and not released this frame.</summary>
    None,
    /// <summary>Pressed this frame.</summary>
    Began,
    /// <summary>Held, and moved since the last frame.</summary>
    Moved,
    /// <summary>Held on the spot.</summary>
    Stationary,
    /// <summary>Released this frame.</summary>
    Ended,
}

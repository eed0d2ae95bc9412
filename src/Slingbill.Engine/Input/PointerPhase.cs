namespace Slingbill.Engine.Input;

/// <summary>The phase of the primary pointer seen as a touch.</summary>
public enum PointerPhase
{
    None,
    Began,
    Moved,
    Stationary,
    Ended,
}

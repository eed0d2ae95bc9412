namespace Slingbill.Engine.Tweens;

internal enum TweenStatus
{
    /// <summary>In the engine's pool, waiting to be handed out.</summary>
    Free,
    /// <summary>Waiting out its delay, playing or paused.</summary>
    Running,
    /// <summary>Reached its end and was kept (or sits finished inside a running sequence).</summary>
    Complete,
}

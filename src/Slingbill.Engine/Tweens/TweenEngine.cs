namespace Slingbill.Engine.Tweens;

/// <summary>Runs every tween of the runtime once per frame.</summary>
public sealed class TweenEngine
{
    internal TweenEngine() { }

    internal void Update(float dt) { }

    /// <summary>Tweens die with the node they animate.</summary>
    internal void OnNodeDestroyed(Scenes.Node node) { }
}

using Slingbill.Engine.Scenes;

namespace Slingbill.Game.economy;

/// <summary>
/// On the coin fly's pooled coin image. Tweens keep running on a node that went back to the
/// pool, so a coin given back before its flight ended would be driven by two flights once
/// reused: it finishes its tweens when it leaves instead, which also lands it on the counter
/// (its arrival redraws the label) at the give-back at the latest.
/// </summary>
public class FlyingCoin : Component
{
    protected override void OnDisable() => Runtime.Tweens.Kill(Node, complete: true);
}

using Slingbill.Engine.Scenes;
using Slingbill.Game.economy;
using Slingbill.Game.money;

namespace Slingbill.Game.core;

/// <summary>The level's holder of the coin counter and the money registry.</summary>
public class ReferenceManager : Component
{
    /// <summary>The last one created wins.</summary>
    public static ReferenceManager? rm;

    public CoinCounter? coinCounter;
    public AllMoneyBrain? allMoneyBrain;

    protected override void OnCreate() => rm = this;
}

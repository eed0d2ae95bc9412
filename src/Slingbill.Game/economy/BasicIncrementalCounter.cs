using Slingbill.Engine.UI;
using Slingbill.Game.core;

namespace Slingbill.Game.economy;

/// <summary>Writes the coin total into a label; it shows nothing until the first coin change.</summary>
public class BasicIncrementalCounter : PAUI_BaseCoinCounter
{
    public UiLabel? CoinText;

    public override void CoinsChanged()
    {
        base.CoinsChanged();
        CoinText?.ShowCurrency(GameEnvironment.Data.currentMoney);
    }
}

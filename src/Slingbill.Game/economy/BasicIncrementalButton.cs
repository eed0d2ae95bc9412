using Slingbill.Game.core;

namespace Slingbill.Game.economy;

/// <summary>An upgrade button that keeps its own level, for this level load only.</summary>
public class BasicIncrementalButton : PAUI_BaseIncrementalButton
{
    public int _level = 1;

    public override void UpdateButtonVisuals()
    {
        base.UpdateButtonVisuals();
        ShowLevel(_level);
    }

    public override int CalculateCost() => PriceAt(_level);

    public override bool CanPurchase() => Affords(CalculateCost());

    public override void Purchase()
    {
        CoinOperations.Spend(CalculateCost());
        GameEventsData.Meta.OnCoinsChanged.Raise();
        Purchased();
        _level += 1;
        UpdateButtonVisuals();
    }

    /// <summary>Between announcing the coins and raising the level.</summary>
    protected virtual void Purchased() { }
}

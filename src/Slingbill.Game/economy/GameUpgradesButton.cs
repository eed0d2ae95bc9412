using Slingbill.Engine.Services;
using Slingbill.Game.core;

namespace Slingbill.Game.economy;

/// <summary>The upgrade panel's button: bound to one upgrade level of the game state through the
/// panel's <see cref="GameIncrementalData"/>, which loads its level and stores its purchases.</summary>
public class GameUpgradesButton : PAUI_BaseIncrementalButton
{
    public GameIncrementalData? bid;
    public int _level = 1;

    /// <summary>The configured upgrade, or −1 without a configuration.</summary>
    public int upgradeID => UpgradeSO?.UpgradeID ?? -1;

    protected override bool IsSetUp => base.IsSetUp && bid != null;

    protected override void OnStart()
    {
        bid = GetComponentInParent<GameIncrementalData>();
        if (bid == null) Log.Error($"Upgrade button '{Node.Name}' has no GameIncrementalData on its node or above; its purchases could not be stored, so it ignores taps");
    }

    public void SetLevel(int lvl)
    {
        _level = lvl;
        UpdateButtonVisuals();
    }

    public override void UpdateButtonVisuals()
    {
        base.UpdateButtonVisuals();
        ShowLevel(_level);
    }

    public override int CalculateCost() => PriceAt(_level);

    /// <summary>A level that can change nothing more is not sold, whatever the coins.</summary>
    public override bool IsMaxed => UpgradeSO != null && UpgradeSO.IsMaxedAt(_level);

    public override bool CanPurchase() => !IsMaxed && Affords(CalculateCost());

    public override void Purchase()
    {
        if (bid == null || IsMaxed) return;
        CoinOperations.Spend(CalculateCost());
        // Every enabled button, this one too, redraws now against the remaining coins.
        GameEventsData.Meta.OnCoinsChanged.Raise();
        _level += 1;
        bid.HandlePurchases(upgradeID, _level);
        UpdateButtonVisuals();
    }
}

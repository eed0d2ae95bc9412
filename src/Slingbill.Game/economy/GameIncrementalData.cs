using Slingbill.Game.core;

namespace Slingbill.Game.economy;

/// <summary>
/// The upgrade panel's data handler: on its first frame it hands the saved levels to the
/// upgrade buttons below it, and it stores and announces each purchase. It handles coins like
/// <see cref="GameDataHandler"/>.
/// </summary>
public class GameIncrementalData : GameDataHandler
{
    private readonly List<GameUpgradesButton> _buttons = new(8);

    protected override void OnStart()
    {
        LoadData();
        GameEventsData.Meta.OnCoinsChanged.Raise();
    }

    /// <summary>Buttons inactive at this moment are skipped and keep the level they show.</summary>
    public void LoadData()
    {
        _buttons.Clear();
        Node.GetComponentsInChildren(_buttons);
        for (int i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            button._level = GetLevel(button.upgradeID);
            button.UpdateButtonVisuals();
        }
        _buttons.Clear();
    }

    /// <summary>The stored level of an upgrade; an unknown ID reads as level 1.</summary>
    public int GetLevel(int upgradeID)
    {
        var data = GameEnvironment.Data;
        return upgradeID switch
        {
            UpgradeIds.Size => data.upgrade_Size,
            UpgradeIds.Speed => data.upgrade_Speed,
            UpgradeIds.Value => data.upgrade_Value,
            UpgradeIds.Luck => data.upgrade_Luck,
            _ => 1,
        };
    }

    /// <summary>Stores a bought level and announces it; an unknown ID is neither stored nor announced.</summary>
    public void HandlePurchases(int upgradeID, int newLevel)
    {
        var data = GameEnvironment.Data;
        switch (upgradeID)
        {
            case UpgradeIds.Size: data.upgrade_Size = newLevel; break;
            case UpgradeIds.Speed: data.upgrade_Speed = newLevel; break;
            case UpgradeIds.Value: data.upgrade_Value = newLevel; break;
            case UpgradeIds.Luck: data.upgrade_Luck = newLevel; break;
            default: return;
        }
        GameEventsData.Meta.OnPurchaseSuccessful.Raise(upgradeID);
    }
}

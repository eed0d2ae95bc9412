using Slingbill.Engine.Hosting;
using Slingbill.Game.core;
using Slingbill.Game.money;

namespace Slingbill.Game.startup;

/// <summary>The game's figures for the run summary: shots, bundles, round state, levels, coins, upgrades.</summary>
public sealed class GameStats : IStatsSource
{
    private readonly Action<float> _onShot;
    private readonly Action<Money> _onSpawned;
    private readonly Action<PlayerStates> _onState;
    private readonly Action<int> _onPurchase;

    public GameStats()
    {
        _onShot = _ => ShotsFired++;
        _onSpawned = _ => PeakBundles = Math.Max(PeakBundles, ReferenceManager.rm?.allMoneyBrain?.moneyList.Count ?? 0);
        _onState = state =>
        {
            if (state == PlayerStates.End_GameSequenceEnded) LevelsCompleted++;
        };
        GameEventsData.Actions.ShootForce.Subscribe(_onShot);
        GameEventsData.Actions.OnMoneySpawned.Subscribe(_onSpawned);
        GameEventsData.Actions.OnGameStateChanged.Subscribe(_onState);
        _onPurchase = _ => UpgradesBought++;
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_onPurchase);
    }

    public int ShotsFired { get; private set; }
    public int PeakBundles { get; private set; }
    public int LevelsCompleted { get; private set; }
    public int UpgradesBought { get; private set; }

    public static PlayerStates RoundState => ReferenceManager.rm?.allMoneyBrain?.pb?.currentState ?? PlayerStates.unknown;

    public void AddStats(IDictionary<string, object> stats)
    {
        stats["shotsFired"] = ShotsFired;
        stats["peakBundles"] = PeakBundles;
        stats["roundState"] = RoundState.ToString();
        stats["levelsCompleted"] = LevelsCompleted;
        stats["coins"] = GameEnvironment.Data.currentMoney;
        var data = GameEnvironment.Data;
        stats["upgradesBought"] = UpgradesBought;
        stats["upgradeSize"] = data.upgrade_Size;
        stats["upgradeSpeed"] = data.upgrade_Speed;
        stats["upgradeValue"] = data.upgrade_Value;
        stats["upgradeLuck"] = data.upgrade_Luck;
    }
}

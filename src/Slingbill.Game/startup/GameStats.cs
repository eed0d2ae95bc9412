using Slingbill.Engine.Hosting;
using Slingbill.Game.core;
using Slingbill.Game.money;

namespace Slingbill.Game.startup;

/// <summary>The game's figures for the run summary: shots, bundles (copies included), round
/// state, levels, coins, and the gates and walls laid out and gates fired.</summary>
public sealed class GameStats : IStatsSource
{
    private readonly Action<float> _onShot;
    private readonly Action<Money> _onSpawned;
    private readonly Action<PlayerStates> _onState;
    private readonly Action<Game_Elements_Multiplier> _onGateFired;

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
        _onGateFired = _ => GatesFired++;
        GameEventsData.Actions.OnMultiplierUsed.Subscribe(_onGateFired);
    }

    public int ShotsFired { get; private set; }
    public int PeakBundles { get; private set; }
    public int LevelsCompleted { get; private set; }
    public int GatesFired { get; private set; }

    /// <summary>Whether any bundle in play moves faster than the round's own rest test allows.</summary>
    public static bool AnyBundleMoving()
    {
        var bundles = ReferenceManager.rm?.allMoneyBrain?.moneyList;
        if (bundles == null) return false;
        for (int i = 0; i < bundles.Count; i++)
        {
            var body = bundles[i].rb;
            if (body != null && !body.IsSleeping && body.Velocity.LengthSquared() > PlayerBrain.StoppedSquaredSpeed) return true;
        }
        return false;
    }

    public static PlayerStates RoundState => ReferenceManager.rm?.allMoneyBrain?.pb?.currentState ?? PlayerStates.unknown;

    public void AddStats(IDictionary<string, object> stats)
    {
        stats["shotsFired"] = ShotsFired;
        stats["peakBundles"] = PeakBundles;
        stats["roundState"] = RoundState.ToString();
        stats["levelsCompleted"] = LevelsCompleted;
        stats["coins"] = GameEnvironment.Data.currentMoney;
        stats["gatesPlaced"] = TrackElementStats.GatesPlaced;
        stats["gatesFired"] = GatesFired;
        stats["wallsPlaced"] = TrackElementStats.WallsPlaced;
    }
}

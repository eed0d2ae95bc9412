/*
 * Tallies a run from the moment it is constructed: the constructor hooks handlers to the game's
 * event channels, and each handler raises one running figure. Level times come from two further
 * events, a level scene's load setting the start and GameManager.onGameEnded recording the time
 * elapsed since then. AddStats writes these tallies together with values read live from the save
 * data, the level UI and the play options. The static round queries keep no state here; AutoPlayer
 * and CrowdLauncher use them to decide when to act.
 */
using Slingbill.Engine;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Scenes;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;

namespace Slingbill.Game.startup;

/// <summary>The game's figures for the run summary: shots, bundles (copies included), round
/// state, levels, coins, upgrades, how long levels took from their load to the level-complete
/// screen (game time), and the gates and walls laid out and gates fired.</summary>
public sealed class GameStats : IStatsSource
{
    private readonly Runtime _runtime;
    private readonly Action<float> _onShot;
    private readonly Action<Money> _onSpawned;
    private readonly Action<PlayerStates> _onState;
    private readonly Action<int> _onCoinsAdded;
    private readonly Action<Game_Elements_Multiplier> _onGateFired;
    private readonly Action<int> _onPurchase;
    // Sized for long runs up front: the figures are taken in play, which must not allocate.
    private readonly List<double> _levelSeconds = new(1024);
    /// <summary>
    /// Game time of the latest level load, the start that OnLevelScreenShown measures from.
    /// </summary>
    private float _levelLoadedAt;

    public GameStats(Runtime runtime)
    {
        _runtime = runtime;
        _onShot = _ => ShotsFired++;
        // The peak is sampled only when a spawn is announced. A missing registry counts as 0 and
        // so leaves the peak as it was.
        _onSpawned = _ => PeakBundles = Math.Max(PeakBundles, ReferenceManager.rm?.allMoneyBrain?.moneyList.Count ?? 0);
        _onState = state =>
        {
            if (state == PlayerStates.End_GameSequenceEnded) LevelsCompleted++;
        };
        // Kept in a field because OnSceneLoaded attaches it to the coin counter at each level
        // load.
        _onCoinsAdded = amount => CoinsEarned += amount;
        GameEventsData.Actions.ShootForce.Subscribe(_onShot);
        GameEventsData.Actions.OnMoneySpawned.Subscribe(_onSpawned);
        GameEventsData.Actions.OnGameStateChanged.Subscribe(_onState);
        _onGateFired = _ => GatesFired++;
        GameEventsData.Actions.OnMultiplierUsed.Subscribe(_onGateFired);
        _onPurchase = _ => UpgradesBought++;
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_onPurchase);
        runtime.SceneLoaded += OnSceneLoaded;
        GameManager.onGameEnded += OnLevelScreenShown;
    }

    public int ShotsFired { get; private set; }
    public int PeakBundles { get; private set; }
    public int LevelsCompleted { get; private set; }
    public long CoinsEarned { get; private set; }
    public int UpgradesBought { get; private set; }
    public int GatesFired { get; private set; }

    /// <summary>Whether any bundle in play moves faster than the round's own rest test allows.</summary>
    public static bool AnyBundleMoving()
    {
        var bundles = ReferenceManager.rm?.allMoneyBrain?.moneyList;
        // With no registry, or an empty one, nothing counts as moving.
        if (bundles == null) return false;
        for (int i = 0; i < bundles.Count; i++)
        {
            var body = bundles[i].rb;
            // Both sides are squared speeds, so no root is taken. A bundle without a body, or with
            // a sleeping one, counts as at rest.
            if (body != null && !body.IsSleeping && body.Velocity.LengthSquared() > PlayerBrain.StoppedSquaredSpeed) return true;
        }
        return false;
    }

    /// <summary>
    /// Any missing link on the way to the player brain gives unknown, so callers need no null
    /// checks.
    /// </summary>
    public static PlayerStates RoundState => ReferenceManager.rm?.allMoneyBrain?.pb?.currentState ?? PlayerStates.unknown;

    private void OnSceneLoaded(Scene scene)
    {
        // Other scenes must not restart the level clock or attach to a counter.
        if (scene.BuildIndex != GameScenes.LevelSceneIndex) return;
        _levelLoadedAt = _runtime.Time.Time;
        var counter = ReferenceManager.rm?.coinCounter;
        if (counter != null) counter.CoinsAdded += _onCoinsAdded;
    }

    private void OnLevelScreenShown() => _levelSeconds.Add(_runtime.Time.Time - _levelLoadedAt);

    public void AddStats(IDictionary<string, object> stats)
    {
        stats["shotsFired"] = ShotsFired;
        stats["peakBundles"] = PeakBundles;
        stats["roundState"] = RoundState.ToString();
        stats["levelsCompleted"] = LevelsCompleted;
        stats["levelCaption"] = LevelUI.ui?.LevelDisplay?.Text ?? "";
        // The current balance, unlike coinsEarned, which sums the additions announced during this
        // run.
        stats["coins"] = GameEnvironment.Data.currentMoney;
        stats["coinsEarned"] = CoinsEarned;
        stats["highScoreTF"] = Math.Round(GameEnvironment.Data.highScoreTF, 4);
        stats["levelSeconds"] = LevelSeconds();
        var data = GameEnvironment.Data;
        stats["upgradesBought"] = UpgradesBought;
        stats["upgradeSize"] = data.upgrade_Size;
        stats["upgradeSpeed"] = data.upgrade_Speed;
        stats["upgradeValue"] = data.upgrade_Value;
        stats["upgradeLuck"] = data.upgrade_Luck;
        stats["gatesPlaced"] = TrackElementStats.GatesPlaced;
        stats["gatesFired"] = GatesFired;
        stats["wallsPlaced"] = TrackElementStats.WallsPlaced;
        stats["controls"] = PlayOptions.LevelControls.ToString().ToLowerInvariant();
        stats["camera"] = PlayOptions.LevelCamera.ToString().ToLowerInvariant();
    }

    /// <summary>Median and longest; both 0 before the first level is complete.</summary>
    private Dictionary<string, double> LevelSeconds()
    {
        // Sorts a copy, so the recorded times stay in the order the levels ended.
        var sorted = new List<double>(_levelSeconds);
        sorted.Sort();
        // An even count takes the lower middle value, not an average: for 20, 30, 40 and 90 the
        // index is (4 - 1) / 2 = 1, which gives 30.
        double p50 = sorted.Count > 0 ? sorted[(sorted.Count - 1) / 2] : 0;
        double max = sorted.Count > 0 ? sorted[^1] : 0;
        return new Dictionary<string, double> { ["p50"] = Math.Round(p50, 3), ["max"] = Math.Round(max, 3) };
    }
}

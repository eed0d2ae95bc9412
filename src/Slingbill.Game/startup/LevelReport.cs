using System.Numerics;
using Slingbill.Engine;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.Splines;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.money;

namespace Slingbill.Game.startup;

/// <summary>
/// Collects a <see cref="LevelRow"/> for every level completed in the run, taken when its
/// level-complete screen comes up: what the run's totals gained during the level, the level's own
/// peak of bundles, the records as they stand, the memory of the moment, and the pooled nodes
/// and channel subscribers as the level was loaded, the bundles lost past the finish, and the
/// price of each upgrade's next level.
/// </summary>
public sealed class LevelReport
{
    private readonly Runtime _runtime;
    private readonly GameStats _stats;
    /// <summary>Room for a long balance run up front: a row is taken in a play frame.</summary>
    private const int RowsRoom = 1024;

    private readonly List<LevelRow> _rows = new(RowsRoom);
    private float _loadedAt;
    private int _shotsAtLoad;
    private int _gatesAtLoad;
    private long _coinsAtLoad;
    private int _purchases;
    private int _peakBundles;
    private int _pooledAtLoad;
    private int _subscribersAtLoad;
    private int _lostPastEnd;
    private Vector3 _finish;
    private Vector3 _finishForward;

    public LevelReport(Runtime runtime, GameStats stats)
    {
        _runtime = runtime;
        _stats = stats;
        runtime.SceneLoaded += OnSceneLoaded;
        GameEventsData.Actions.OnMoneySpawned.Subscribe(OnMoneySpawned);
        GameEventsData.Actions.OnMoneyDespawned.Subscribe(OnMoneyDespawned);
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_ => _purchases++);
        GameManager.onGameEnded += OnLevelCompleted;
    }

    public IReadOnlyList<LevelRow> Rows => _rows;

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex != GameScenes.LevelSceneIndex) return;
        _loadedAt = _runtime.Time.Time;
        _shotsAtLoad = _stats.ShotsFired;
        _gatesAtLoad = _stats.GatesFired;
        _coinsAtLoad = _stats.CoinsEarned;
        _purchases = 0;
        _lostPastEnd = 0;
        // The track's node stands at the origin: its spline's points are world points.
        var spline = scene.FindComponent<TrackSpline>();
        _finish = spline?.PointAt(1f) ?? Vector3.Zero;
        _finishForward = spline?.DirectionAt(1f) ?? Vector3.UnitZ;
        // The level's first bundle came in with its creation, before this notification.
        _peakBundles = ReferenceManager.rm?.allMoneyBrain?.moneyList.Count ?? 0;
        // Taken as the level comes in: the same figures at every load mean nothing piles up.
        _pooledAtLoad = _runtime.Pool.InstanceCount;
        _subscribersAtLoad = GameEventsData.SubscriberCount();
    }

    private void OnMoneySpawned(Money money) =>
        _peakBundles = Math.Max(_peakBundles, ReferenceManager.rm?.allMoneyBrain?.moneyList.Count ?? 0);

    /// <summary>A bundle taken out of play beyond the finish line left the road there.</summary>
    private void OnMoneyDespawned(Money money)
    {
        if (Vector3.Dot(money.Node.Position - _finish, _finishForward) > 0f) _lostPastEnd++;
    }

    private static int? NextPrice(IncrementalUpgradeSO upgrade, int level) =>
        upgrade.IsMaxedAt(level) ? null : upgrade.CalculateCost(level);

    private void OnLevelCompleted()
    {
        var data = GameEnvironment.Data;
        _rows.Add(new LevelRow(
            _rows.Count + 1,
            _runtime.Time.Time - _loadedAt,
            _stats.ShotsFired - _shotsAtLoad,
            _stats.GatesFired - _gatesAtLoad,
            _peakBundles,
            _stats.CoinsEarned - _coinsAtLoad,
            data.currentMoney,
            _purchases,
            data.upgrade_Size,
            data.upgrade_Speed,
            data.upgrade_Value,
            data.upgrade_Luck,
            data.highScoreTF,
            // The live heap: garbage still waiting for the collector would hide a trend in noise.
            GC.GetTotalMemory(forceFullCollection: true),
            ProcessMemory.WorkingSetBytes(),
            _pooledAtLoad,
            _subscribersAtLoad,
            _lostPastEnd,
            NextPrice(UpgradeContent.Size, data.upgrade_Size),
            NextPrice(UpgradeContent.Speed, data.upgrade_Speed),
            NextPrice(UpgradeContent.Value, data.upgrade_Value),
            NextPrice(UpgradeContent.Luck, data.upgrade_Luck)));
    }
}

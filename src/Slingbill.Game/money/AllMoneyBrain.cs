/*
 * Keeps the list of bundles in play and takes their nodes from the pool and gives them back.
 * SpawnMoney registers a bundle through AddMoneyToList before launching it, and DespawnMoney takes
 * it off the list before its node returns to the pool. GetFurthestMoney scans the list on demand
 * and stores its answer in CurrentFurthestMoney, which DespawnMoney compares against. The list is
 * public and handed out live, so outside readers see each change at once.
 */
using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;
using Slingbill.Game.toolkit.colors;

namespace Slingbill.Game.money;

/// <summary>The registry of the bundles in play: spawning, despawning and the furthest bundle.</summary>
public class AllMoneyBrain : Component, IKeepsRoomForBundles
{
    public const float SpawnPushFactor = 0.9f;
    public const int MaxBundleLevelFromValue = 5;

    public PlayerBrain? pb;
    public NodeTemplate? moneyTemplate;
    public Node? moneyHolder;
    public List<Money> moneyList = new();
    public Money? CurrentFurthestMoney;
    public int pooledAtLoad;

    private Action<int>? _onPurchase;

    protected override void OnCreate()
    {
        pb = GetComponent<PlayerBrain>();
        KeepRoomForBundles(pooledAtLoad);
    }

    /// <summary>Bundles go with their level, so each level builds its own up front, while loading:
    /// as many as are not in play yet wait in the pool.</summary>
    public void KeepRoomForBundles(int bundles)
    {
        if (moneyTemplate == null || moneyHolder == null) return;
        // With 12 bundles asked for and 3 in play, 9 are prewarmed; Math.Max stops the count going
        // negative when more are in play than asked for.
        Runtime.Pool.Prewarm(moneyTemplate, Math.Max(0, bundles - moneyList.Count), moneyHolder);
        moneyList.EnsureCapacity(bundles);
        // Each highlighted bundle blends its ring on a routine of its own.
        MaterialTransitionRoutine.KeepIdle(bundles);
    }

    protected override void OnEnable()
    {
        // Made once and kept, so enabling again allocates no delegate and OnDisable unsubscribes
        // the same instance.
        _onPurchase ??= onMoneyValueChanged;
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_onPurchase);
    }

    protected override void OnDisable() => GameEventsData.Meta.OnPurchaseSuccessful.Unsubscribe(_onPurchase!);

    public Money? SpawnMoney(Vector3 Pos, int SetLevel, Vector3 force)
    {
        if (moneyTemplate == null) return null;
        var money = Runtime.Pool.Spawn(moneyTemplate, Pos, Quaternion.Identity, moneyHolder)?.GetComponent<Money>();
        if (money == null) return null;
        // Registering first means Initialze has run before the push and the level; the events come
        // last, so listeners find the bundle listed with its level set.
        AddMoneyToList(money);
        money.ShootMoney(force * SpawnPushFactor);
        money.Money_SetLevel(SetLevel);
        GameEventsData.Actions.OnMoneyCountChanged.Raise();
        GameEventsData.Actions.OnMoneySpawned.Raise(money);
        return money;
    }

    public void DespawnMoney(Money money)
    {
        // A bundle not on the list is ignored, so a second call neither raises events nor returns
        // the node to the pool twice.
        if (!moneyList.Contains(money)) return;
        // Raised before the removal, so the list still holds the bundle while listeners run.
        if (money == CurrentFurthestMoney) GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.MoneyMoving);
        moneyList.Remove(money);
        GameEventsData.Actions.OnMoneyDespawned.Raise(money);
        Runtime.Pool.Despawn(money.Node);
    }

    public void AddMoneyToList(Money money)
    {
        if (moneyList.Contains(money)) return;
        moneyList.Add(money);
        money.Initialze(this);
    }

    public Money? GetFurthestMoney()
    {
        if (CurrentFurthestMoney != null)
        {
            CurrentFurthestMoney.SetMoneyAsFurthest(false);
            CurrentFurthestMoney = null;
        }
        if (moneyList.Count == 1)
        {
            CurrentFurthestMoney = moneyList[0];
        }
        else if (moneyList.Count > 1)
        {
            var best = moneyList[0];
            float bestZ = best.Node.Position.Z;
            for (int i = 1; i < moneyList.Count; i++)
            {
                float z = moneyList[i].Node.Position.Z;
                // The strict comparison keeps the earlier list entry when two bundles share the
                // same z.
                if (z > bestZ)
                {
                    best = moneyList[i];
                    bestZ = z;
                }
            }
            CurrentFurthestMoney = best;
            best.SetMoneyAsFurthest(true);
        }
        return CurrentFurthestMoney;
    }

    /// <summary>
    /// Sorts the registry's own list in place, lowest z first, and returns that list rather than a
    /// copy.
    /// </summary>
    public List<Money> SortMoneyList()
    {
        moneyList.Sort(static (a, b) => a.Node.Position.Z.CompareTo(b.Node.Position.Z));
        return moneyList;
    }

    public void onMoneyValueChanged(int upgradeID)
    {
        if (upgradeID != UpgradeIds.Value || pb == null || pb.currentState != PlayerStates.start_default) return;
        // Upgrade value 1 gives level 0, 4 gives 3, and 6 or more stays at 5.
        int level = Math.Min(Math.Max(GameEnvironment.Data.upgrade_Value - 1, 0), MaxBundleLevelFromValue);
        for (int i = 0; i < moneyList.Count; i++) moneyList[i].Money_SetLevel(level);
    }
}

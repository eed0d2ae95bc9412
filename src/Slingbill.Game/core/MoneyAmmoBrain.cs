using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.core;

/// <summary>The shot counter: a row of icons, one spent per shot.</summary>
public class MoneyAmmoBrain : Component
{
    public const int ShotsAboveSizeLevel = 2;

    public int maxAmmo;
    public int currentAmmo;
    public NodeTemplate? moneyAmmoUITemplate;
    public List<MoneyAmmoUI> spawnedAmmo = new();

    /// <summary>Icons built while loading beyond the level's shots, for Size purchases made in it.</summary>
    public int spareIconsAtLoad;

    private Action<float>? _onShot;
    private Action<int>? _onPurchase;

    protected override void OnEnable()
    {
        _onShot ??= UseAmmo;
        _onPurchase ??= OnAmmoChanged;
        GameEventsData.Actions.ShootForce.Subscribe(_onShot);
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_onPurchase);
    }

    protected override void OnDisable()
    {
        GameEventsData.Actions.ShootForce.Unsubscribe(_onShot!);
        GameEventsData.Meta.OnPurchaseSuccessful.Unsubscribe(_onPurchase!);
    }

    protected override void OnStart()
    {
        int icons = GameEnvironment.Data.upgrade_Size + ShotsAboveSizeLevel + spareIconsAtLoad;
        if (moneyAmmoUITemplate != null) Runtime.Pool.Prewarm(moneyAmmoUITemplate, icons, Node);
        spawnedAmmo.EnsureCapacity(icons);
        SpawnAmmo();
    }

    public void SpawnAmmo()
    {
        maxAmmo = currentAmmo = GameEnvironment.Data.upgrade_Size + ShotsAboveSizeLevel;
        var pool = Runtime.Pool;
        for (int i = 0; i < spawnedAmmo.Count; i++) pool.Despawn(spawnedAmmo[i].Node);
        spawnedAmmo.Clear();
        if (moneyAmmoUITemplate == null) return;
        for (int i = 0; i < maxAmmo; i++)
        {
            var icon = pool.Spawn(moneyAmmoUITemplate, Vector3.Zero, Quaternion.Identity, Node)?.GetComponent<MoneyAmmoUI>();
            if (icon == null) continue;
            // The pool hands icons back last-in first-out while they keep their places in the
            // row: put each one at the row's end so the row reads in spending order.
            icon.Node.SetAsLastSibling();
            icon.UseButton(false);
            spawnedAmmo.Add(icon);
        }
    }

    public void UseAmmo(float ShootForce)
    {
        if (currentAmmo <= 0) return;
        int index = maxAmmo - currentAmmo;
        if (index >= 0 && index < spawnedAmmo.Count) spawnedAmmo[index].UseButton(true);
        currentAmmo--;
        if (currentAmmo <= 0) GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.End_OutOfAmmo);
    }

    public void OnAmmoChanged(int upgradeID)
    {
        if (upgradeID == UpgradeIds.Size) SpawnAmmo();
    }
}

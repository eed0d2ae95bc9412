using System.Globalization;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.Splines;
using Slingbill.Game.core;
using Slingbill.Game.toolkit.texts;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.money;

/// <summary>
/// Lays out the level at its first frame: walks the spline in equal steps of the relative
/// position and, past the start zone, places wall groups by chance, then gates (so a gate's
/// overlap test sees the walls), and keeps a few more gates in the pool. Answers purchases with
/// a text, and a Luck purchase with one more gate near the start.
/// </summary>
public class AllElementsSpawner : Component
{
    public const float WallStartZone = 0.028f;
    public const float GateStartZone = 0.02f;
    public const float LuckGatePosition = 0.022f;
    public const float LuckGateSpread = 0.005f;
    public const int PurchaseTextPreset = 1;
    public const string PurchasedText = "Upgrade Purchased";
    public const string NotEnoughMoneyText = "Not enough money";

    public TrackSpline? spline;
    public NodeTemplate? walls;
    public NodeTemplate? multipliers;
    public float spawnIntervalDistance_Walls = 25f;
    public float spawnIntervalDistance_Multipliers = 20f;
    public int spawnProbability_Walls = 50;
    public int spawnProbability_Multipliers = 60;
    public Node? MultipliersParent;
    public int luckGatesPooledAtLoad;
    /// <summary>World units kept free of slot gates on either side of where a Luck gate may stand;
    /// none kept free when unset.</summary>
    public float? luckGateClearance;

    private Action<int>? _onPurchased;
    private Action<int>? _onPurchaseFailed;

    protected override void OnEnable()
    {
        _onPurchased ??= SpawnLuckItem;
        _onPurchaseFailed ??= FailedPurchase;
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_onPurchased);
        GameEventsData.Meta.OnPurchaseFailed.Subscribe(_onPurchaseFailed);
    }

    protected override void OnDisable()
    {
        GameEventsData.Meta.OnPurchaseSuccessful.Unsubscribe(_onPurchased!);
        GameEventsData.Meta.OnPurchaseFailed.Unsubscribe(_onPurchaseFailed!);
    }

    protected override void OnStart()
    {
        MultipliersParent = Node.AddChild("Multipliers");
        SpawnAllElements();
        // Gates bought in play join the laid ones.
        MultipliersParent.EnsureChildCapacity(MultipliersParent.Children.Count + luckGatesPooledAtLoad);
        // Spares wait under a holder of their own, so the gates holder lists only laid gates.
        var spares = Node.AddChild("SpareGates");
        if (multipliers != null) Runtime.Pool.Prewarm(multipliers, luckGatesPooledAtLoad, spares);
        // The waiting bundle and every copy the gates can make.
        int bundles = 1 + CopiesTheGatesCanMake(spares);
        var rooms = new List<IKeepsRoomForBundles>();
        Node.Scene?.FindComponents(rooms);
        foreach (var room in rooms) room.KeepRoomForBundles(bundles);
    }

    /// <summary>A gate fires once, so the laid gates and the spare ones a purchase may add (each
    /// at its biggest number) bound the copies a level can make.</summary>
    private int CopiesTheGatesCanMake(Node spares)
    {
        int copies = 0, most = 0;
        foreach (var child in MultipliersParent!.Children)
        {
            var gate = child.GetComponent<Game_Elements_Multiplier>();
            copies += gate?.CurrentMultiplier?.Multipler ?? 0;
            most = Math.Max(most, BiggestNumber(gate));
        }
        foreach (var child in spares.Children) most = Math.Max(most, BiggestNumber(child.GetComponent<Game_Elements_Multiplier>()));
        return copies + luckGatesPooledAtLoad * most;
    }

    private static int BiggestNumber(Game_Elements_Multiplier? gate)
    {
        int most = 0;
        if (gate != null)
            foreach (var variant in gate.AllMultipliers) most = Math.Max(most, variant.Multipler);
        return most;
    }

    public void SpawnAllElements()
    {
        if (spline == null)
        {
            Log.Error("Elements spawner: no spline; nothing placed");
            return;
        }
        float length = spline.Length;
        var wallsParent = Node.AddChild("Walls");
        SpawnPass(length, spawnIntervalDistance_Walls, WallStartZone, spawnProbability_Walls, walls, wallsParent, "wall");
        MultipliersParent ??= Node.AddChild("Multipliers");
        SpawnPass(length, spawnIntervalDistance_Multipliers, GateStartZone, spawnProbability_Multipliers, multipliers, MultipliersParent, "multiplier", luckGateClearance);
    }

    /// <summary>
    /// Slots at equal steps of the relative position, length / spacing of them; the start zone
    /// stays empty. A spacing of zero or less would give no end of slots: it places nothing.
    /// </summary>
    private void SpawnPass(float length, float spacing, float startZone, int probability, NodeTemplate? template, Node parent, string name, float? luckClearance = null)
    {
        if (!(spacing > 0f))
        {
            Log.Error($"Elements spawner: {name} spacing must be positive, got {spacing}; no {name}s placed");
            return;
        }
        float slots = length / spacing;
        if (!(slots > 0f) || template == null) return;
        float step = 1f / slots;
        var random = Runtime.Random;
        for (int i = 0; i < slots; i++)
        {
            float tf = step * i;
            if (tf < startZone) continue;
            // Slots close together on a long track could stand a gate on the one a Luck purchase adds.
            if (luckClearance is { } clearance && MathF.Abs(tf - LuckGatePosition) * length < LuckGateSpread * length + clearance) continue;
            if (random.Value * 100f > probability) continue;
            var element = Place(template, tf, parent);
            if (element != null) element.Name = name + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Takes the template from the pool at the spline's point and heading and lays it out.</summary>
    private Node? Place(NodeTemplate template, float tf, Node parent)
    {
        var node = Runtime.Pool.Spawn(template, spline!.PointAt(tf), spline.RotationAt(tf), parent);
        if (node == null) return null;
        node.GetComponent<Game_Elements_Walls>()?.InitializeItem();
        node.GetComponent<Game_Elements_Multiplier>()?.InitializeItem();
        return node;
    }

    public void SpawnLuckItem(int purchaseID)
    {
        InteractivityManager_UI.imui?.PlayCanvas_SpawnBigText(PurchaseTextPreset, PurchasedText);
        if (purchaseID == UpgradeIds.Luck) SpawnSingleItem();
    }

    public void FailedPurchase(int purchaseID) => InteractivityManager_UI.imui?.PlayCanvas_SpawnBigText(PurchaseTextPreset, NotEnoughMoneyText);

    /// <summary>One more gate just past the start, live at once.</summary>
    public void SpawnSingleItem()
    {
        if (spline == null || multipliers == null) return;
        MultipliersParent ??= Node.AddChild("Multipliers");
        float tf = LuckGatePosition + Runtime.Random.Range(-LuckGateSpread, LuckGateSpread);
        Place(multipliers, tf, MultipliersParent);
    }

    /// <summary>Removes everything placed, at the end of the frame.</summary>
    public void ClearAllItems()
    {
        for (int i = 0; i < 3; i++) XOUtilities.DeleteChildren(Node);
    }
}

using System.Collections;
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;
using Slingbill.Game.toolkit.colors;
using Slingbill.Game.toolkit.texts;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.money;

/// <summary>
/// A multiplier gate: placed with at most one of its variants, chosen by chance (Luck helps)
/// and dropped if it overlaps another track element. The first bundle through it makes it
/// fire once: after a short pause that bundle's copies burst out on a sunflower spiral around
/// the gate, pushed along the bundle's travel, and the gate's number floats up.
/// </summary>
public class Game_Elements_Multiplier : Component
{
    public const float LuckChancePerLevel = 0.06f;
    public const float OverlapRadius = 2f;
    public const float FireDelay = 0.1f;
    public const float GoldenAngleDegrees = 137.5f;
    public const float PraiseChance = 50f;
    public const int PraisePreset = 0;
    public const string TextPrefix = "x<size=150%>";
    public static readonly Vector3 TextOffset = new(0f, 0f, 1f);
    private const float MinimumSpeed = 0.00001f;
    private const float DegreesToRadians = 0.017453292f;

    public List<GE_Multiplier> AllMultipliers = new();
    public GE_Multiplier? CurrentMultiplier;
    public int gameElementsLayerMask;
    public float distanceFactor = 1f;
    public float Radius = 1f;
    public bool triggerUsed;
    public float force;

    private static readonly NumberedTexts Texts = new(TextPrefix);
    private readonly Collider[] _overlaps = new Collider[2];
    private readonly MultiplyAndPushRoutine _firing;

    public Game_Elements_Multiplier() => _firing = new MultiplyAndPushRoutine(this);

    // The numbers its variants show, made while loading rather than at a later level's first firing.
    protected override void OnCreate()
    {
        for (int i = 0; i < AllMultipliers.Count; i++) Texts.For(AllMultipliers[i].Multipler);
    }

    /// <summary>Hides every variant, then chooses and places at most one.</summary>
    public void InitializeItem()
    {
        for (int i = 0; i < AllMultipliers.Count; i++) AllMultipliers[i].t?.SetActive(false);
        CurrentMultiplier = null;
        int luck = GameEnvironment.Data.upgrade_Luck;
        var random = Runtime.Random;
        for (int i = 0; i < AllMultipliers.Count; i++)
        {
            var variant = AllMultipliers[i];
            if (variant.t != null) variant.t.Position = GetRandomPos(variant);
            float r = random.Value * 100f;
            if (r > SpawnThreshold(variant.ChanceToSpawn, luck)) continue;
            variant.t?.SetActive(true);
            CurrentMultiplier = variant;
            if (!HideAndCheckIfOverlapping()) break;
        }
        if (CurrentMultiplier != null) TrackElementStats.GatesPlaced++;
    }

    /// <summary>A roll r (uniform [0, 1) × 100) takes the variant when r is at most this: Luck
    /// adds ⌈0.06 × level⌉ points, 1 for levels 1 to 16, 2 for 17 to 33 and so on.</summary>
    public static int SpawnThreshold(int chanceToSpawn, int luckLevel) =>
        chanceToSpawn + (int)MathF.Ceiling(LuckChancePerLevel * luckLevel);

    /// <summary>True when the chosen variant sits on a foreign element and was therefore dropped.</summary>
    public bool HideAndCheckIfOverlapping()
    {
        var node = CurrentMultiplier?.t;
        if (node == null) return false;
        int found = Runtime.Physics.OverlapSphere(node.Position, OverlapRadius, _overlaps, gameElementsLayerMask);
        if (found == 0) return false;
        var first = _overlaps[0].Node;
        Array.Clear(_overlaps);
        if (Node.Children.Count > 0 && IsWithin(first, Node.Children[0])) return false;
        node.SetActive(false);
        CurrentMultiplier = null;
        return true;
    }

    private static bool IsWithin(Node node, Node holder)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == holder) return true;
        return false;
    }

    /// <summary>The gate's position plus a random offset along the world axes, x drawn first.</summary>
    public Vector3 GetRandomPos(GE_Multiplier item) => ElementPlacement.RandomAround(Node.Position, item.offset_XZ, Runtime.Random);

    /// <summary>Bound to the trigger relay of each variant.</summary>
    public void OnOtherTriggerEnter(Collider other)
    {
        if (triggerUsed || CurrentMultiplier == null || !other.Node.CompareTag(Money.MoneyTag)) return;
        var money = other.Node.GetComponent<Money>();
        if (money != null) RunRoutine(_firing.For(money));
    }

    /// <summary>The firing routine: the gate's effects at once, its copies after <see cref="FireDelay"/>.
    /// A gate without a chosen variant does nothing, as when a bundle enters it.</summary>
    public IEnumerator MultiplyAndPush(Money money) => _firing.For(money);

    internal GE_Multiplier? BeginFiring()
    {
        var variant = CurrentMultiplier;
        if (variant == null) return null;
        triggerUsed = true;
        variant.PlayEffects();
        return variant;
    }

    internal void Burst(Money money, GE_Multiplier variant)
    {
        int n = variant.Multipler;
        var g = variant.t?.Position ?? Node.Position;
        var registry = ReferenceManager.rm?.allMoneyBrain;
        var velocity = money.rb?.Velocity ?? Vector3.Zero;
        var direction = velocity.Length() > MinimumSpeed ? Vector3.Normalize(velocity) : Vector3.Zero;
        for (int i = 1; i <= n; i++)
        {
            float theta = i * distanceFactor * GoldenAngleDegrees * DegreesToRadians;
            float rho = MathF.Sqrt(i) * Radius;
            var spiral = g + new Vector3(MathF.Cos(theta) * rho, 0f, MathF.Sin(theta) * rho);
            registry?.SpawnMoney(XOUtilities.RandBetween2Vectors(g, spiral), money.currentLevel, direction * force);
        }
        GameEventsData.Actions.OnMultiplierUsed.Raise(this);

        InteractivityManager.im?.SpawnSmallText(Texts.For(n), g + TextOffset, false, CMColors.unknown);
        if (Runtime.Random.Value * 100f <= PraiseChance && InteractivityManager.im != null)
        {
            string praise = InteractivityManager.im.GetRandomText();
            if (praise.Length > 0) InteractivityManager_UI.imui?.PlayCanvas_SpawnBigText(PraisePreset, praise);
        }
    }
}

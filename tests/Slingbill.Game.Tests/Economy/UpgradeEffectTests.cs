/*
 * Checks what buying an upgrade does to the coins, the saved levels, the buttons and the running
 * level. A test builds a level whose save holds chosen coins and levels, steps it until the four
 * upgrade buttons have started, taps one through the simulated pointer, then reads the outcome
 * from the static GameEnvironment.Data and from the live scene. Upgrade levels start at 1 on a
 * fresh save, so one purchase brings a level to 2, which is why the expected effects are scaled by
 * 2. Size, Luck and Value are expected to act on the level in play, Speed only after the level
 * scene is loaded again.
 */
using System.Numerics;
using Slingbill.Engine.UI;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Economy;

/// <summary>Purchases made by tapping the real upgrade buttons of the real level.</summary>
public class UpgradeEffectTests
{
    private const int Rich = 1_000_000;

    /// <summary>
    /// The coins go into the save data through the prepare callback. Waiting for IsStarted as well
    /// as for the count keeps a test from tapping a button that exists but has not been set up. The
    /// caller owns the harness and must dispose it.
    /// </summary>
    private static LevelHarness ShopOpen(int coins)
    {
        var level = new LevelHarness(prepare: d => d.currentMoney = coins);
        Assert.True(level.StepUntil(() => Buttons(level).Length == 4 && Buttons(level).All(b => b.IsStarted), 5f), "the upgrade panel never opened");
        return level;
    }

    /// <summary>
    /// Searches the panel again on each call, so it can be polled while the panel is still filling.
    /// The level must already have its IdleUpgradeButtons node.
    /// </summary>
    private static GameUpgradesButton[] Buttons(LevelHarness level)
    {
        var list = new List<GameUpgradesButton>();
        level.Brain.IdleUpgradeButtons!.GetComponentsInChildren(list);
        return [.. list];
    }

    /// <summary>
    /// Single throws when no button, or more than one, carries the id, so a wrong panel fails here
    /// and not in a later assertion.
    /// </summary>
    private static GameUpgradesButton Button(LevelHarness level, int id) => Buttons(level).Single(b => b.upgradeID == id);

    /// <summary>Presses and releases the pointer over the button, as a player taps.</summary>
    private static void Tap(LevelHarness level, GameUpgradesButton button)
    {
        var centre = button.GetComponent<UiRect>()!.ScreenRect.Center;
        level.Host.PressPointer(centre);
        // A frame has to run with the pointer down and another after its release; without this
        // step both would fall between the same two frames.
        level.Step();
        level.Host.ReleasePointer();
        level.Step();
    }

    [Fact]
    public void FreshSave_EveryButtonShowsLevelOne_AndItsLevelOnePrice()
    {
        using var level = ShopOpen(coins: 0);

        foreach (var button in Buttons(level))
        {
            Assert.Equal(PAUI_BaseIncrementalButton.LevelPrefix + "1", button.levelCounter!.Text);
            // The expected text goes through the same currency wrapper as the game's prices, so
            // the test holds when prices or their format change.
            Assert.Equal(PMeta_LargeNumberWrapper.WrapToCurrency(button.UpgradeSO!.CalculateCost(1)), button.coinCostCounter!.Text);
            Assert.False(button.shinyEffects!.ActiveSelf);
        }
    }

    [Fact]
    public void FirstTapOfTheLevel_Buys_AndOnlyTheAffordableButtonGlows()
    {
        // The price is worked out before the level exists, because the save must hold exactly that
        // many coins: the tap then leaves 0. No second upgrade may share the lowest price, or two
        // buttons would glow and the check before the tap would fail.
        var cheapest = UpgradeContent.All.MinBy(u => u.CalculateCost(1))!;
        int price = cheapest.CalculateCost(1);
        using var level = ShopOpen(coins: price);
        var button = Button(level, cheapest.UpgradeID);
        Assert.All(Buttons(level), b => Assert.Equal(b == button, b.shinyEffects!.ActiveSelf && b.buyIndicator!.ActiveSelf));

        Tap(level, button);

        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        Assert.Equal(2, button._level);
        Assert.All(Buttons(level), b => Assert.False(b.shinyEffects!.ActiveSelf));
    }

    [Fact]
    public void UnaffordableTap_ShakesTheButton_AndChangesNothing()
    {
        // Five coins must stay below the first price of Size for this test to mean anything.
        using var level = ShopOpen(coins: 5);
        var button = Button(level, UpgradeIds.Size);
        var rest = button.Node.LocalPosition;

        Tap(level, button);
        // Read straight after the tap's two frames, while the shake still displaces the button;
        // the second stepped next is time for it to settle back to rest.
        var shaken = button.Node.LocalPosition;
        level.StepSeconds(1f);

        Assert.NotEqual(rest, shaken);
        Assert.Equal(rest, button.Node.LocalPosition);
        Assert.Equal(5, GameEnvironment.Data.currentMoney);
        Assert.Equal((1, 1), (button._level, GameEnvironment.Data.upgrade_Size));
        Assert.Equal(3, level.Ammo.maxAmmo);
    }

    [Fact]
    public void SizePurchase_AddsAShotAtOnce_AndWidensThePickRingFromTheNextPress()
    {
        using var level = ShopOpen(Rich);

        Tap(level, Button(level, UpgradeIds.Size));
        Assert.Equal(4, level.Ammo.currentAmmo);
        Assert.Equal(4, level.Ammo.spawnedAmmo.Count);

        // The ring is measured only after a new press, since the purchase alone is not expected to
        // resize it. Size is then at level 2, hence the factor.
        level.Press(level.FirstBundle.Node.Position);
        Assert.Equal(PlayerAim_Input.PickRadiusBase + PlayerAim_Input.PickRadiusPerSizeLevel * 2, level.Aim.detectedDisc!.Radius, 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ShotIcons_AreSpentFromTheFirstOnScreenToTheLast_AfterAnyNumberOfRebuilds(int sizePurchases)
    {
        using var level = ShopOpen(Rich);
        for (int i = 0; i < sizePurchases; i++) Tap(level, Button(level, UpgradeIds.Size));
        var row = level.Ammo.spawnedAmmo;
        Assert.Equal(3 + sizePurchases, row.Count);

        for (int shot = 1; shot <= row.Count; shot++)
        {
            // Raises the shot event directly, so icons are spent without aiming or moving a
            // bundle.
            GameEventsData.Actions.ShootForce.Raise(1f);
            level.Step();
            var spent = row.OrderBy(icon => icon.GetComponent<UiRect>()!.ScreenRect.Center.X).Select(icon => icon.isUsed);
            // Icons are ordered by screen position, not list order. With four icons and shot 2 the
            // expected row is true, true, false, false.
            Assert.Equal(Enumerable.Range(0, row.Count).Select(i => i < shot), spent);
        }
    }

    [Fact]
    public void SpeedPurchase_ActsFromTheNextLevel()
    {
        using var level = ShopOpen(Rich);
        var shooter = level.Scene.FindComponent<PlayerAim_Shooter>()!;
        float force = shooter.forceMultiplier;

        Tap(level, Button(level, UpgradeIds.Speed));
        Assert.Equal(2, GameEnvironment.Data.upgrade_Speed);
        Assert.Equal(force, shooter.forceMultiplier);

        // The shooter found earlier belongs to the old scene, so the components are looked up
        // afresh after the load and one step.
        level.Runtime.Scenes.Load(GameScenes.LevelSceneIndex);
        level.Step();
        Assert.Equal(AimContent.ShotForce * (1f + PlayerAim_Shooter.ForcePerSpeedLevel * 2), level.Scene.FindComponent<PlayerAim_Shooter>()!.forceMultiplier, 4);
        Assert.Equal(30f * (1f + PlayerAim_Visuals.LengthPerSpeedLevel * 2), level.Scene.FindComponent<PlayerAim_Visuals>()!.maxLength, 4);
    }

    /// <summary>
    /// One list gathers the matches of all scene roots, and the filter runs once at the end.
    /// </summary>
    private static int Count<T>(LevelHarness level, Func<T, bool> where) where T : class
    {
        var found = new List<T>();
        foreach (var root in level.Scene.Roots) root.GetComponentsInChildren(found);
        return found.Count(where);
    }

    [Fact]
    public void LuckPurchase_AddsOneGateNearTheStartAtOnce_AndEveryPurchaseIsAnnounced()
    {
        using var level = ShopOpen(Rich);
        int gates = Count<Game_Elements_Multiplier>(level, _ => true);

        Tap(level, Button(level, UpgradeIds.Luck));
        // The Speed purchase adds a second announcement but no gate, so the counts below expect
        // one more gate and two labels.
        Tap(level, Button(level, UpgradeIds.Speed));

        Assert.Equal(gates + 1, Count<Game_Elements_Multiplier>(level, _ => true));
        var spawner = level.Scene.FindComponent<AllElementsSpawner>()!;
        var added = spawner.MultipliersParent!.Children[^1];
        // The small extra absorbs float rounding at the ends of the spread.
        float spread = AllElementsSpawner.LuckGateSpread + 0.0001f;
        Assert.InRange(added.Position.Z, spawner.spline!.PointAt(AllElementsSpawner.LuckGatePosition - spread).Z,
            spawner.spline.PointAt(AllElementsSpawner.LuckGatePosition + spread).Z);
        Assert.Equal(2, Count<UiLabel>(level, l => l.Text == AllElementsSpawner.PurchasedText && l.Node.ActiveInHierarchy));
    }

    [Theory]
    // Seeds, on a fresh save's track and on longer ones, where laid gates stand closer together.
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 5, 1)]
    [InlineData(7, 5, 1)]
    [InlineData(4, 5, 2)]
    [InlineData(5, 8, 4)]
    [InlineData(10, 10, 6)]
    [InlineData(6, 12, 8)]
    public void LuckPurchase_PutsItsGateOnTheRoadAheadOfTheWaitingBundle_AndClearOfIt(int seed, int speed, int size)
    {
        using var level = new LevelHarness(seed, d =>
        {
            d.currentMoney = Rich;
            d.upgrade_Speed = speed;
            d.upgrade_Size = size;
        });
        Assert.True(level.StepUntil(() => Buttons(level).Length == 4 && Buttons(level).All(b => b.IsStarted), 5f), "the upgrade panel never opened");
        var spawner = level.Scene.FindComponent<AllElementsSpawner>()!;
        var bundle = level.FirstBundle.Node.Position;

        Tap(level, Button(level, UpgradeIds.Luck));

        var gate = spawner.MultipliersParent!.Children[^1].GetComponent<Game_Elements_Multiplier>()!;
        Assert.NotNull(gate.CurrentMultiplier);
        var at = gate.CurrentMultiplier!.t!.Position;
        // Track distance is compared along Z: half a bill's depth past the bundle's centre is its
        // front, and half the gate's or trigger's depth is taken off the gate's centre to get the
        // near face.
        float front = bundle.Z + MoneyContent.BillSize.Z * 0.5f;
        Assert.True(at.Z - ElementsContent.GateSize.Z * 0.5f - front >= 1.5f, $"gate at z {at.Z}, bundle at z {bundle.Z}");
        Assert.True(at.Z - ElementsContent.GateTriggerDepth * 0.5f - front >= 1f, $"trigger from z {at.Z - ElementsContent.GateTriggerDepth * 0.5f}");
        // Sideways offset is taken from the spline point nearest the gate; adding half the gate's
        // width gives its outer edge, which must stay on the road.
        float side = MathF.Abs(at.X - spawner.spline!.PointAt(spawner.spline.NearestRelative(at)).X);
        Assert.True(side + ElementsContent.GateSize.X * 0.5f <= TrackContent.RoadHalfWidth, $"gate {side} off the road's middle");
        foreach (var laid in spawner.MultipliersParent.Children)
        {
            var other = laid.GetComponent<Game_Elements_Multiplier>()?.CurrentMultiplier?.t;
            if (other == null || laid == gate.Node) continue;
            // Two triggers of equal depth touch when their centres are one depth apart, so the
            // added 1 is the clear gap between them.
            Assert.True(MathF.Abs(other.Position.Z - at.Z) >= ElementsContent.GateTriggerDepth + 1f, $"a laid gate at z {other.Position.Z} stands in the Luck gate at z {at.Z}");
        }
    }

    [Fact]
    public void ValueAtItsTopLevel_IsNotSold_AndATapSaysSo()
    {
        using var level = new LevelHarness(prepare: d =>
        {
            d.currentMoney = Rich;
            // The number of money levels is also the top Value level, so this save has nothing
            // left to buy despite its coins.
            d.upgrade_Value = MoneyContent.Levels.Length;
        });
        Assert.True(level.StepUntil(() => Buttons(level).Length == 4 && Buttons(level).All(b => b.IsStarted), 5f), "the upgrade panel never opened");

        Tap(level, Button(level, UpgradeIds.Value));

        Assert.Equal(Rich, GameEnvironment.Data.currentMoney);
        Assert.Equal(MoneyContent.Levels.Length, GameEnvironment.Data.upgrade_Value);
        Assert.Equal(PAUI_BaseIncrementalButton.MaxText, Button(level, UpgradeIds.Value).coinCostCounter!.Text);
        Assert.Equal(1, Count<UiLabel>(level, l => l.Text == PAUI_BaseIncrementalButton.MaxedTapText && l.Node.ActiveInHierarchy));
        Assert.Equal(0, Count<UiLabel>(level, l => l.Text == AllElementsSpawner.PurchasedText && l.Node.ActiveInHierarchy));
    }

    [Fact]
    public void ValuePurchase_RaisesTheWaitingBundleAtOnce_ButNoBundleOnceTheMoneyMoves()
    {
        using var level = ShopOpen(Rich);
        var bundle = level.FirstBundle;
        var value = Button(level, UpgradeIds.Value);

        Tap(level, value);
        // Bundle levels count from 0 and upgrade levels from 1: Value at 2 shows as bundle level
        // 1.
        Assert.Equal(1, bundle.currentLevel);
        Assert.True(bundle.MoneyLevels[1].meshTransform!.ActiveSelf);

        level.WaitForPick();
        level.Shoot(bundle);
        Assert.Equal(PlayerStates.MoneyMoving, level.Brain.currentState);
        // Calls the click handler itself, so the purchase does not depend on a pointer reaching
        // the button while the money moves. The save still rises to 3, but the bundle keeps level
        // 1.
        value.Button_OnClick();

        Assert.Equal(3, GameEnvironment.Data.upgrade_Value);
        Assert.Equal(1, bundle.currentLevel);
    }
}

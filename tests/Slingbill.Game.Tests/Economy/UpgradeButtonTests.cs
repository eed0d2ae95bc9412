/*
 * Checks the shop's upgrade buttons: prices, stored levels, labels, feedbacks and the decorations
 * that mark an affordable upgrade. Most tests build a small shop with ShopFixture, where one
 * callback adds the buttons and another prepares the saved data, then tap with Button_OnClick and
 * compare the data, the labels and the events raised. The price is the base times the factor to
 * the power of the level, so the level shown and the cost shown move together. Panel buttons save
 * their level, basic ones keep it to themselves, and the stand-alone button follows rules of its
 * own.
 */
using Slingbill.Game.content;
using Slingbill.Engine.Services;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.Tests.Fixtures;
using static Slingbill.Game.Tests.Fixtures.ShopFixture;

namespace Slingbill.Game.Tests.Economy;

public class UpgradeButtonTests
{
    /// <summary>
    /// Built from the button's own prefix, so a change of wording does not break the tests.
    /// </summary>
    private static string LevelText(int level) => PAUI_BaseIncrementalButton.LevelPrefix + level;

    /// <summary>
    /// Base price 50 and factor 1.5: level 1 costs 50 × 1.5 = 75, and level 2 costs 50 × 2.25 =
    /// 112.5, shown as 113. The button is assigned while the fixture is being constructed, so it is
    /// set on return. The caller owns the shop and must dispose it. The prepare callback runs after
    /// the coins are set and may override them.
    /// </summary>
    private static (ShopFixture Shop, GameUpgradesButton Button) OneButton(int coins, int id = UpgradeIds.Value, Action<GameData>? prepare = null)
    {
        GameUpgradesButton button = null!;
        var shop = new ShopFixture(s => button = s.AddButton<GameUpgradesButton>(Upgrade(id, 50, 1.5f)), d =>
        {
            d.currentMoney = coins;
            prepare?.Invoke(d);
        });
        return (shop, button);
    }

    [Fact]
    public void Purchase_FromLevelOne_PaysTheOldPrice_StoresTheLevel_AndShowsTheNext()
    {
        var (shop, button) = OneButton(coins: 100);
        using var _ = shop;
        var bought = new List<int>();
        // Subscribed after the shop is built, so that only the tap's own announcement is heard.
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(bought.Add);
        Assert.Equal(LevelText(1), button.levelCounter!.Text);
        Assert.Equal("75", button.coinCostCounter!.Text);

        button.Button_OnClick();

        // 100 − 75: the price of the level held before the tap is charged, not the 113 shown
        // afterwards.
        Assert.Equal(25, GameEnvironment.Data.currentMoney);
        Assert.Equal(2, GameEnvironment.Data.upgrade_Value);
        Assert.Equal(new[] { UpgradeIds.Value }, bought);
        Assert.Equal(LevelText(2), button.levelCounter.Text);
        Assert.Equal("113", button.coinCostCounter.Text);
        Assert.Equal(1, Plays(button.fb_OnButtonSuccess));
        Assert.Equal(0, Plays(button.fb_OnButtonFail));
    }

    // A level past the top changes nothing in play, so it is not sold: a rich tap keeps the coins.
    [Theory]
    [InlineData(3, 1, 4)]
    [InlineData(4, 0, 4)]
    [InlineData(6, 0, 6)]
    public void Tap_AtOrPastTheTopLevel_TakesNoCoins_BuysNothing_AndShowsMax(int startLevel, int bought, int endLevel)
    {
        const int coins = 1_000_000;
        GameUpgradesButton button = null!;
        var upgrade = Upgrade(UpgradeIds.Value, 50, 1.5f);
        // From level 3 the first of the two taps reaches the top and the second is refused. From 4
        // both are refused. A saved level of 6, already past the top, is left as it is and not
        // pulled down to 4.
        upgrade.MaxLevel = 4;
        using var shop = new ShopFixture(s => button = s.AddButton<GameUpgradesButton>(upgrade), d =>
        {
            d.currentMoney = coins;
            d.upgrade_Value = startLevel;
        });
        var purchases = new List<int>();
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(purchases.Add);
        // The price at the starting level. At most one of the two taps can succeed, so multiplying
        // it by the number bought gives the whole amount spent.
        int price = upgrade.CalculateCost(startLevel);

        button.Button_OnClick();
        button.Button_OnClick();

        Assert.Equal(coins - bought * price, GameEnvironment.Data.currentMoney);
        Assert.Equal(endLevel, GameEnvironment.Data.upgrade_Value);
        Assert.Equal(bought, purchases.Count);
        Assert.Equal(bought, Plays(button.fb_OnButtonSuccess));
        // Each tap plays exactly one feedback, so the taps that did not buy must have played the
        // failure.
        Assert.Equal(2 - bought, Plays(button.fb_OnButtonFail));
        Assert.Equal(PAUI_BaseIncrementalButton.MaxText, button.coinCostCounter!.Text);
        Assert.False(button.CanPurchase());
        Assert.False(button.buyIndicator!.ActiveSelf);
        Assert.False(button.shinyEffects!.ActiveSelf);
    }

    [Fact]
    public void Purchase_AfterTheFirst_AllocatesNothing()
    {
        var (shop, button) = OneButton(coins: 1_000_000);
        using var _ = shop;
        // The first tap plays the feedbacks for the first time.
        button.Button_OnClick();

        // Takes the smallest of up to three measurements, so a one-time allocation by the runtime
        // does not fail the test, while a purchase that allocates on each tap still does. The loop
        // stops at the first zero.
        long least = long.MaxValue;
        for (int i = 0; i < 3 && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            button.Button_OnClick();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Shows that the labels were still redrawn by those purchases; skipping the redraw would
        // be an easy way to allocate nothing.
        Assert.Equal(LevelText(button._level), button.levelCounter!.Text);
        Assert.Equal(PMeta_LargeNumberWrapper.WrapToCurrency(button.CalculateCost()), button.coinCostCounter!.Text);
    }

    [Fact]
    public void Purchase_WithExactlyThePrice_LeavesZero()
    {
        // Exactly the level 1 price, so having just enough must count as enough.
        var (shop, button) = OneButton(coins: 75);
        using var _ = shop;

        button.Button_OnClick();

        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        Assert.Equal(2, button._level);
    }

    [Fact]
    public void UnaffordableTap_ChangesNoCoinsAndNoLevel_AndPlaysTheFailure()
    {
        // One coin short of 75. The counter below is shared by two channels, so a single zero
        // shows that neither was raised.
        var (shop, button) = OneButton(coins: 74);
        using var _ = shop;
        int raised = 0;
        GameEventsData.Meta.OnCoinsChanged.Subscribe(() => raised++);
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_ => raised++);

        button.Button_OnClick();

        Assert.Equal(74, GameEnvironment.Data.currentMoney);
        Assert.Equal(1, button._level);
        Assert.Equal(1, GameEnvironment.Data.upgrade_Value);
        Assert.Equal(0, raised);
        Assert.Equal(1, Plays(button.fb_OnButtonFail));
        Assert.Equal(0, Plays(button.fb_OnButtonSuccess));
    }

    /// <summary>
    /// With base 10 and factor 2, size at level 3 costs 10 × 8 = 80, within the 100 coins, and luck
    /// at level 4 costs 10 × 16 = 160, beyond them.
    /// </summary>
    [Fact]
    public void Panel_LoadsTheSavedLevels_AndLightsWhatIsAffordable()
    {
        GameUpgradesButton size = null!, luck = null!;
        using var shop = new ShopFixture(s =>
        {
            size = s.AddButton<GameUpgradesButton>(Upgrade(UpgradeIds.Size, 10, 2f));
            luck = s.AddButton<GameUpgradesButton>(Upgrade(UpgradeIds.Luck, 10, 2f));
        }, d =>
        {
            d.currentMoney = 100;
            d.upgrade_Size = 3;
            d.upgrade_Luck = 4;
        });

        Assert.Equal(LevelText(3), size.levelCounter!.Text);
        Assert.Equal("80", size.coinCostCounter!.Text);
        Assert.True(size.shinyEffects!.ActiveSelf);
        Assert.True(size.buyIndicator!.ActiveSelf);
        Assert.Equal("160", luck.coinCostCounter!.Text);
        Assert.False(luck.shinyEffects!.ActiveSelf);
        Assert.False(luck.buyIndicator!.ActiveSelf);
    }

    /// <summary>
    /// 100 coins cover either button at 75, but not both. Buying the first leaves 25, and the
    /// second, which was not tapped itself, must notice this and go dark.
    /// </summary>
    [Fact]
    public void BuyingOne_SwitchesTheOthersDecorationsOff_WhenTheRestNoLongerCoversIt()
    {
        GameUpgradesButton first = null!, second = null!;
        using var shop = new ShopFixture(s =>
        {
            first = s.AddButton<GameUpgradesButton>(Upgrade(UpgradeIds.Size, 50, 1.5f));
            second = s.AddButton<GameUpgradesButton>(Upgrade(UpgradeIds.Speed, 50, 1.5f));
        }, d => d.currentMoney = 100);
        Assert.True(second.shinyEffects!.ActiveSelf);

        first.Button_OnClick();

        Assert.False(second.shinyEffects.ActiveSelf);
        Assert.False(second.buyIndicator!.ActiveSelf);
    }

    [Fact]
    public void AfterAPurchase_TheDecorationsFollowTheNewPrice()
    {
        // 180 − 75 leaves 105: enough for the old price 75, not for the new one 113.
        var (shop, button) = OneButton(coins: 180);
        using var _ = shop;
        Assert.True(button.shinyEffects!.ActiveSelf);

        button.Button_OnClick();

        Assert.Equal(105, GameEnvironment.Data.currentMoney);
        Assert.False(button.shinyEffects.ActiveSelf);
        Assert.False(button.buyIndicator!.ActiveSelf);
    }

    [Fact]
    public void ShinyButton_FollowsItsFlagAtEveryRedraw_WhateverTheCoins()
    {
        var (shop, button) = OneButton(coins: 1000);
        using var _ = shop;
        Assert.True(button.shinyButton!.ActiveSelf);

        // Changing the flag draws nothing by itself, so the coin event is raised with an unchanged
        // balance to force a redraw. The effects stay lit because they depend on the coins, not on
        // this flag.
        button.useShinyButton = false;
        GameEventsData.Meta.OnCoinsChanged.Raise();

        Assert.False(button.shinyButton.ActiveSelf);
        Assert.True(button.shinyEffects!.ActiveSelf);
    }

    [Fact]
    public void DisableAndEnable_LeaveExactlyOneSubscription()
    {
        var (shop, button) = OneButton(coins: 0);
        using var _ = shop;
        // The count already includes this button's own subscription, so disabling it must take
        // away exactly one.
        int before = GameEventsData.Meta.OnCoinsChanged.SubscriberCount;

        button.Enabled = false;
        Assert.Equal(before - 1, GameEventsData.Meta.OnCoinsChanged.SubscriberCount);
        button.Enabled = true;
        // Enabling a button that is already enabled must not subscribe it again, or it would be
        // redrawn twice for each coin change.
        button.Enabled = true;

        Assert.Equal(before, GameEventsData.Meta.OnCoinsChanged.SubscriberCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void UnknownUpgradeId_LoadsAtLevelOne_AndCountsPurchasesOnlyInItself(int id)
    {
        // All four saved levels are 4, so a button that took its level from any of them by mistake
        // would not start at 1.
        var (shop, button) = OneButton(coins: 100, id, d => d.upgrade_Size = d.upgrade_Speed = d.upgrade_Value = d.upgrade_Luck = 4);
        using var _ = shop;
        int announced = 0;
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_ => announced++);
        Assert.Equal(1, button._level);

        button.Button_OnClick();
        Assert.Equal(2, button._level);
        Assert.Equal(25, GameEnvironment.Data.currentMoney);
        // The coins are spent and the button's level rises, but no purchase is announced, as there
        // is no known upgrade to announce.
        Assert.Equal(0, announced);
        var data = GameEnvironment.Data;
        Assert.Equal(new[] { 4, 4, 4, 4 }, new[] { data.upgrade_Size, data.upgrade_Speed, data.upgrade_Value, data.upgrade_Luck });

        // Level 2 was held in the button alone, so it is lost with the old scene. The new button
        // has to be looked up in the reloaded panel, because the variable still refers to the old
        // one.
        shop.Reload();
        Assert.Equal(LevelText(1), shop.Panel.GetComponentInChildren<GameUpgradesButton>()!.levelCounter!.Text);
    }

    [Fact]
    public void InactivePanelAtLevelStart_SkipsItsButtons_WhichKeepLevelOne()
    {
        GameUpgradesButton button = null!;
        using var shop = new ShopFixture(s =>
        {
            var hidden = s.Panel.AddChild("Hidden");
            button = s.AddButton<GameUpgradesButton>(Upgrade(UpgradeIds.Size, 10, 2f), hidden);
            hidden.SetActive(false);
        }, d => d.upgrade_Size = 6);

        // Activated only after the level has started, when the saved levels have already been
        // handed out. The button therefore stays at 1 although 6 is saved.
        button.Node.Parent!.SetActive(true);
        shop.Host.Step();

        Assert.Equal(1, button._level);
        Assert.Equal(LevelText(1), button.levelCounter!.Text);
    }

    [Fact]
    public void ButtonWithoutItsPanel_LogsAnError_AndATapDoesNothing()
    {
        using var errors = new ErrorLines();
        GameUpgradesButton button = null!;
        // Hung on the canvas instead of the panel, so the button finds no panel above it. A tap
        // then plays no feedback at all, unlike a tap that is merely unaffordable, which plays the
        // failure.
        using var shop = new ShopFixture(s => button = s.AddButton<GameUpgradesButton>(Upgrade(UpgradeIds.Size, 10, 2f), s.Canvas), d => d.currentMoney = 100);

        button.Button_OnClick();

        Assert.Contains(errors.Lines, l => l.Contains("GameIncrementalData"));
        Assert.Equal(100, GameEnvironment.Data.currentMoney);
        Assert.Equal(1, GameEnvironment.Data.upgrade_Size);
        Assert.Equal(0, Plays(button.fb_OnButtonSuccess) + Plays(button.fb_OnButtonFail));
    }

    [Fact]
    public void ButtonWithoutItsConfiguration_LogsAnError_AndIgnoresTapsAndCoins()
    {
        using var errors = new ErrorLines();
        GameUpgradesButton button = null!;
        using var shop = new ShopFixture(s => button = s.AddButton<GameUpgradesButton>(null), d => d.currentMoney = 100);

        button.Button_OnClick();
        // Redrawing on a coin change needs the configuration too, so this event must be ignored
        // like the tap. The error is expected once in all, not again for each of them.
        GameEventsData.Meta.OnCoinsChanged.Raise();

        Assert.Single(errors.Lines, l => l.Contains("no upgrade configuration"));
        // −1 marks a button that has received no upgrade id.
        Assert.Equal(-1, button.upgradeID);
        Assert.Equal(100, GameEnvironment.Data.currentMoney);
        Assert.Equal(0, Plays(button.fb_OnButtonSuccess) + Plays(button.fb_OnButtonFail));
    }

    [Fact]
    public void BasicButtons_KeepTheirOwnLevel_AndTheLoggerWritesItsLinePerPurchase()
    {
        BasicIncrementalButton plain = null!;
        BasicIncrementalButtonLogger logger = null!;
        using var shop = new ShopFixture(s =>
        {
            plain = s.AddButton<BasicIncrementalButton>(Upgrade(UpgradeIds.Size, 10, 2f));
            logger = s.AddButton<BasicIncrementalButtonLogger>(Upgrade(UpgradeIds.Luck, 10, 2f));
            logger.TextToLogOnPurchase = "bought luck";
        }, d => d.currentMoney = 100);
        var lines = new List<string>();
        // Keeps information lines alone. The exact comparison at the end also demands that the
        // purchases write no other line at that level.
        Action<LogLevel, string> listener = (level, line) => { if (level == LogLevel.Info) lines.Add(line); };
        Log.AddListener(listener);
        try
        {
            plain.Button_OnClick();
            logger.Button_OnClick();
            logger.Button_OnClick();
        }
        finally
        {
            Log.RemoveListener(listener);
        }

        // With base 10 and factor 2 a first purchase costs 20 and a second 40. Each button pays by
        // its own level, which leaves 20 of the 100 coins.
        Assert.Equal(100 - 20 - 20 - 40, GameEnvironment.Data.currentMoney);
        Assert.Equal((2, 3), (plain._level, logger._level));
        Assert.Equal(LevelText(3), logger.levelCounter!.Text);
        // The saved levels stay at 1 although both buttons carry the ids of real upgrades: these
        // buttons do not write to the game data.
        Assert.Equal((1, 1), (GameEnvironment.Data.upgrade_Size, GameEnvironment.Data.upgrade_Luck));
        Assert.Equal(new[] { "bought luck", "bought luck" }, lines);
    }

    /// <summary>
    /// The level 1 price is 10 × 2 = 20, and this button wants strictly more: 20 coins fail and 21
    /// succeed, whereas a panel button sells at exactly its price. The last column lists the events
    /// in the order they must be raised, with the purchase before the coin change.
    /// </summary>
    [Theory]
    [InlineData(20, false, true, "failed")]
    [InlineData(21, true, true, "bought|coins")]
    // Nobody listens for purchases: the diagnostic line is "t " alone.
    [InlineData(21, true, false, "coins")]
    public void StandAloneButton_NeedsMoreThanTheLevelOnePrice_AndLeavesTheCoinsAlone(int coins, bool succeeds, bool listened, string heard)
    {
        PAUI_IncrementalButton button = null!;
        using var shop = new ShopFixture(s => button = s.AddStandAloneButton(Upgrade(UpgradeIds.Speed, 10, 2f)), d => d.currentMoney = coins);
        var announced = new List<string>();
        if (listened) GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(id => announced.Add("bought"));
        GameEventsData.Meta.OnPurchaseFailed.Subscribe(id => announced.Add("failed"));
        GameEventsData.Meta.OnCoinsChanged.Subscribe(() => announced.Add("coins"));
        var lines = new List<string>();
        // Filters by the first letter, so other information lines written meanwhile do not disturb
        // the single-line check.
        Action<LogLevel, string> listener = (level, line) => { if (level == LogLevel.Info && line.StartsWith('t')) lines.Add(line); };
        Log.AddListener(listener);
        try { button.Button_OnClick(); }
        finally { Log.RemoveListener(listener); }

        Assert.Equal(heard.Split('|'), announced);
        // The coin event is raised on success, but the balance itself does not change.
        Assert.Equal(coins, GameEnvironment.Data.currentMoney);
        Assert.Equal(succeeds ? 1 : 0, Plays(button.fb_OnButtonSuccess));
        Assert.Equal(succeeds ? 0 : 1, Plays(button.fb_OnButtonFail));
        // Priced at level 1, labelled with the base and never redrawn.
        Assert.Equal("10", button.coinCostCounter!.Text);
        // One line naming who listens for purchases.
        var line = Assert.Single(lines);
        Assert.StartsWith("t ", line);
        // "t " alone is two characters long, so a longer line means that a listener was named.
        Assert.Equal(listened, line.Length > 2);
    }

    [Fact]
    public void CoinLabel_ShowsNothingUntilTheFirstChange_ThenTheShortTotal()
    {
        // No fixture is used here, so the process-wide data is reset by hand before the balance is
        // set, and again at the end so that the 12345 coins do not reach the next test.
        GameStatics.Reset();
        GameEnvironment.Data.currentMoney = 12345;
        using var host = new Slingbill.Engine.Hosting.HeadlessHost();
        BasicIncrementalCounter counter = null!;
        host.LoadScene(s =>
        {
            var node = s.Add("Counter");
            counter = node.AddComponent(new BasicIncrementalCounter { CoinText = node.AddComponent<Slingbill.Engine.UI.UiLabel>() });
        });
        // The balance is already 12345, but the counter draws only when the coin event is raised.
        Assert.Equal("", counter.CoinText!.Text);

        GameEventsData.Meta.OnCoinsChanged.Raise();

        Assert.Equal("12K", counter.CoinText.Text);
        GameStatics.Reset();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PanelButton_ShowsItsName_AndMaxInPlaceOfThePriceAtTheTop(bool atTop)
    {
        // One level below the top still has a price to show; at the top the price row gives way to
        // the badge. The two must never be visible together.
        int top = UpgradeContent.Value.MaxLevel;
        using var level = new LevelHarness(prepare: d => d.upgrade_Value = atTop ? top : top - 1);
        var buttons = level.OpenUpgradePanel();
        var value = buttons.Single(b => b.upgradeID == UpgradeIds.Value);
        var names = new List<Engine.UI.UiLabel>();
        // The panel holds other labels too, such as levels and prices, so those that match no
        // known name are filtered out. What remains must equal the list of names in the same
        // order, so a missing, doubled or misplaced name fails.
        level.Brain.IdleUpgradeButtons!.GetComponentsInChildren(names);

        Assert.Equal(!atTop, value.priceRow!.ActiveSelf);
        Assert.Equal(atTop, value.maxBadge!.ActiveSelf);
        Assert.Equal(UpgradeContent.Names, names.Where(l => UpgradeContent.Names.Contains(l.Text)).Select(l => l.Text));
    }
}

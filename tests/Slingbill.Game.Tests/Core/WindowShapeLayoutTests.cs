/*
 * Brings a level to the shop, to play or to its completed screen, then resizes the window under
 * the running level and audits the layout at each shape. Coin balances are varied as well, because
 * longer numbers need wider labels. Faults are gathered in a list and asserted once at the end, so
 * one run reports all the broken combinations. The overlay is checked apart from the audit, from
 * its computed box against the window and the upgrade panel.
 */
using System.Numerics;
using Slingbill.Engine.UI;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.toolkit.texts;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Core;

/// <summary>Every screen of a level holds at every window shape and every coin balance: each
/// element inside the window, each text inside its box and its panel, no text over another.</summary>
public class WindowShapeLayoutTests
{
    /// <summary>
    /// Width first, then height. The shapes run from a small square through very tall and very flat
    /// windows to large landscape ones.
    /// </summary>
    private static readonly (int Width, int Height)[] Windows =
        [(300, 300), (300, 900), (540, 960), (1200, 300), (1920, 1080), (2560, 1440), (960, 540)];

    /// <summary>
    /// Chosen to vary the length of the counter's text, from a single digit to the largest int,
    /// 2,147,483,647.
    /// </summary>
    private static readonly int[] Balances = [0, 9_999, 1_200_000, int.MaxValue];

    /// <summary>
    /// How far the level is taken before the audit: Shop stays at the first pick, Play fires one
    /// shot, and LevelComplete uses up the ammunition and waits for the end screen.
    /// </summary>
    public enum Screen { Shop, Play, LevelComplete }

    [Theory]
    [InlineData(Screen.Shop, ControlScheme.Aim)]
    [InlineData(Screen.Shop, ControlScheme.Pull)]
    [InlineData(Screen.Shop, ControlScheme.Box)]
    [InlineData(Screen.Play, ControlScheme.Aim)]
    [InlineData(Screen.LevelComplete, ControlScheme.Aim)]
    public void EveryWindowAndBalance_LaysOutWithoutFaults(Screen screen, ControlScheme controls)
    {
        // Value at its top level: its button shows MAX; Size high: a long row of shot icons.
        using var level = new LevelHarness(controls: controls, prepare: d =>
        {
            d.upgrade_Value = UpgradeContent.Value.MaxLevel;
            d.upgrade_Size = 12;
        });
        // The audit depends on text widths, so the game font's own metrics are set before anything
        // is measured.
        level.Runtime.Ui.Metrics = GameFont.Metrics;
        // The sound-off sign is up too.
        level.Runtime.Sound.MuteForThisRun();
        level.WaitForPick();
        Assert.True(level.StepUntil(() => level.Brain.IdleUpgradeButtons!.ActiveInHierarchy, 5f), "no upgrade panel");
        if (screen == Screen.LevelComplete) PlayToTheEnd(level);
        if (screen == Screen.Play)
        {
            level.Shoot(level.Registry.moneyList.First(m => m.displayState == MoneyDisplayStates.Highlight));
            // The bundle count is up, as after a gate.
            GameEventsData.Actions.OnMoneyCountChanged.Raise();
        }

        var faults = new List<string>();
        foreach (var (width, height) in Windows)
            foreach (int coins in Balances)
            {
                level.Runtime.Screen.Width = width;
                level.Runtime.Screen.Height = height;
                GameEnvironment.Data.currentMoney = coins;
                // The balance was written straight into the data, which notifies nobody; without
                // this event the counters would keep the previous text.
                GameEventsData.Meta.OnCoinsChanged.Raise();
                // The counters' punch has settled.
                level.StepSeconds(0.4f);
                Audit(level, $"{coins} coins", faults);
            }
        if (screen != Screen.LevelComplete)
            foreach (var (width, height) in Windows)
            {
                // Two quick purchases, or two gates' praise in play: their texts stack.
                level.Runtime.Screen.Width = width;
                level.Runtime.Screen.Height = height;
                int preset = screen == Screen.Shop ? 1 : 0;
                string text = screen == Screen.Shop ? AllElementsSpawner.PurchasedText : "AMAZING!";
                InteractivityManager_UI.imui!.PlayCanvas_SpawnBigText(preset, text);
                level.Step(10);
                // Ten steps after the first text, so both are up together. The six audits that
                // follow, ten steps apart, catch them at different points of their movement.
                InteractivityManager_UI.imui.PlayCanvas_SpawnBigText(preset, text);
                for (int i = 0; i < 6; i++)
                {
                    level.Step(10);
                    Audit(level, "two " + text, faults);
                }
                // Lets both texts disappear before the next window shape; leftovers would be
                // reported as faults there.
                level.StepSeconds(2f);
            }
        // The same fault can recur in successive audits, so duplicates are dropped and the message
        // is cut at 40 entries.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(40)));
    }

    /// <summary>
    /// Adds to the caller's list instead of asserting, and puts the window size and the situation
    /// before each fault, since the audit is run for many combinations.
    /// </summary>
    private static void Audit(LevelHarness level, string what, List<string> faults)
    {
        var screen = level.Runtime.Screen;
        foreach (var fault in new UiLayoutAudit().Check(level.Runtime.Ui, new Vector2(screen.Width, screen.Height)))
            faults.Add($"{screen.Width}x{screen.Height}, {what}: {fault}");
    }

    [Fact]
    public void Overlay_AtEveryWindow_StaysInTheWindow_AboveTheUpgradePanel_AtAReadableSize()
    {
        using var level = new LevelHarness();
        Assert.True(level.StepUntil(() => level.Brain.IdleUpgradeButtons!.ActiveInHierarchy, 10f), "no upgrade panel");
        var panelRect = level.Brain.IdleUpgradeButtons!.GetComponent<UiRect>()!;
        foreach (var (width, height) in Windows)
        {
            level.Runtime.Screen.Width = width;
            level.Runtime.Screen.Height = height;
            var window = new Vector2(width, height);
            // The box is computed from the window size alone, while the panel's rectangle is read
            // again after each resize. No step runs in between, so both must follow the new size
            // straight away.
            var box = OverlayContent.Box(window);
            var panel = panelRect.ScreenRect;
            Assert.True(box.X >= 0f && box.Y >= 0f && box.X + box.Width <= width && box.Y + box.Height <= height, $"{width}x{height}: {box}");
            // Y grows upwards here: the overlay's lower edge must not lie below the panel's upper
            // edge. Half a pixel is allowed for rounding.
            Assert.True(box.Y >= panel.Y + panel.Height - 0.5f, $"{width}x{height}: overlay {box} over the panel {panel}");
            Assert.True(OverlayContent.TextSize * OverlayContent.Scale(window) >= 10f, $"{width}x{height}: text too small");
        }
    }

    /// <summary>Every shot fired at the furthest bundle, then the payout run to its screen.</summary>
    private static void PlayToTheEnd(LevelHarness level)
    {
        // Each turn needs a highlighted bundle, hence the wait for a pick before the shot. After a
        // shot that leaves ammunition, the inner wait lasts until the money stops; after the last
        // one the state has already left MoneyMoving, and the 60 s wait below covers the rest of
        // the round.
        while (level.Ammo.currentAmmo > 0)
        {
            level.WaitForPick();
            level.Shoot(level.Registry.moneyList.First(m => m.displayState == MoneyDisplayStates.Highlight));
            level.StepUntil(() => level.Brain.currentState != PlayerStates.MoneyMoving, 20f);
        }
        Assert.True(level.StepUntil(() => level.Screens.Button_NextLevel!.ActiveInHierarchy, 60f), $"no level-complete screen; state {level.Brain.currentState}");
        // Gives the end screen time to come to rest before it is audited.
        level.StepSeconds(2f);
    }
}

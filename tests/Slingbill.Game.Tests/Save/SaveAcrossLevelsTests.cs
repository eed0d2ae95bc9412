/*
 * Runs the game from its loading scene to see how saved records reach the levels and get back to
 * disk. A test that needs a saved record writes slot 1 first, because the save manager loads it
 * during StartGame; afterwards GameEnvironment.Data holds the live values and the file may lag
 * behind. The manager lives among the persistent objects, outlasting the level scenes, and its
 * FinishBackgroundSaves must be called before a test reads a file that was saved in the
 * background.
 */
using Slingbill.Engine.Hosting;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.save;
using Slingbill.Game.save.Talvo;
using Slingbill.Game.startup;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Save;

/// <summary>The game's own start: the loading scene's save manager loads the records before the
/// first level reads them and stays for the whole run.</summary>
public sealed class SaveAcrossLevelsTests : IDisposable
{
    private readonly SaveHarness _save = new();
    private HeadlessHost Host => _save.Host;

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Leaves the first level active. Three frames cover the loading scene and the switch, and the
    /// check stops a test early if the level is not there yet.
    /// </summary>
    private void StartGame(GameLaunch? launch = null)
    {
        GameScenes.Register(Host.Runtime, launch);
        Host.Runtime.Scenes.Load(GameScenes.LoadingSceneIndex);
        Host.Step(3);
        Assert.Equal(GameScenes.LevelSceneIndex, Host.Runtime.Scenes.Active!.BuildIndex);
    }

    [Fact]
    public void SavedLevels_ShapeTheFirstLevelFromItsCreation()
    {
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 300, size: 3, value: 3), 1, false);

        StartGame();

        var level = Host.Runtime.Scenes.Active!;
        Assert.Equal(300, GameEnvironment.Data.currentMoney);
        // A size level of 3 gives ammo of 3 plus the fixed surplus, and a value level of 3 gives
        // the first bundle level 2.
        Assert.Equal(3 + MoneyAmmoBrain.ShotsAboveSizeLevel, level.FindComponent<MoneyAmmoBrain>()!.maxAmmo);
        Assert.Equal(2, ReferenceManager.rm!.allMoneyBrain!.moneyList[0].currentLevel);
    }

    [Fact]
    public void CoinsPaidAfterTheRoundSave_SurviveTheNextLevelLoad()
    {
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 1000), 1, false);
        StartGame();
        // Buys one value level from the 1000 coins, so memory and file have something to agree on
        // before the payout.
        UpgradeButton(UpgradeIds.Value).Button_OnClick();
        int afterPurchase = GameEnvironment.Data.currentMoney;
        GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.End_GameSequence);
        Host.Runtime.Scenes.Persistent.FindComponent<SaveManager>()!.FinishBackgroundSaves();
        Assert.Equal(afterPurchase, TalvoSaveToJson.LoadData<GameData>(1, false)!.currentMoney);
        // Paid after the round's save, so from here on only memory knows about these coins. If the
        // next level read the file again, the total would fall back to afterPurchase.
        ReferenceManager.rm!.coinCounter!.AddCoinsWithEffects(45, 1, System.Numerics.Vector3.Zero, 0f, true);
        // The payout is given 30 frames to arrive before the total is taken.
        Host.Step(30);
        int paid = GameEnvironment.Data.currentMoney;

        GameManager.GameManagerInstance!.LoadNextLevel();
        Host.Step(2);

        Assert.True(afterPurchase < 1000 && paid >= afterPurchase + 45, $"bought down to {afterPurchase}, paid up to {paid}");
        Assert.Equal((paid, 2), (GameEnvironment.Data.currentMoney, GameEnvironment.Data.upgrade_Value));
        Assert.Equal(1, ReferenceManager.rm!.allMoneyBrain!.moneyList[0].currentLevel);
        // Exactly one manager may exist after the level change; a second would load and save the
        // same slots.
        Assert.Single(Host.Runtime.Scenes.Persistent.Roots, r => r.GetComponent<SaveManager>() != null);
        // The file is read directly after this call with no wait in between, so the coins must be
        // on disk when it returns.
        Host.Runtime.NotifyQuitting();
        var saved = TalvoSaveToJson.LoadData<GameData>(1, false)!;
        Assert.Equal((paid, 2), (saved.currentMoney, saved.upgrade_Value));
    }

    private GameUpgradesButton UpgradeButton(int id)
    {
        var buttons = new List<GameUpgradesButton>();
        // The panel opens some frames after the level starts, so this steps until four buttons
        // exist and have started, for at most 300 steps. The list is emptied on each try so that
        // the count belongs to one scan.
        Assert.True(Host.StepUntil(() =>
        {
            buttons.Clear();
            ReferenceManager.rm!.allMoneyBrain!.pb!.IdleUpgradeButtons!.GetComponentsInChildren(buttons);
            return buttons.Count == 4 && buttons.TrueForAll(b => b.IsStarted);
        }, 300), "the upgrade panel never opened");
        return buttons.Find(b => b.upgradeID == id)!;
    }

    [Fact]
    public void AuthoredSettings_PlainFilesEveryFiveSeconds()
    {
        StartGame();

        var save = Host.Runtime.Scenes.Persistent.FindComponent<SaveManager>()!;
        Assert.Equal((false, true, 5f), (save.Encrypted, save.AutoSave, save.AutoSaveEverySeconds));
        // Counting 60 steps to a second, this stops short of the five seconds and no file may
        // exist. The 62 steps after it bring the total to 302, just past the 300 at which the save
        // falls due.
        Host.Step(4 * 60);
        Assert.False(TalvoSaveToJson.SaveExists(1));
        Host.Step(62);
        save.FinishBackgroundSaves();
        Assert.Contains("\"currentMoney\": 0,", File.ReadAllText(TalvoSaveToJson.GetFullPath(1)));
    }

    [Fact]
    public void ResetSave_ReplacesBothRecordsBeforeTheFirstLevel()
    {
        // The old record is put on disk first, so the zeros below can come only from the reset: in
        // memory, in the first bundle's level and in the file.
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 300, value: 4), 1, false);

        StartGame(new GameLaunch { ResetSave = true });

        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        Assert.Equal(0, ReferenceManager.rm!.allMoneyBrain!.moneyList[0].currentLevel);
        Assert.Equal(0, TalvoSaveToJson.LoadData<GameData>(1, false)!.currentMoney);
    }
}

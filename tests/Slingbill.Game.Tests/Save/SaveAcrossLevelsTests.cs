using Slingbill.Engine.Hosting;
using Slingbill.Game.content;
using Slingbill.Game.core;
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
        Assert.Equal(3 + MoneyAmmoBrain.ShotsAboveSizeLevel, level.FindComponent<MoneyAmmoBrain>()!.maxAmmo);
        Assert.Equal(2, ReferenceManager.rm!.allMoneyBrain!.moneyList[0].currentLevel);
    }

    [Fact]
    public void CoinsPaidAfterTheRoundSave_SurviveTheNextLevelLoad()
    {
        StartGame();
        GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.End_GameSequence);
        GameEnvironment.Data.currentMoney += 45;

        GameManager.GameManagerInstance!.LoadNextLevel();
        Host.Step(2);

        Assert.Equal(45, GameEnvironment.Data.currentMoney);
        Assert.Single(Host.Runtime.Scenes.Persistent.Roots, r => r.GetComponent<SaveManager>() != null);
        Host.Runtime.NotifyQuitting();
        Assert.Equal(45, TalvoSaveToJson.LoadData<GameData>(1, false)!.currentMoney);
    }

    [Fact]
    public void AuthoredSettings_PlainFilesEveryFiveSeconds()
    {
        StartGame();

        var save = Host.Runtime.Scenes.Persistent.FindComponent<SaveManager>()!;
        Assert.Equal((false, true, 5f), (save.Encrypted, save.AutoSave, save.AutoSaveEverySeconds));
        Host.Step(4 * 60);
        Assert.False(TalvoSaveToJson.SaveExists(1));
        Host.Step(62);
        Assert.Contains("\"currentMoney\": 0,", File.ReadAllText(TalvoSaveToJson.GetFullPath(1)));
    }

    [Fact]
    public void ResetSave_ReplacesBothRecordsBeforeTheFirstLevel()
    {
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 300, value: 4), 1, false);

        StartGame(new GameLaunch { ResetSave = true });

        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        Assert.Equal(0, ReferenceManager.rm!.allMoneyBrain!.moneyList[0].currentLevel);
        Assert.Equal(0, TalvoSaveToJson.LoadData<GameData>(1, false)!.currentMoney);
    }
}

/*
 * Plays a level without a window and checks its start, captions, end screens, reloads and first
 * touch. Each test builds its own LevelHarness, acts through the screens' methods or the simulated
 * pointer, then steps the host so that the queued work runs before anything is asserted. Results
 * are read from the saved preferences, from the active flags of the screen nodes and from the
 * analytics file on disk. Object identity matters in the reload tests: the scene's Brain is
 * replaced, while the process-wide GameManager lives on and is tied to the new screens.
 */
using System.Numerics;
using Slingbill.Engine.Services;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Core;

public class LevelFlowTests
{
    /// <summary>
    /// Reads the analytics file as plain text, so a line counts only when it holds "progression01"
    /// and the status in exactly this compact, case-sensitive form; a space after the colon would
    /// make it miss. A file that does not exist gives 0.
    /// </summary>
    private static int ProgressionLines(LevelHarness level, string status)
    {
        var path = Path.Combine(level.Runtime.DataDirectory, Analytics.FileName);
        return File.Exists(path) ? File.ReadLines(path).Count(l => l.Contains("progression01") && l.Contains($"\"status\":\"{status}\"")) : 0;
    }

    [Fact]
    public void FirstLoad_RecordsIndices_ShowsCaptionAndRetry_AndSendsStart()
    {
        // Nothing is stepped here: what is asserted below must already hold when the harness
        // constructor returns.
        using var level = new LevelHarness();
        var prefs = level.Runtime.Preferences;

        Assert.Equal(1, prefs.GetInt(GameManager.CurrentIndexKey));
        Assert.Equal(1, prefs.GetInt(GameManager.HighestIndexKey));
        Assert.Equal("LEVEL 1", level.Screens.LevelDisplay!.Text);
        Assert.True(level.Screens.Button_UsualRetry!.ActiveSelf);
        Assert.False(level.Screens.ScreenLevelCompleted!.ActiveSelf);
        Assert.True(level.Screens.ControlsDisplay!.ActiveSelf);
        Assert.Equal(1, ProgressionLines(level, "Start"));
    }

    [Fact]
    public void IndicesThatNameNoLevel_AreLoggedAndReset_OtherKeysKept()
    {
        // The preferences file must be in the folder before the harness starts, because the bad
        // indices are judged during the first load. The fresh GUID keeps leftovers of another run
        // out of the folder.
        var data = Path.Combine(Path.GetTempPath(), "slingbill-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Preferences.FileName), "{\"CurrentIndex\":99999,\"HighestIndex\":-7,\"Volume\":3}");
        var lines = new List<string>();
        // Kept in a variable because the same delegate has to be handed to RemoveListener
        // afterwards.
        Action<LogLevel, string> listener = (level, message) => { if (level == LogLevel.Warning) lines.Add(message); };
        Log.AddListener(listener);
        try
        {
            // Declared inside the try, so the level is disposed at the end of that block, before
            // the finally deletes the folder it uses.
            using var level = new LevelHarness(dataDirectory: data);
            var prefs = level.Runtime.Preferences;

            Assert.Equal(1, prefs.GetInt(GameManager.CurrentIndexKey));
            Assert.Equal(1, prefs.GetInt(GameManager.HighestIndexKey));
            // Volume shows that the reset touches the two bad keys and does not wipe the whole
            // file.
            Assert.Equal(3, prefs.GetInt("Volume"));
            Assert.Contains(lines, l => l.Contains("\"CurrentIndex\" = 99999", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("\"HighestIndex\" = -7", StringComparison.Ordinal));
            Assert.Equal("LEVEL 1", level.Screens.LevelDisplay!.Text);
        }
        finally
        {
            Log.RemoveListener(listener);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The first load has already recorded 1 as the highest index. With no level won the caption
    /// number is 0 + 1, and "GameCompleted" adds that highest index, which gives 2. The restart is
    /// needed because the key is set after the first caption was made.
    /// </summary>
    [Fact]
    public void Caption_WithGameCompleted_AddsTheHighestLevel()
    {
        using var level = new LevelHarness();
        level.Runtime.Preferences.SetInt(GameManager.GameCompletedKey, 1);
        level.Screens.Button_Restart();
        level.Step(2);
        Assert.Equal("LEVEL 2", level.Screens.LevelDisplay!.Text);
    }

    /// <summary>
    /// The number is the count of won levels plus one. With 2 stored, a win makes 3 and the caption
    /// 4; a loss leaves 2 and the caption 3. With "GameCompleted" at 1 the highest index, 1 here,
    /// comes on top of the 4 and gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "LEVEL 2")] // one level won, then NEXT LEVEL
    [InlineData(2, false, false, "LEVEL 4")]
    [InlineData(2, true, false, "LEVEL 3")] // a lost level is not counted
    [InlineData(2, false, true, "LEVEL 5")] // with "GameCompleted" 1 the highest index is added
    public void Caption_CountsTheCompletedLevels(int completedBefore, bool lose, bool gameCompleted, string caption)
    {
        using var level = new LevelHarness();
        var prefs = level.Runtime.Preferences;
        // For 0 the key is left unwritten, so the first row also covers preferences that hold no
        // count yet.
        if (completedBefore > 0) prefs.SetInt(GameManager.PlayerLevelKey, completedBefore);
        if (gameCompleted) prefs.SetInt(GameManager.GameCompletedKey, 1);

        level.Screens.ShowLevelFinishedUI(!lose, 0f);
        level.Step(2);
        level.Screens.ButtonNextLevel();
        level.Step(2);

        Assert.Equal(caption, level.Screens.LevelDisplay!.Text);
    }

    /// <summary>
    /// Build index 0 swaps the numbered caption for a fixed text, whatever the counts say.
    /// </summary>
    [Fact]
    public void Caption_AtBuildIndexZero_IsTutorial()
    {
        using var level = new LevelHarness(buildIndex: 0);
        Assert.Equal(LevelUI.TutorialCaption, level.Screens.LevelDisplay!.Text);
    }

    [Fact]
    public void EndScreens_RequestedTwice_SendOneEventAndShowOnce()
    {
        using var level = new LevelHarness();
        int ended = 0;
        GameManager.onGameEnded += () => ended++;

        // The first request is still waiting out its 0.2 s when the second arrives one step later.
        // The usual retry button is hidden at once, the completed screen only after the delay. The
        // 0.3 s that follow would outlast a second delay too, so a repeated ending would show up
        // in the two counts of one.
        level.Screens.ShowLevelFinishedUI(true, 0.2f);
        level.Step();
        level.Screens.ShowLevelFinishedUI(true, 0.2f);
        Assert.False(level.Screens.ScreenLevelCompleted!.ActiveSelf);
        Assert.False(level.Screens.Button_UsualRetry!.ActiveSelf);
        level.StepSeconds(0.3f);

        Assert.True(level.Screens.ScreenLevelCompleted.ActiveSelf);
        Assert.True(level.Screens.Button_NextLevel!.ActiveSelf);
        Assert.Equal(1, ProgressionLines(level, "Complete"));
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// The lost ending swaps NEXT LEVEL for the retry button, and the analytics status is "Fail" in
    /// place of "Complete".
    /// </summary>
    [Fact]
    public void FailedScreen_ShowsRetryAndSendsFail()
    {
        using var level = new LevelHarness();
        level.Screens.ShowLevelFinishedUI(false, 0f);
        level.Step(2);
        Assert.True(level.Screens.ScreenLevelFailed!.ActiveSelf);
        Assert.True(level.Screens.Button_Retry!.ActiveSelf);
        Assert.False(level.Screens.Button_NextLevel!.ActiveSelf);
        Assert.Equal(1, ProgressionLines(level, "Fail"));
    }

    [Fact]
    public void NextLevel_ReloadsTheLevel_KeepingOneGameManagerAndFreshScreens()
    {
        using var level = new LevelHarness();
        // Taken before the reload, to be compared by reference afterwards: the manager must be the
        // same object and the brain a different one.
        var keeper = GameManager.GameManagerInstance;
        var oldBrain = level.Brain;
        level.Screens.ShowLevelFinishedUI(true, 0f);
        level.Step(2);

        level.Screens.ButtonNextLevel();
        level.Step(2);

        Assert.Same(keeper, GameManager.GameManagerInstance);
        // The manager that survives must point at the new level's screens; if it kept the old
        // ones, its later calls would reach destroyed nodes.
        Assert.Same(keeper!.ui, LevelUI.ui);
        Assert.NotSame(oldBrain, level.Brain);
        Assert.Single(level.Runtime.Scenes.Persistent.Roots, r => r.Name == "GameManager");
        // A reloaded level may still list a GameManager root of its own, as long as that one is
        // already destroyed; hence the IsDestroyed test.
        Assert.DoesNotContain(level.Scene.Roots, r => r.Name == "GameManager" && !r.IsDestroyed);
        Assert.False(level.Screens.ScreenLevelCompleted!.ActiveSelf);
        Assert.False(level.Screens.calledGameOver);
        // One "Start" for the first load and one for the reload.
        Assert.Equal(2, ProgressionLines(level, "Start"));
    }

    [Fact]
    public void RetryTappedWithinOneFrame_ReloadsTheLevel()
    {
        using var level = new LevelHarness();
        var oldBrain = level.Brain;
        // The tap is aimed at the centre of the button's laid-out rectangle, so it passes through
        // pointer hit testing instead of calling the button's method.
        var retry = level.Screens.Button_UsualRetry!.GetComponent<Engine.UI.UiRect>()!.ScreenRect;

        level.Host.TapPointer(retry.Center);
        level.Step(2);

        Assert.NotSame(oldBrain, level.Brain);
        Assert.Equal(2, ProgressionLines(level, "Start"));
    }

    /// <summary>
    /// The release and its step make the second press a new touch. It lands on the same point, yet
    /// the start event stays at one because the start layer was switched off by the first touch.
    /// </summary>
    [Fact]
    public void FirstTouchOnTheStartLayer_StartsTheLevelOnce()
    {
        using var level = new LevelHarness();
        int started = 0;
        GameManager.onGameStartedEvent += () => started++;
        Assert.False(level.Screens.gameStarted);

        level.Host.PressPointer(new Vector2(270f, 300f));
        level.Step();
        level.Host.ReleasePointer();
        level.Step();
        level.Host.PressPointer(new Vector2(270f, 300f));
        level.Step();

        Assert.True(level.Screens.gameStarted);
        Assert.True(GameManager.GameManagerInstance!.GameStarted);
        Assert.False(level.Screens.StartRaycaster!.ActiveSelf);
        Assert.False(level.Screens.ControlsDisplay!.ActiveSelf);
        Assert.Equal(1, started);
    }

    /// <summary>
    /// The press is at the same point that starts a level when detection is on. The flag is set
    /// before the next step, so the touch is handled with detection already off.
    /// </summary>
    [Fact]
    public void AutoDetectOff_HidesTheStartLayer_AndOnlyOverrideStarts()
    {
        using var level = new LevelHarness();
        level.Screens.AutoDetectGameStart = false;
        level.Host.PressPointer(new Vector2(270f, 300f));
        level.Step(2);
        Assert.False(level.Screens.StartRaycaster!.ActiveSelf);
        Assert.False(level.Screens.gameStarted);

        level.Screens.OverrideStartGame();
        Assert.True(level.Screens.gameStarted);
    }

    [Fact]
    public void Vibration_WhenEnabled_OnEachLoadAndOnTheFirstTouch()
    {
        using var level = new LevelHarness();
        // Set after the first load, which therefore adds nothing to the count. The manager
        // outlives the restart and carries the flag along: the reload gives 1 and the first touch
        // 2.
        GameManager.GameManagerInstance!.forVibrate = true;
        level.Screens.Button_Restart();
        level.Step(2);
        int afterLoad = level.Runtime.Vibration.Count;
        level.Host.PressPointer(new Vector2(270f, 300f));
        level.Step();

        Assert.Equal(1, afterLoad);
        Assert.Equal(2, level.Runtime.Vibration.Count);
    }

    [Fact]
    public void LoadingScene_ForwardsToTheLevel()
    {
        // Starts at another build index, so the index asserted at the end comes from the loading
        // scene passing control on. The three steps leave room for two loads in a row.
        using var level = new LevelHarness(buildIndex: 5);
        level.Runtime.Scenes.Load(GameScenes.LoadingSceneIndex);
        level.Step(3);
        Assert.Equal(GameScenes.LevelSceneIndex, level.Runtime.Scenes.Active!.BuildIndex);
    }
}

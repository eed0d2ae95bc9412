/*
 * Exercises the debug tools inside the real level, reached through the loading scene. The
 * constructor registers the game's scenes with the tools switched on and steps until the level is
 * active. Tests then tap buttons at their place on the screen or set keys, step the host so the
 * game reacts, and read labels, game data and pool counts. Level is looked up anew on each use,
 * because several tools replace the scene.
 */
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Input;
using Slingbill.Engine.UI;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.levelend;
using Slingbill.Game.toolkit.debug;

namespace Slingbill.Game.Tests.Toolkit.Debug;

/// <summary>The level with its debug tools, from the loading scene as the game starts.</summary>
public sealed class DebugLevelTests : IDisposable
{
    private readonly HeadlessHost _host;

    /// <summary>
    /// The statics are cleared before the host and its scenes exist, so the level starts from fresh
    /// records. If the level is not active within 60 steps, every test here fails at this point;
    /// the two steps after that let its components get going.
    /// </summary>
    public DebugLevelTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost();
        GameScenes.Register(_host.Runtime, debugTools: true);
        _host.Runtime.Scenes.Load(GameScenes.LoadingSceneIndex);
        Assert.True(_host.StepUntil(() => _host.Runtime.Scenes.Active?.BuildIndex == GameScenes.LevelSceneIndex, 60));
        _host.Step(2);
    }

    /// <summary>
    /// Level is read through the host, so the log has to be switched off before the host is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        // The program log outlives this host: take the on-screen log's listener off it.
        if (Level.FindComponent<XO_Logs>() is XO_Logs logs) logs.Enabled = false;
        _host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Gives whichever scene is active at the time of the call. A test that needs the scene it
    /// started in has to keep it in a variable, as the ones with before do.
    /// </summary>
    private Engine.Scenes.Scene Level => _host.Runtime.Scenes.Active!;

    /// <summary>
    /// Works through the pointer and not the click handler, so the button must really be where its
    /// rectangle says. Press and release get a step each, so the interface sees one after the
    /// other.
    /// </summary>
    private void Tap(string button)
    {
        var rect = Level.Find("DebugTools/" + button)!.GetComponent<UiRect>()!;
        _host.PressPointer(rect.ScreenRect.Center);
        _host.Step();
        _host.ReleasePointer();
        _host.Step();
    }

    [Fact]
    public void Tools_ShowTheSceneIndex_AndNextSceneComesRoundToTheLevel()
    {
        Assert.NotNull(Level.FindComponent<XO_Logs>());
        Assert.NotNull(XO_MouseDisplayer.md);
        Assert.Equal("indx: 1", Level.FindComponent<XO_DebugManager>()!.SceneNum!.Text);
        // The level has the same build index before and after the round trip, so only a different
        // scene object proves that it was left and loaded again.
        var before = Level;

        Tap("Button_NextScene");

        // Past the level comes the loading scene, which forwards to the level again.
        Assert.True(_host.StepUntil(() => Level != before && Level.BuildIndex == GameScenes.LevelSceneIndex, 120));
    }

    /// <summary>
    /// The tap waits until the upgrade panel has started, and 240 steps give the coins time to
    /// arrive. The money is read before that wait, so the expected sum also requires that nothing
    /// else pays out meanwhile. The balance goes through the game's own formatter, so the test does
    /// not fix the text format.
    /// </summary>
    [Fact]
    public void AddCoins_FliesTheDebugCoinsIn_AndTheUpgradePanelCatchesUp()
    {
        int before = GameEnvironment.Data.currentMoney;
        Assert.True(_host.StepUntil(() => Level.FindComponent<GameIncrementalData>() is { IsStarted: true }, 600));
        var panel = Level.FindComponent<GameIncrementalData>()!;

        Tap("Button_AddCoins");
        _host.Step(240);

        Assert.Equal(before + CoinCounter.DebugCoins, GameEnvironment.Data.currentMoney);
        var balance = panel.Node.GetComponentInChildren<BasicIncrementalCounter>()!.CoinText!;
        Assert.Equal(PMeta_LargeNumberWrapper.WrapToCurrency(GameEnvironment.Data.currentMoney), balance.Text);
        var buttons = new List<GameUpgradesButton>();
        panel.Node.GetComponentsInChildren(buttons);
        Assert.All(buttons, b => Assert.True(b.shinyEffects!.ActiveSelf, $"{b.Node.Name} does not glow"));
    }

    [Fact]
    public void OnScreenLog_FollowsTheRoundWithTheDefaultControls()
    {
        var label = Level.FindComponent<XO_Logs>()!.LogText!;
        var brain = Level.FindComponent<PlayerBrain>()!;
        Assert.True(_host.StepUntil(() => brain.currentState == PlayerStates.start_WaitingForSelection_Ready || label.Text.Contains(RoundLog.StatePrefix), 600));
        // One more step gives the label a frame to show a line that was logged in the very step
        // that ended the wait.
        _host.Step();

        Assert.Contains(RoundLog.StatePrefix, label.Text);
        Assert.True(label.Text.Split('\n').Length <= Level.FindComponent<XO_Logs>()!.ShownLines);
    }

    /// <summary>
    /// Counting newlines from the end, a limit of 2 cuts "\n a\n b\n c" at the one before b and
    /// drops that newline, leaving " b\n c". A limit above the number of lines, or a limit of 0,
    /// keeps the whole text with its leading newline.
    /// </summary>
    [Theory]
    [InlineData("\n a\n b\n c", 2, " b\n c")]
    [InlineData("\n a\n b", 5, "\n a\n b")]
    [InlineData("\n a\n b", 0, "\n a\n b")]
    [InlineData("x", 1, "x")]
    public void LogTail_KeepsTheNewestLines(string text, int lines, string tail) => Assert.Equal(tail, XO_Logs.Tail(text, lines));

    /// <summary>
    /// Money and size are first moved away from their starting values of 0 and 1, so finding those
    /// again shows that the records were replaced.
    /// </summary>
    [Fact]
    public void ResetData_GivesFreshRecords_AndAFreshLevelThatReadsThem()
    {
        GameEnvironment.Data.currentMoney = 777;
        GameEnvironment.Data.upgrade_Size = 4;
        var before = Level;

        Tap("Button_ResetData");
        _host.Step(2);

        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        Assert.Equal(1, GameEnvironment.Data.upgrade_Size);
        Assert.NotSame(before, Level);
    }

    /// <summary>
    /// Key 1 plays the win effect and key 2 the lose effect, one instance for each celebration
    /// offset. The count is compared with the one before, since the level may already have some
    /// instances out. It is taken 30 steps after the release, while the effects must still be out.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha1, true)]
    [InlineData(Key.Alpha2, false)]
    public void WinAndLoseKeys_PlayTheirEffectLists(Key key, bool win)
    {
        var template = win ? FeedbackEffectsContent.Burst : EffectsContent.LaunchPuff;
        int before = _host.Runtime.Pool.ActiveCount(template);

        _host.SetKey(key, true);
        _host.Step();
        _host.SetKey(key, false);
        _host.Step(30);

        Assert.Equal(before + DebugContent.CelebrationOffsets.Length, _host.Runtime.Pool.ActiveCount(template));
    }

    [Fact]
    public void Distances_LaysLabelsAlongTheTrack()
    {
        var levelEnd = Level.FindComponent<PlayerLevelEnd>()!;

        Tap("Button_Distances");
        _host.Step(30);

        Assert.True(levelEnd.textHolder!.Children.Count >= 20, $"{levelEnd.textHolder.Children.Count} labels");
    }
}

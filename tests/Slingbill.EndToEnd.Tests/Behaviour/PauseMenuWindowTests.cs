/*
 * Plays the game in a window on a VirtualDisplay and checks the stats, preferences and saves once
 * each run has exited. Start launches the game and returns when a new level start appears in the
 * analytics. Click and Tap then send input to the window by its title and sleep for Settle, since
 * nothing reports that the menu has reacted. Several tests start the game again on the same data
 * directory, so the order of runs within them matters.
 */
using System.Runtime.InteropServices;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>The pause menu in the real window on a private X server, worked with synthetic
/// mouse clicks and key taps, and the window's place kept from one run to the next.</summary>
public sealed class PauseMenuWindowTests : IDisposable
{
    private const string Title = "Slingbill";

    // Points of the menu in the default 540 × 960 window, from its top left: the panels sit in
    // the middle, half a pixel per canvas unit.
    private const int MenuX = 270;
    /// <summary>
    /// The rows are 76 px apart, so a change to the menu's layout or to the default window size
    /// moves all three.
    /// </summary>
    private const int ResumeY = 436, OptionsY = 512, QuitY = 588;
    private const int PullY = 423;
    /// <summary>
    /// The bar runs from x = 72 to 468, centred on MenuX.
    /// </summary>
    private const int VolumeBarY = 325, VolumeBarLeft = 72, VolumeBarWidth = 396;

    /// <summary>
    /// Gives the game time to act on one input before the next arrives; too short a wait would send
    /// a click to a panel that is not open yet.
    /// </summary>
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(400);

    private readonly TempDirectory _dir = new();
    private readonly VirtualDisplay _display = new();

    public void Dispose()
    {
        // The tests hold their games in using statements, so by now those are disposed, even after
        // a failed assertion, and the display can go.
        _display.Dispose();
        _dir.Dispose();
    }

    private GameProcess.Running Start(string data, params string[] args)
    {
        // Counted before the launch because an earlier run may have left starts in this directory.
        // With one already there, the wait ends at the second and not at once.
        int before = DataFiles.LevelStarts(data);
        var game = GameProcess.Start(window: false, _display.Environment, ["--seed", "1", "--data-dir", data, .. args]);
        game.WaitUntil(() => DataFiles.LevelStarts(data) > before, "the level to load");
        Thread.Sleep(Settle);
        return game;
    }

    private void Click(int x, int y)
    {
        _display.Click(Title, x, y);
        Thread.Sleep(Settle);
    }

    private void Tap(string key)
    {
        _display.Tap(Title, key);
        Thread.Sleep(Settle);
    }

    [Fact]
    public void EscPauses_OptionsPull_Resume_TheNextLevelPlaysWithThePullControl()
    {
        var data = _dir.File("data");
        var stats = _dir.File("stats.json");
        using var game = Start(data, "--autoplay", "--levels", "2", "--stats", stats);

        Tap("Escape");
        Click(MenuX, OptionsY);
        Click(MenuX, PullY);
        // This Escape only goes back from the options to the menu, so RESUME still has to be
        // clicked and the run counts a single pause.
        Tap("Escape");
        Click(MenuX, ResumeY);
        var result = game.WaitForExit();

        result.AssertClean();
        var figures = DataFiles.ReadStats(stats);
        Assert.Equal(1, figures.GetProperty("pauses").GetInt32());
        Assert.Equal(2, figures.GetProperty("levelsCompleted").GetInt32());
        Assert.Equal("pull", figures.GetProperty("controls").GetString());
        // The preferences hold the control as a number, 1 for what the stats call "pull".
        Assert.Equal(1, DataFiles.ReadPreferences(data)["Controls"]);
        Assert.Equal(2, DataFiles.LevelStarts(data));
    }

    [Fact]
    public void PausedWindowRun_Recorded_ReplaysHeadlessWithTheSamePause()
    {
        var data = _dir.File("window");
        var recording = _dir.File("run.replay");
        using (var game = Start(data, "--autoplay", "--frames", "900", "--stats", _dir.File("window.json"), "--record", recording))
        {
            Tap("Escape");
            Click(MenuX, OptionsY);
            Tap("Escape");
            Click(MenuX, ResumeY);
            game.WaitForExit().AssertClean();
        }
        // The replay gets a data directory of its own and neither --seed nor --autoplay, so what
        // it plays has to come from the recording.
        var replay = GameProcess.Run(window: false, "--headless", "--replay", recording,
            "--data-dir", _dir.File("replay"), "--stats", _dir.File("replay.json"));
        replay.AssertClean();

        var (window, replayed) = (DataFiles.ReadStats(_dir.File("window.json")), DataFiles.ReadStats(_dir.File("replay.json")));
        // Checked by itself first, since two runs without any pause would also agree with each
        // other below.
        Assert.Equal(1, window.GetProperty("pauses").GetInt32());
        foreach (var figure in new[] { "frames", "pauses", "pausedFrames", "physicsSteps", "shotsFired", "coins", "roundState" })
            Assert.Equal(window.GetProperty(figure).ToString(), replayed.GetProperty(figure).ToString());
        Assert.Equal(File.ReadAllText(DataFiles.SavePath(data, 1)), File.ReadAllText(DataFiles.SavePath(_dir.File("replay"), 1)));
    }

    [Fact]
    public void Volume30_IsThereAfterARestart_AndQuitSavesAndExitsZero()
    {
        var data = _dir.File("data");
        var stats = _dir.File("stats.json");
        using (var first = Start(data, "--stats", stats))
        {
            Tap("Escape");
            Click(MenuX, OptionsY);
            // 396 * 3 / 10 is 118 in integers, so the click lands at x = 190, about 29.8 percent
            // along the bar. The 30 expected below needs the game to round that up.
            Click(VolumeBarLeft + VolumeBarWidth * 3 / 10, VolumeBarY);
            Tap("Escape");
            Click(MenuX, QuitY);
            var result = first.WaitForExit();
            result.AssertClean();
        }
        Assert.Equal(30, DataFiles.ReadPreferences(data)["SoundVolume"]);
        Assert.Equal(0, DataFiles.ReadSave(data, 1).GetProperty("currentMoney").GetInt32());
        Assert.True(File.Exists(DataFiles.SavePath(data, 2)));

        // Without this, the last assertion could read the first run's figures if the second wrote
        // none.
        File.Delete(stats);
        using var second = Start(data, "--stats", stats);
        // P has to open the menu as Escape does, or the click on QUIT would hit nothing and the
        // run would not end.
        Tap("P");
        Click(MenuX, QuitY);
        second.WaitForExit().AssertClean();
        Assert.Equal(30, DataFiles.ReadStats(stats).GetProperty("soundVolume").GetInt32());
    }

    [Fact]
    public void ClosingTheWindow_SavesAndExitsZero_AsQuitDoes()
    {
        var data = _dir.File("data");
        var stats = _dir.File("stats.json");
        using var game = Start(data, "--stats", stats);
        // The anchors demand the whole title, and --sync waits until such a window exists. The
        // search prints one id per line, of which the first is used.
        long window = long.Parse(_display.XdoTool("search", "--sync", "--name", $"^{Title}$").Split('\n')[0]);

        WindowClose.Request(_display.Name, window);
        var result = game.WaitForExit();

        result.AssertClean();
        Assert.Equal(0, DataFiles.ReadSave(data, 1).GetProperty("currentMoney").GetInt32());
        Assert.True(DataFiles.ReadStats(stats).GetProperty("frames").GetInt32() > 0);
        Assert.True(DataFiles.ReadPreferences(data).ContainsKey("WindowWidth"));
    }

    [Fact]
    public void WindowPlace_KeptAcrossRuns_AndAPlaceOffTheMonitorsIsPutBackOnOne()
    {
        var data = _dir.File("data");
        using (var first = Start(data))
        {
            _display.Place(Title, 100, 200, 700, 500);
            Thread.Sleep(Settle);
            first.Signal(PosixSignal.SIGTERM);
            first.WaitForExit().AssertClean();
        }
        var kept = DataFiles.ReadPreferences(data);
        Assert.Equal((100, 200, 700, 500, 0), (kept["WindowX"], kept["WindowY"], kept["WindowWidth"], kept["WindowHeight"], kept["Fullscreen"]));

        using (var second = Start(data))
        {
            Assert.Equal((100, 200, 700, 500), _display.Geometry(Title));
            // FULLSCREEN in the options, by the keyboard: the fifth row.
            foreach (var key in new[] { "Escape", "Down", "Return", "Down", "Down", "Down", "Down", "Return" }) Tap(key);
            Assert.Equal((0, 0, 1280, 1024), _display.Geometry(Title));
            second.Signal(PosixSignal.SIGTERM);
            second.WaitForExit().AssertClean();
        }
        kept = DataFiles.ReadPreferences(data);
        // The windowed place must survive a quit in fullscreen. Storing 0, 0, 1280, 1024 here
        // would leave no window size to go back to.
        Assert.Equal((100, 200, 700, 500, 1), (kept["WindowX"], kept["WindowY"], kept["WindowWidth"], kept["WindowHeight"], kept["Fullscreen"]));

        using (var fullscreen = Start(data))
        {
            Assert.Equal((0, 0, 1280, 1024), _display.Geometry(Title));
            fullscreen.Signal(PosixSignal.SIGTERM);
            fullscreen.WaitForExit().AssertClean();
        }

        // A place right of and above the monitor, wider than it, with no Fullscreen entry. Both
        // coordinates should become 0 and the width 1280, while the height of 400 fits and stays.
        File.WriteAllText(Path.Combine(data, DataFiles.Preferences),
            "{\"WindowX\": 5000, \"WindowY\": -3000, \"WindowWidth\": 2000, \"WindowHeight\": 400, \"CurrentIndex\": 1}");
        using var third = Start(data);
        // Read while the window still exists; the values are compared after the exit.
        var (x, y, width, height) = _display.Geometry(Title);
        third.Signal(PosixSignal.SIGTERM);
        var result = third.WaitForExit();
        result.AssertClean();
        // The virtual display is one monitor of 1280 × 1024.
        Assert.Equal((0, 0, 1280, 400), (x, y, width, height));
        Assert.Contains(result.LogLines("info"), line => line.Contains("not on a monitor", StringComparison.Ordinal));
    }
}

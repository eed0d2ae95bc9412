using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>Synthetic clicks and key taps with no hold at all, in the real window on a private
/// X server: each reaches the game although press and release land within one frame.</summary>
public sealed class ShortInputTests : IDisposable
{
    private const string Title = "Slingbill";
    // RETRY in the default 540 × 960 window: the top-right button, 75 px in from both edges.
    private const int RetryX = 465;
    private const int RetryY = 75;
    // QUIT of the pause menu in the same window.
    private const int QuitX = 270;
    private const int QuitY = 588;
    private const int ClickTries = 3;

    private readonly TempDirectory _dir = new();
    private readonly VirtualDisplay _display = new();

    public void Dispose()
    {
        _display.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void ZeroHoldClickOnRetry_ReloadsTheLevel_ZeroHoldEscPauses_AndAClickOnQuitQuits()
    {
        var data = _dir.File("data");
        var stats = _dir.File("stats.json");
        using var game = GameProcess.Start(window: false, _display.Environment, "--frames", "3600", "--seed", "1", "--data-dir", data, "--stats", stats);
        game.WaitUntil(() => DataFiles.LevelStarts(data) == 1, "the level to load");

        // The level is built while the window opens, so the first click may come before the window
        // takes input at all; one that reaches it is never lost, so a click is tried a few times.
        for (int tries = 0; tries < ClickTries && DataFiles.LevelStarts(data) < 2; tries++)
        {
            _display.Click(Title, RetryX, RetryY);
            game.TryWaitUntil(() => DataFiles.LevelStarts(data) >= 2, TimeSpan.FromSeconds(5));
        }
        Assert.True(DataFiles.LevelStarts(data) >= 2, "the retry never reloaded the level");
        _display.Tap(Title, "Escape");
        Thread.Sleep(500);
        _display.Click(Title, QuitX, QuitY);
        var result = game.WaitForExit();

        result.AssertClean();
        var figures = DataFiles.ReadStats(stats);
        Assert.Equal(1, figures.GetProperty("pauses").GetInt32());
        Assert.True(figures.GetProperty("frames").GetInt32() < 3600, "QUIT ended the run before its frame limit");
    }

    [Fact]
    public void ZeroHoldF3_ShowsTheOverlay()
    {
        var data = _dir.File("data");
        var screenshot = _dir.File("overlay.png");
        using var game = GameProcess.Start(window: false, _display.Environment, "--frames", "3600", "--seed", "1", "--data-dir", data, "--screenshot", screenshot);
        game.WaitUntil(() => DataFiles.LevelStarts(data) == 1, "the level to load");

        _display.Tap(Title, "F3");
        Thread.Sleep(500);
        game.Signal(System.Runtime.InteropServices.PosixSignal.SIGTERM);
        var result = game.WaitForExit();

        result.AssertClean();
        var png = PngFile.Read(screenshot);
        double dark = DarkShare(png, OverlayArea(png));
        Assert.True(dark > 0.6, $"{dark:P0} of the overlay's corner is dark");
    }

    /// <summary>The overlay's box: a dark panel at the left edge, just above the upgrade panel
    /// (whose top stands about 200 px above the bottom of the default window).</summary>
    private static (int X0, int Y0, int X1, int Y1) OverlayArea(PngFile png) => (12, png.Height - 300, 250, png.Height - 215);

    private static double DarkShare(PngFile png, (int X0, int Y0, int X1, int Y1) area)
    {
        int dark = 0, sampled = 0;
        for (int y = area.Y0; y < area.Y1; y += 3)
            for (int x = area.X0; x < area.X1; x += 3, sampled++)
            {
                uint rgba = png[x, y];
                int r = (int)(rgba >> 24), g = (int)(rgba >> 16) & 255, b = (int)(rgba >> 8) & 255;
                if (Math.Max(r, Math.Max(g, b)) < 90) dark++;
            }
        return (double)dark / sampled;
    }
}

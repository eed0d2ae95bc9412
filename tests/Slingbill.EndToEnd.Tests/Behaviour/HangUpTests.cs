/*
 * Starts a headless autoplay run without a frame count, sends it one signal once its analytics
 * file exists, and checks the log, the save and the stats after the exit. The save and the stats
 * must agree on the coins, which ties both to the same final state.
 */
using System.Runtime.InteropServices;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>The terminal closing (SIGHUP) quits as SIGTERM does: the quit save, the stats, exit 0.</summary>
public sealed class HangUpTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(PosixSignal.SIGHUP)]
    [InlineData(PosixSignal.SIGTERM)]
    public void Signal_QuitsThroughTheQuittingPath(PosixSignal signal)
    {
        var data = _dir.File("data");
        var stats = _dir.File("stats.json");
        var analytics = Path.Combine(data, DataFiles.Analytics);
        using var game = GameProcess.Start(window: false, new Dictionary<string, string>(), "--headless", "--autoplay", "--seed", "2", "--data-dir", data, "--stats", stats);
        game.WaitUntil(() => File.Exists(analytics), "the game to start");
        // Taken before the signal, so a save made by the quit cannot be older, apart from the
        // second allowed below for coarse file times.
        var signalled = DateTime.UtcNow;

        game.Signal(signal);
        var result = game.WaitForExit();

        result.AssertClean();
        Assert.Contains(result.LogLines("info"), line => line.Contains($"{signal} received", StringComparison.Ordinal));
        var save = DataFiles.SavePath(data, 1);
        Assert.True(File.GetLastWriteTimeUtc(save) >= signalled.AddSeconds(-1), "no save at the quit");
        Assert.Equal(DataFiles.ReadSave(data, 1).GetProperty("currentMoney").GetInt32(), DataFiles.ReadStats(stats).GetProperty("coins").GetInt32());
    }
}

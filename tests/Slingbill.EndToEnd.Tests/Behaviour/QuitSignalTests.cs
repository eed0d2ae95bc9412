using System.Runtime.InteropServices;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>Ctrl+C and SIGTERM are requested quits: the run goes through the quitting path,
/// writes its stats and exits 0.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    // A parent that ignores the signals stands for a suite started in the background of a script.
    [Theory]
    [InlineData(PosixSignal.SIGTERM, false)]
    [InlineData(PosixSignal.SIGINT, false)]
    [InlineData(PosixSignal.SIGTERM, true)]
    [InlineData(PosixSignal.SIGINT, true)]
    public void Signal_ToAHeadlessAutoplayRun_QuitsCleanlyAndWritesTheStats(PosixSignal signal, bool parentIgnoresSignals)
    {
        var data = _dir.File("data");
        var stats = _dir.File("stats.json");
        using var game = GameProcess.Start(window: false, new Dictionary<string, string>(), parentIgnoresSignals, "--headless", "--autoplay", "--seed", "1", "--data-dir", data, "--stats", stats);
        // The level has loaded (its progression start is recorded, after the loading scene's
        // "game started"), so the run is in its frame loop with the level index set.
        var analytics = Path.Combine(data, DataFiles.Analytics);
        game.WaitUntil(() => File.Exists(analytics) && ReadShared(analytics).Contains("progression01", StringComparison.Ordinal), "the level to load");

        var signalled = DateTime.UtcNow;
        game.Signal(signal);
        var result = game.WaitForExit();

        result.AssertClean();
        // The quitting path saved the game.
        var save = Path.Combine(data, "Data", "SaveData_1.save");
        Assert.True(File.Exists(save) && File.GetLastWriteTimeUtc(save) >= signalled.AddSeconds(-1), $"{save} was not written at the quit");
        Assert.Contains(result.LogLines("info"), line => line.Contains(signal.ToString(), StringComparison.Ordinal));
        var summary = DataFiles.ReadStats(stats);
        Assert.True(summary.GetProperty("frames").GetInt32() > 0);
        Assert.Equal(1, DataFiles.ReadPreferences(data)["CurrentIndex"]);
    }

    // The game appends to the file while it is read.
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}

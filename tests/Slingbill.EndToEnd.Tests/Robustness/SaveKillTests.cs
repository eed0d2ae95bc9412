/*
 * Checks that saving survives a kill at any moment. Each round starts the game on the same data
 * folder, waits for a fresh save, sleeps for a random time, kills it and inspects the files left
 * behind. Because the folder is shared, each round also has to load what the previous kill left. A
 * last normal run then proves that the final save loads with its money intact.
 */
using System.Text.Json;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Robustness;

/// <summary>
/// The game killed (SIGKILL) at seeded random moments while it saves every frame: whatever the
/// moment, every save file left behind is whole, and the next start loads it.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const int Kills = 50;
    /// <summary>
    /// Inclusive: Next is given 41, so the delay runs from 0 to 40 ms.
    /// </summary>
    private const int Seed = 13;
    private const int MaxKillDelayMs = 40;
    // A safety net only: every run is killed long before.
    private const string FrameLimit = "100000";
    private static readonly TimeSpan FirstSaveTimeout = TimeSpan.FromSeconds(30);

    private static readonly Dictionary<string, string> EverySave = new() { ["SLINGBILL_TEST_AUTOSAVE_SECONDS"] = "0" };

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void KilledWhileSavingEveryFrame_LeavesWholeFilesThatTheNextStartLoads()
    {
        var data = _dir.File("data");
        var slot1 = DataFiles.SavePath(data, 1);
        var random = new Random(Seed);

        for (int kill = 0; kill < Kills; kill++)
        {
            // The folder carries over between rounds, so an existing file proves nothing; only a
            // later write time shows that this run has saved. MinValue lets the first write count
            // when there is no file yet.
            var before = File.Exists(slot1) ? File.GetLastWriteTimeUtc(slot1) : DateTime.MinValue;
            using var game = GameProcess.Start(window: false, EverySave, "--headless", "--autoplay", "--frames", FrameLimit, "--seed", kill.ToString(), "--data-dir", data);
            // Once this run has saved, it has loaded; then kill it somewhere in its stream of saves.
            Assert.True(WaitForSaveAfter(slot1, before, game), $"run {kill} never saved");
            Thread.Sleep(random.Next(MaxKillDelayMs + 1));
            var result = game.Kill();

            Assert.Empty(result.LogLines("error", "exception"));
            AssertWholeSaves(data, $"after kill {kill}");
        }

        var stats = _dir.File("stats.json");
        var last = GameProcess.Run(window: false, "--headless", "--frames", "1", "--data-dir", data, "--stats", stats);
        last.AssertClean();
        Assert.Equal(DataFiles.ReadSave(data, 1).GetProperty("currentMoney").GetInt32(), DataFiles.ReadStats(stats).GetProperty("coins").GetInt32());
        // Checked only after the last normal run, so temporary files left by the kills must be
        // gone by then.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(slot1)!, ".*.tmp"));
    }

    /// <summary>
    /// Polls every millisecond and gives up early if the game exits by itself, rather than waiting
    /// out the full 30 seconds.
    /// </summary>
    private static bool WaitForSaveAfter(string path, DateTime before, GameProcess.Running game)
    {
        var deadline = DateTime.UtcNow + FirstSaveTimeout;
        while (DateTime.UtcNow < deadline && !game.Process.HasExited)
        {
            if (File.Exists(path) && File.GetLastWriteTimeUtc(path) > before) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    private static void AssertWholeSaves(string data, string when)
    {
        var folder = Path.GetDirectoryName(DataFiles.SavePath(data, 1))!;
        Assert.Empty(Directory.GetFiles(folder, "*.bad*"));
        // Slot 2 is allowed to be missing, and so is slot 1 here; the wait before the kill is what
        // ensures that slot 1 was written.
        foreach (int slot in new[] { 1, 2 })
        {
            var path = DataFiles.SavePath(data, slot);
            if (!File.Exists(path)) continue;
            var text = File.ReadAllText(path);
            try
            {
                using var json = JsonDocument.Parse(text);
                Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
                // A file could parse and still lack data, so the member expected at the end of
                // each slot's object must be there too.
                Assert.True(json.RootElement.TryGetProperty(slot == 1 ? "highScoreTF" : "Bloom", out _), $"{path} {when} lacks its last member: {text}");
            }
            catch (JsonException e)
            {
                Assert.Fail($"{path} {when} does not parse ({e.Message}): {text}");
            }
        }
    }
}

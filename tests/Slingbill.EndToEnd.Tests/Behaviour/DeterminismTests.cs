/*
 * Plays the game as a separate process through GameProcess and compares what the runs leave
 * behind: the stats file and the files of the data directory. PlayFigures and DataFilesOf turn
 * these into dictionaries of text, so comparisons are exact and a failure can name the file that
 * differs. The replay tests first record a run, then play the recording headless, in one case
 * after editing pauses into it. Replay files that must be refused are judged by exit code and
 * error text instead.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>The same options, seed and input give the same run; a recorded run replays to the
/// same result; a replay file that is not one is refused.</summary>
public sealed class DeterminismTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TwoHeadlessRuns_SameSeed_WriteTheSameFilesAndFigures()
    {
        var runs = new[] { "a", "b" }.Select(name =>
        {
            // Only the paths differ between the two runs. The stats file lies beside the data
            // directory, not in it, so DataFilesOf does not pick up its timings.
            var result = GameProcess.Run(window: false, "--headless", "--autoplay", "--frames", "4000", "--seed", "11",
                "--data-dir", _dir.File(name), "--stats", _dir.File(name + ".json"));
            result.AssertClean();
            return (Files: DataFilesOf(_dir.File(name)), Stats: PlayFigures(_dir.File(name + ".json")));
        }).ToArray();

        // Two runs in which nothing was shot would agree too, and prove little.
        Assert.NotEqual("0", runs[0].Stats["shotsFired"]);
        Assert.Equal(runs[0].Stats, runs[1].Stats);
        // The names are compared first because the loop below would overlook a file that only the
        // second run wrote.
        Assert.Equal(runs[0].Files.Keys, runs[1].Files.Keys);
        foreach (var (name, text) in runs[0].Files) Assert.True(text == runs[1].Files[name], $"{name} differs");
    }

    [Fact]
    public void WindowRun_Recorded_ReplaysHeadlessToTheSameResult()
    {
        var recording = _dir.File("run.replay");
        var window = GameProcess.Run(window: true, "--autoplay", "--frames", "600", "--seed", "4",
            "--data-dir", _dir.File("window"), "--stats", _dir.File("window.json"), "--record", recording);
        window.AssertClean();

        // The replay gets no seed, frame count or autoplay option, so these have to come from the
        // recording.
        var replay = GameProcess.Run(window: false, "--headless", "--replay", recording,
            "--data-dir", _dir.File("replay"), "--stats", _dir.File("replay.json"));
        replay.AssertClean();

        var recorded = PlayFigures(_dir.File("window.json"));
        Assert.Equal("600", recorded["frames"]);
        Assert.NotEqual("0", recorded["shotsFired"]);
        Assert.Equal(recorded, PlayFigures(_dir.File("replay.json")));
        var (windowFiles, replayFiles) = (DataFilesOf(_dir.File("window")), DataFilesOf(_dir.File("replay")));
        Assert.Equal(windowFiles.Keys, replayFiles.Keys);
        foreach (var (name, text) in windowFiles)
            if (name != DataFiles.Preferences) Assert.True(text == replayFiles[name], $"{name} differs");
        // The window keeps its place in the preferences too; that is the desktop's, not the play's.
        var windowPreferences = DataFiles.ReadPreferences(_dir.File("window"));
        // Remove returns false for a missing key, so this both demands that the window run saved
        // each key and takes it out before the comparison.
        foreach (var key in WindowKeys) Assert.True(windowPreferences.Remove(key), $"{key} was not kept");
        Assert.Equal(windowPreferences, DataFiles.ReadPreferences(_dir.File("replay")));
    }

    [Fact]
    public void RecordedRun_ReplayedWithPausesInIt_EndsWithTheSameFiguresAndSaves()
    {
        var recording = _dir.File("run.replay");
        var straight = GameProcess.Run(window: false, "--headless", "--autoplay", "--frames", "2400", "--seed", "5",
            "--data-dir", _dir.File("straight"), "--stats", _dir.File("straight.json"), "--record", recording);
        straight.AssertClean();

        // Esc on frames of play (two idle, one in the middle of a drag, one as a button is pressed),
        // then paused frames that hold the pointer where it was and walk the menu with the arrows,
        // then Esc again. Line n is frame n: the header comes first.
        var lines = File.ReadAllLines(recording).ToList();
        bool Held(int line) => lines[line].Contains(",\"h\",", StringComparison.Ordinal);
        int dragging = Enumerable.Range(900, 800).First(i => Held(i - 1) && Held(i) && Held(i + 1));
        int tapping = Enumerable.Range(900, 1300).First(i => !Held(i - 1) && Held(i) && !Held(i + 1));
        int inserted = 0;
        // From the last one back, so the earlier line numbers stay as they are.
        foreach (int frame in new[] { 2300, tapping, dragging, 300 }.Order().Reverse())
        {
            var played = JsonNode.Parse(lines[frame])!.AsArray();
            // Field 7 holds the keys pressed: an empty text becomes Escape, Down becomes
            // Down+Escape.
            played[7] = Join(played[7]!.GetValue<string>(), "Escape");
            lines[frame] = played.ToJsonString();
            string held = played[5]!.GetValue<string>().Contains('h') ? "h" : "";
            var paused = new List<string>();
            for (int i = 0; i < 40; i++)
            {
                // Escape is tested first because 39 is a multiple of 3 and would give Down. Frames
                // 0 to 38 press Down and Up 13 times each.
                string pressed = i == 39 ? "Escape" : i % 3 == 0 ? "Down" : i % 3 == 1 ? "Up" : "";
                paused.Add(new JsonArray(0.016666668f, played[1]!.GetValue<int>(), played[2]!.GetValue<int>(),
                    played[3]!.GetValue<float>(), played[4]!.GetValue<float>(), held, "", pressed).ToJsonString());
            }
            lines.InsertRange(frame + 1, paused);
            inserted += paused.Count;
        }
        var withPauses = _dir.File("paused.replay");
        File.WriteAllLines(withPauses, lines);

        var replay = GameProcess.Run(window: false, "--headless", "--replay", withPauses,
            "--data-dir", _dir.File("paused"), "--stats", _dir.File("paused.json"));
        replay.AssertClean();

        var stats = DataFiles.ReadStats(_dir.File("paused.json"));
        Assert.Equal(4, stats.GetProperty("pauses").GetInt32());
        // Four pauses of 40 frames make 160. The frame whose Escape opens a pause counts as play,
        // the one whose Escape ends it as paused.
        Assert.Equal(inserted, stats.GetProperty("pausedFrames").GetInt32());
        var (expected, actual) = (PlayFigures(_dir.File("straight.json")), PlayFigures(_dir.File("paused.json")));
        Assert.NotEqual("0", expected["shotsFired"]);
        // These differ by design, as the edited file has 160 more frames. The rest must match,
        // physicsSteps among them, so a pause may not advance play.
        foreach (var pauseFigure in new[] { "frames", "pauses", "pausedFrames" })
        {
            expected.Remove(pauseFigure);
            actual.Remove(pauseFigure);
        }
        Assert.Equal(expected, actual);
        var (straightFiles, pausedFiles) = (DataFilesOf(_dir.File("straight")), DataFilesOf(_dir.File("paused")));
        Assert.Equal(straightFiles.Keys, pausedFiles.Keys);
        foreach (var (name, text) in straightFiles) Assert.True(text == pausedFiles[name], $"{name} differs");
    }

    private static readonly string[] WindowKeys = ["WindowX", "WindowY", "WindowWidth", "WindowHeight", "Fullscreen"];

    private static string Join(string keys, string key) => keys.Length == 0 ? key : keys + "+" + key;

    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"kind\":\"progression\",\"name\":\"progression01\"}\n", "not a Slingbill replay")]
    [InlineData("{\"format\":\"slingbill-replay\",\"version\":1,\"seed\":1,\"options\":[],\"files\":{}}\n[0.0166,540,960,1,2,\"h\",\"\"\n", "line 2")]
    [InlineData(null, "cannot be played")]
    public void DamagedOrMissingReplay_ExitsTwoWithTheReason(string? contents, string reason)
    {
        var path = _dir.File("bad.replay");
        if (contents != null) File.WriteAllText(path, contents);

        var result = GameProcess.Run(window: false, "--headless", "--replay", path, "--data-dir", _dir.File("data"));

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.Errors);
        // Lines of a .NET stack trace begin this way: the reason must arrive as a message, not as
        // an exception dump.
        Assert.DoesNotContain("   at ", result.Errors);
    }

    /// <summary>Every figure of the stats file but the timings, as text.</summary>
    private static Dictionary<string, string> PlayFigures(string statsPath)
    {
        var figures = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in DataFiles.ReadStats(statsPath).EnumerateObject())
        {
            // Times, allocations and collections are measurements of the machine, not of the play.
            if (p.Name.EndsWith("Ms", StringComparison.Ordinal) || p.Name.StartsWith("allocBytesPerFrame", StringComparison.Ordinal) || p.Name == "gcCount") continue;
            // Raw JSON text keeps every digit and takes in whole groups, so numbers are compared
            // without tolerance.
            figures[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        return figures;
    }

    /// <summary>Every file the run left in its data directory, by relative path.</summary>
    private static SortedDictionary<string, string> DataFilesOf(string dataDir)
    {
        // Sorted because the order in which the system lists files is not fixed, while the tests
        // compare the keys in sequence.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(dataDir, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(dataDir, path)] = File.ReadAllText(path);
        // Two empty directories would compare equal.
        Assert.NotEmpty(files);
        return files;
    }
}

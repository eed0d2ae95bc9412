/*
 * Runs the built game with different options and judges it by its screenshot, stats, recording and
 * help text. Each test passes paths in its own temporary folder to GameProcess.Run and reads the
 * files once the process has ended. Pictures are judged by colour rather than against a stored
 * image: a predicate such as IsTrack classifies one pixel, and CountHalves or Share applies it to
 * a grid of samples. The thresholds leave room for shading and rendering differences.
 */
using System.Text.Json;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>Window runs (under a virtual display when there is none), the drawing demos, and the
/// options every run shares.</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Window_RunsFrames_WritesScreenshotOfTheWindowAndStats()
    {
        var screenshot = _dir.File("frame.png");
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: true,
            "--demo", "render", "--frames", "120", "--screenshot", screenshot, "--stats", stats, "--data-dir", _dir.File("data"), "--seed", "5");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        var png = PngFile.Read(screenshot);
        // The data folder is new, so no kept window size applies and the picture has the size the
        // game opens with.
        Assert.Equal((540, 960), (png.Width, png.Height));
        int colours = png.DistinctColours();
        // A cleared window has one colour; a drawn scene many (shading, edges, text).
        Assert.True(colours > 50, $"{colours} distinct colours in the sampled pixels");

        var root = DataFiles.ReadStats(stats);
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        foreach (var name in new[] { "simMs", "drawMs" })
        {
            double p50 = root.GetProperty(name).GetProperty("p50").GetDouble();
            double p99 = root.GetProperty(name).GetProperty("p99").GetDouble();
            // The range includes both ends, so a simulation median of 0 passes; the median drawing
            // time must also be above 0, which is checked after the loop.
            Assert.InRange(p50, 0, p99);
        }
        Assert.True(root.GetProperty("drawMs").GetProperty("p50").GetDouble() > 0, "drawing takes time in a window");
        Assert.True(root.GetProperty("allocBytesPerFrame").GetDouble() >= 0);
    }

    [Fact]
    public void Game_InWindow_ScreenshotShowsTheTrackOnTheGrass()
    {
        var screenshot = _dir.File("game.png");

        var result = GameProcess.Run(window: true, "--frames", "120", "--screenshot", screenshot, "--data-dir", _dir.File("data"), "--seed", "1");

        result.AssertClean();
        var png = PngFile.Read(screenshot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        int colours = png.DistinctColours();
        Assert.True(colours > 50, $"{colours} distinct colours in the sampled pixels");
        // The level fills the portrait view: grey track down the middle, grass beside it.
        double track = Share(png, IsTrack), grass = Share(png, IsGrass);
        // A 540 by 960 picture gives 135 x 240 = 32400 samples, so more than 12960 must look like
        // track and more than 2592 like grass.
        Assert.True(track > 0.4 && grass > 0.08, $"track {track:P0}, grass {grass:P0} of the sampled pixels");
    }

    [Fact]
    public void FirstFrames_PlayedWhileTheWindowOpens_PlayAtTheKeptWindowSize()
    {
        var data = _dir.File("data");
        Directory.CreateDirectory(data);
        // Written before the start so that the game finds it. 700 by 500 differs from the usual
        // 540 by 960 in both directions, so a frame played at the usual size cannot pass.
        File.WriteAllText(Path.Combine(data, DataFiles.Preferences),
            "{\"WindowX\": 100, \"WindowY\": 200, \"WindowWidth\": 700, \"WindowHeight\": 500}");
        var recording = _dir.File("run.jsonl");
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: true, "--frames", "3", "--record", recording, "--stats", stats, "--data-dir", data, "--seed", "1");

        result.AssertClean();
        // Bytes are counted on the main thread, from a frame it ended.
        Assert.InRange(DataFiles.ReadStats(stats).GetProperty("allocBytesPerFrame").GetDouble(), 0, double.MaxValue);
        // The first line of the recording is not a frame. The parsed documents are not disposed,
        // because their elements are still read below and would throw after disposal.
        var frames = File.ReadLines(recording).Skip(1).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.Equal(3, frames.Count);
        Assert.All(frames, frame => Assert.Equal((700, 500), (frame[1].GetInt32(), frame[2].GetInt32())));
    }

    [Fact]
    public void RenderDemo_BlueBoxAtPlusX_AppearsOnTheRightOfTheScreen()
    {
        var screenshot = _dir.File("demo.png");

        var result = GameProcess.Run(window: true, "--demo", "render", "--frames", "10", "--screenshot", screenshot, "--data-dir", _dir.File("data"));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        var png = PngFile.Read(screenshot);
        var (blueLeft, blueRight) = CountHalves(png, IsBlueBox);
        var (redLeft, redRight) = CountHalves(png, IsRedBox);
        // The + 1 keeps an empty picture from passing: with no blue on the left, at least 11
        // samples are needed on the right. Red is tested the other way round, so a mirrored
        // picture fails both checks.
        Assert.True(blueRight > 10 * (blueLeft + 1), $"blue pixels: {blueLeft} left, {blueRight} right");
        Assert.True(redLeft > 10 * (redRight + 1), $"red pixels: {redLeft} left, {redRight} right");
    }

    [Fact]
    public void Headless_WritesStatsWithZeroDrawing()
    {
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--demo", "boxes", "--frames", "90", "--stats", stats, "--data-dir", _dir.File("data"));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        var root = DataFiles.ReadStats(stats);
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        // Taken at p99 because a median of 0 would still allow almost half of the frames to spend
        // time drawing.
        Assert.Equal(0, root.GetProperty("drawMs").GetProperty("p99").GetDouble());
    }

    [Fact]
    public void Help_ListsTheOptions()
    {
        var result = GameProcess.Run(window: false, "--help");

        Assert.Equal(0, result.ExitCode);
        // Looks for substrings only, so the help may word and order its text freely and list
        // further options.
        foreach (var option in new[] { "--data-dir", "--seed", "--headless", "--frames", "--autoplay", "--screenshot", "--stats", "--demo", "--mute", "--dump-sounds", "--no-msaa", "--controls", "--camera" })
            Assert.Contains(option, result.Output);
    }

    /// <summary>
    /// Looks at every second pixel in both directions, so the counts cover about a quarter of the
    /// picture. At a width of 540, columns 0 to 268 count as left and 270 to 538 as right, 135 on
    /// each side.
    /// </summary>
    private static (int Left, int Right) CountHalves(PngFile png, Func<uint, bool> match)
    {
        int left = 0, right = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
                if (match(png[x, y]))
                {
                    if (x < png.Width / 2) left++;
                    else right++;
                }
        return (left, right);
    }

    private static double Share(PngFile png, Func<uint, bool> match)
    {
        int matched = 0, sampled = 0;
        for (int y = 0; y < png.Height; y += 4)
            for (int x = 0; x < png.Width; x += 4, sampled++)
                if (match(png[x, y])) matched++;
        // The cast comes before the division, which would otherwise cut the share down to 0 or 1.
        // An empty picture gives NaN, which fails any "greater than" check.
        return (double)matched / sampled;
    }

    /// <summary>
    /// Red sits in the top byte and the lowest byte is dropped: 0x3C78F0FF gives (60, 120, 240).
    /// </summary>
    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)(rgba >> 16) & 255, (int)(rgba >> 8) & 255);

    /// <summary>
    /// Blue must be bright and also lead the other channels, so white and grey fail: (60, 120, 240)
    /// passes, (200, 200, 240) does not.
    /// </summary>
    private static bool IsBlueBox(uint rgba)
    {
        var (r, g, b) = Rgb(rgba);
        return b > 120 && b > r + 60 && b > g + 40;
    }

    private static bool IsRedBox(uint rgba)
    {
        var (r, g, b) = Rgb(rgba);
        return r > 120 && r > g + 70 && r > b + 70;
    }

    /// <summary>
    /// Grey means the channels lie less than 40 apart; the limits on blue shut out near-black and
    /// near-white. (110, 115, 125) passes with a spread of 15.
    /// </summary>
    private static bool IsTrack(uint rgba)
    {
        var (r, g, b) = Rgb(rgba);
        return Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 40 && b is > 50 and < 180;
    }

    /// <summary>
    /// Green must lead red and blue by more than 40, a spread IsTrack rejects, so no pixel counts
    /// as both.
    /// </summary>
    private static bool IsGrass(uint rgba)
    {
        var (r, g, b) = Rgb(rgba);
        return g > r + 40 && g > b + 40;
    }
}

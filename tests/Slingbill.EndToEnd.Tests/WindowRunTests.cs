/*
 * Runs the game from start to exit, with and without a window, and judges it by its exit code, its
 * output and the files it writes. The window tests read the screenshot back and sample its pixels,
 * using the helpers at the end to count colours or to compare the left and right halves. The stats
 * tests parse the JSON report. xUnit builds a new instance for each test, so each gets its own
 * folder, created in the constructor and deleted in Dispose.
 */
using System.Text.Json;

namespace Slingbill.EndToEnd.Tests;

public sealed class WindowRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "slingbill-e2e-" + Guid.NewGuid().ToString("N"));

    public WindowRunTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// A file still held open makes the delete throw IOException; it is swallowed so that cleanup
    /// can't fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Window_RunsFrames_WritesScreenshotOfTheWindowAndStats()
    {
        var screenshot = Path.Combine(_dir, "frame.png");
        var stats = Path.Combine(_dir, "stats.json");

        var result = GameProcess.Run(window: true,
            "--demo", "render", "--frames", "120", "--screenshot", screenshot, "--stats", stats, "--data-dir", Path.Combine(_dir, "data"), "--seed", "5");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        var png = PngFile.Read(screenshot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        int colours = DistinctColours(png);
        // A cleared window has one colour; a drawn scene many (shading, edges, text).
        Assert.True(colours > 50, $"{colours} distinct colours in the sampled pixels");

        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        foreach (var name in new[] { "simMs", "drawMs" })
        {
            double p50 = root.GetProperty(name).GetProperty("p50").GetDouble();
            double p99 = root.GetProperty(name).GetProperty("p99").GetDouble();
            // Checks two things at once: the median isn't negative, and it doesn't exceed the 99th
            // percentile.
            Assert.InRange(p50, 0, p99);
        }
        Assert.True(root.GetProperty("drawMs").GetProperty("p50").GetDouble() > 0, "drawing takes time in a window");
        Assert.True(root.GetProperty("allocBytesPerFrame").GetDouble() >= 0);
    }

    /// <summary>
    /// Guards against a mirrored picture: blue has to land on the right and red on the left.
    /// </summary>
    [Fact]
    public void RenderDemo_BlueBoxAtPlusX_AppearsOnTheRightOfTheScreen()
    {
        var screenshot = Path.Combine(_dir, "demo.png");

        var result = GameProcess.Run(window: true, "--demo", "render", "--frames", "10", "--screenshot", screenshot, "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        var png = PngFile.Read(screenshot);
        var (blueLeft, blueRight) = CountHalves(png, IsBlueBox);
        var (redLeft, redRight) = CountHalves(png, IsRedBox);
        // The + 1 keeps the bar above zero when the other side is empty: with 0 blue pixels on the
        // left, the right needs at least 11.
        Assert.True(blueRight > 10 * (blueLeft + 1), $"blue pixels: {blueLeft} left, {blueRight} right");
        Assert.True(redLeft > 10 * (redRight + 1), $"red pixels: {redLeft} left, {redRight} right");
    }

    [Fact]
    public void Headless_WritesStatsWithZeroDrawing()
    {
        var stats = Path.Combine(_dir, "stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--demo", "boxes", "--frames", "90", "--stats", stats, "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        Assert.Equal(90, json.RootElement.GetProperty("frames").GetInt32());
        // With the 99th percentile at exactly 0, practically no frame spent time drawing, whereas
        // the window test demands a median above 0.
        Assert.Equal(0, json.RootElement.GetProperty("drawMs").GetProperty("p99").GetDouble());
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--demo", "nothing")]
    public void BadOption_ExitsWithUsageCode(params string[] args)
    {
        var result = GameProcess.Run(window: false, args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("slingbill", result.Errors);
    }

    [Fact]
    public void Help_ListsTheOptions()
    {
        var result = GameProcess.Run(window: false, "--help");

        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--data-dir", "--seed", "--headless", "--frames", "--screenshot", "--stats", "--demo" })
            Assert.Contains(option, result.Output);
    }

    /// <summary>
    /// Samples every seventh pixel both ways, which at 540 by 960 is 78 × 138 = 10764 pixels
    /// instead of 518400.
    /// </summary>
    private static int DistinctColours(PngFile png)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7)
                seen.Add(png[x, y]);
        return seen.Count;
    }

    /// <summary>
    /// Looks at every second column and row, a quarter of the pixels. At width 540 the split is at
    /// x = 270, and that column counts as right, so each half gets 135 sampled columns.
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

    /// <summary>
    /// Red sits in the top byte and the lowest byte is dropped: 0x1E50C8FF gives (30, 80, 200). Red
    /// needs no mask because shifting a uint fills with zeros.
    /// </summary>
    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)(rgba >> 16) & 255, (int)(rgba >> 8) & 255);

    /// <summary>
    /// Asks for a lead over the other channels as well as brightness, so white and grey don't
    /// match. (30, 80, 200) passes, since 200 is above 120, 90 and 120.
    /// </summary>
    private static bool IsBlueBox(uint rgba)
    {
        var (r, g, b) = Rgb(rgba);
        return b > 120 && b > r + 60 && b > g + 40;
    }

    /// <summary>
    /// Both margins are 70, so a yellow such as (200, 180, 40) fails on green.
    /// </summary>
    private static bool IsRedBox(uint rgba)
    {
        var (r, g, b) = Rgb(rgba);
        return r > 120 && r > g + 70 && r > b + 70;
    }
}

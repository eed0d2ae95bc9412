using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Robustness;

/// <summary>The window mode with no display to open a window on: one line saying so and what
/// to do instead, exit code 3, no crash inside the window library.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private const int NoWindow = 3;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Displays => new()
    {
        // Unset.
        "",
        // A display number with no server behind it.
        AbsentDisplay(),
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void NoDisplay_ExitsWithCode3AndOneLine(string display)
    {
        var result = GameProcess.Run(window: false, new Dictionary<string, string> { ["DISPLAY"] = display }, "--frames", "30", "--data-dir", _dir.File("data"));

        Assert.True(result.ExitCode == NoWindow, $"exit code {result.ExitCode}\n{result.Errors}");
        var lines = result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        Assert.Contains("--headless", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
    }

    private static string AbsentDisplay()
    {
        for (int n = 97; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }
}

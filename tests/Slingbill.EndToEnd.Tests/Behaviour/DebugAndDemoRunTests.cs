/*
 * Starts the game in a window with debug or demo options for 240 frames, then checks that the run
 * was clean and that its screenshot is more than a flat picture.
 */
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>The level with its debug tools, and the movement demo, in a window.</summary>
public sealed class DebugAndDemoRunTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("--debug")]
    [InlineData("--demo", "movement")]
    public void Window_RunsCleanly_AndDrawsAScene(params string[] options)
    {
        var screenshot = _dir.File("shot.png");

        var result = GameProcess.Run(window: true, [.. options, "--frames", "240", "--screenshot", screenshot, "--data-dir", _dir.File("data"), "--seed", "1"]);

        result.AssertClean();
        int colours = PngFile.Read(screenshot).DistinctColours();
        // A blank or single-coloured window would have only a few colours.
        Assert.True(colours > 50, $"{colours} distinct colours in the sampled pixels");
    }
}

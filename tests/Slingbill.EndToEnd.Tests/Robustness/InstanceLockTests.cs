/*
 * Holds one game open on a data directory, checks that a second is turned away with the first
 * one's process id, then ends the first and checks that a third runs. The flag picks how the first
 * ends: a kill gives it no chance to clean up, while SIGTERM lets it quit by itself.
 */
using System.Runtime.InteropServices;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Robustness;

/// <summary>One data directory, one game: a second game is refused naming the first, and
/// however the first ends (quit or killed), the next one plays.</summary>
public sealed class InstanceLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SecondGameOnTheSameData_IsRefusedNamingTheFirst_UntilTheFirstEnds(bool killed)
    {
        var data = _dir.File("data");
        var analytics = Path.Combine(data, DataFiles.Analytics);
        using var first = GameProcess.Start(window: false, new Dictionary<string, string>(), "--headless", "--autoplay", "--data-dir", data);
        // The first game must hold the directory before the second starts, or the two would race
        // for it.
        first.WaitUntil(() => File.Exists(analytics), "the first game to start");

        var second = GameProcess.Run(window: false, "--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(2, second.ExitCode);
        Assert.Contains($"in use by another game (process {first.Process.Id})", second.Errors);
        if (killed) first.Kill();
        else
        {
            first.Signal(PosixSignal.SIGTERM);
            first.WaitForExit().AssertClean();
        }
        var third = GameProcess.Run(window: false, "--headless", "--frames", "5", "--data-dir", data);
        third.AssertClean();
    }
}

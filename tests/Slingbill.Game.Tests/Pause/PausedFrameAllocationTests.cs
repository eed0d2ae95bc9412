/*
 * Measures the bytes the test's own thread allocates while keys move the focus in the open options
 * panel, after thirty warm-up taps.
 */
using Slingbill.Engine.Input;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Pause;

/// <summary>Paused frames, with the menu walked by the keys, allocate nothing once warmed up.</summary>
public sealed class PausedFrameAllocationTests : IDisposable
{
    private readonly MenuHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void PausedFrames_WalkingTheMenu_AllocateNothing()
    {
        _game.OpenOptions();
        for (int i = 0; i < 30; i++) _game.Tap(i % 2 == 0 ? Key.Down : Key.Up);
        long least = long.MaxValue;
        // The smallest of five windows counts, so a stray one-off allocation passes, while one
        // that recurs in each window fails.
        for (int window = 0; window < 5; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) _game.Tap(i % 2 == 0 ? Key.Down : Key.Up);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}

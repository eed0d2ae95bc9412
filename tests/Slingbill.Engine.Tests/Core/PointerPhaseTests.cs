/*
 * Checks that mouse input is reported as touch phases, by changing the pointer between frames and
 * reading the phase after each step.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Input;

namespace Slingbill.Engine.Tests.Core;

public class PointerPhaseTests
{
    [Fact]
    public void Mouse_GivesTheTouchPhases_FrameByFrame()
    {
        using var host = new HeadlessHost();
        host.LoadScene(_ => { });
        var input = host.Runtime.Input;
        var seen = new List<PointerPhase>();
        // Steps before reading, so a press, move or release made beforehand counts for that frame.
        // Without a new event, Began and Moved both turn into Stationary.
        void Frame()
        {
            host.Step();
            seen.Add(input.PointerPhase);
        }

        Frame();
        host.PressPointer(new Vector2(10f, 10f));
        Frame();
        Frame();
        host.MovePointer(new Vector2(12f, 10f));
        Frame();
        Frame();
        host.ReleasePointer();
        Frame();
        Frame();

        Assert.Equal(new[]
        {
            PointerPhase.None, PointerPhase.Began, PointerPhase.Stationary, PointerPhase.Moved,
            PointerPhase.Stationary, PointerPhase.Ended, PointerPhase.None,
        }, seen);
    }
}

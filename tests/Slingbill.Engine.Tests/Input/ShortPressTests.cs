/*
 * Drives the input system one frame at a time and checks the down, held and up states the game
 * reads. Most tests replace the runtime's source with a scripted one: they set its fields, then
 * call Frame, which steps the host and returns the three pointer states. The key tests use the
 * host's own pointer and key helpers instead. Order matters throughout, because a field set after
 * a step is only seen by the next one.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Input;

namespace Slingbill.Engine.Tests.Input;

/// <summary>Presses and releases shorter than a frame: the source reports them as events
/// beside the levels, and the game sees each one.</summary>
public class ShortPressTests
{
    /// <summary>A source that reports exactly what a test sets for the next sample.</summary>
    private sealed class EventSource : IInputSource
    {
        /// <summary>
        /// Level stays as set until the test changes it, while the other fields last for one
        /// sample.
        /// </summary>
        public bool Level;
        public bool WentDown;
        public bool WentUp;
        public Key? KeyPressed;

        public void Sample(InputSample sample)
        {
            sample.PointerPressed = Level;
            sample.PointerWentDown = WentDown;
            sample.PointerWentUp = WentUp;
            if (KeyPressed is Key key) sample.KeyWentDown(key);
            // Events are used up by the sample that reports them; left set, they would repeat as a
            // new press or release in every later frame.
            WentDown = WentUp = false;
            KeyPressed = null;
        }
    }

    /// <summary>
    /// Each call advances the host by one frame, so two calls in a row read two different frames.
    /// </summary>
    private static (bool Down, bool Held, bool Up) Frame(HeadlessHost host)
    {
        host.Step();
        var input = host.Runtime.Input;
        return (input.PointerDown, input.PointerHeld, input.PointerUp);
    }

    [Fact]
    public void PressAndReleaseWithinOneFrame_BothSeenInTheNextFrame_ThenNothing()
    {
        using var host = new HeadlessHost();
        var source = new EventSource();
        host.Runtime.Input.Source = source;
        // A frame with nothing pressed comes first, so the tap starts from a released pointer.
        Frame(host);

        source.WentDown = source.WentUp = true;

        // Level is false all along, so the press is known from the events alone, and held is still
        // true for that one frame.
        Assert.Equal((true, true, true), Frame(host));
        Assert.Equal((false, false, false), Frame(host));
    }

    [Fact]
    public void ReleaseAndNewPressWithinOneFrame_ReleaseNow_PressInTheNextFrame()
    {
        using var host = new HeadlessHost();
        var source = new EventSource { Level = true };
        host.Runtime.Input.Source = source;
        Assert.Equal((true, true, false), Frame(host));

        // Level stays true before and after, so levels alone would show an unbroken hold here.
        source.WentUp = source.WentDown = true;

        Assert.Equal((false, false, true), Frame(host));
        // The new press is put off by a frame so that the release is seen on its own; the frame
        // after it is a plain hold.
        Assert.Equal((true, true, false), Frame(host));
        Assert.Equal((false, true, false), Frame(host));
    }

    [Fact]
    public void LevelsOnly_GiveTheUsualEdges()
    {
        using var host = new HeadlessHost();
        var source = new EventSource { Level = true };
        host.Runtime.Input.Source = source;

        Assert.Equal((true, true, false), Frame(host));
        Assert.Equal((false, true, false), Frame(host));
        source.Level = false;
        Assert.Equal((false, false, true), Frame(host));
        Assert.Equal((false, false, false), Frame(host));
    }

    [Fact]
    public void KeyTappedWithinOneFrame_IsDownForThatFrameOnly()
    {
        using var host = new HeadlessHost();
        host.Pointer.TapKey(Key.F3);

        host.Step();
        Assert.True(host.Runtime.Input.GetKeyDown(Key.F3));
        Assert.True(host.Runtime.Input.GetKey(Key.F3));

        host.Step();
        Assert.False(host.Runtime.Input.GetKeyDown(Key.F3));
        Assert.False(host.Runtime.Input.GetKey(Key.F3));
    }

    [Fact]
    public void KeyHeld_IsDownOnceThenHeld()
    {
        using var host = new HeadlessHost();
        host.SetKey(Key.Escape, true);

        host.Step();
        Assert.True(host.Runtime.Input.GetKeyDown(Key.Escape));
        host.Step();
        Assert.False(host.Runtime.Input.GetKeyDown(Key.Escape));
        Assert.True(host.Runtime.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void LayeredSource_TakingThePointer_DropsTheClicksBelowIt()
    {
        using var host = new HeadlessHost();
        var window = new EventSource();
        var takeOver = new PointerOwner();
        // The second source samples after the first, so it can cancel what the window has just
        // reported.
        host.Runtime.Input.Source = new LayeredInput(window, takeOver);

        window.WentDown = window.WentUp = true;

        Assert.Equal((false, false, false), Frame(host));
    }

    private sealed class PointerOwner : IInputSource
    {
        public void Sample(InputSample sample)
        {
            // Clearing the level alone would not do: the down and up events already in the sample
            // would still reach the game.
            sample.DropPointerEvents();
            sample.PointerPressed = false;
            sample.PointerPosition = Vector2.Zero;
        }
    }
}

/*
 * Compares play before, during and after a pause. World builds a scene with a Play component that
 * uses hooks, routines and a tween, a Menu that runs while paused, and a falling body; its State
 * gathers what they have moved into one value. SetPaused only asks for the change, and the next
 * stepped frame carries it out. The last tests follow pointer releases and window focus through
 * the input, with the focus test using a source of its own.
 */
using System.Collections;
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Input;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Timing;

namespace Slingbill.Engine.Tests.Core;

/// <summary>Paused play stands still (physics, routines, tweens, the clock, per-frame hooks) and
/// goes on from exactly where it stopped; a component that runs while paused keeps hearing its hooks.</summary>
public class PauseTests
{
    private sealed class Play : Component
    {
        public int Updates, LateUpdates, FixedUpdates, Seconds, Frames;
        public float Tweened;

        protected internal override void OnStart()
        {
            StartRoutine(EverySecond());
            StartRoutine(EveryFrame());
            // The value rises by 1 per second for 10 s, longer than any test here plays, so it is
            // still moving whenever two states are compared.
            Runtime.Tweens.Value(0f, 10f, 10f, v => Tweened = v);
        }

        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnLateUpdate() => LateUpdates++;
        protected internal override void OnFixedUpdate() => FixedUpdates++;

        private IEnumerator EverySecond()
        {
            // The same wait object is yielded again and again, so its second has to count afresh
            // each time.
            var second = new WaitForSeconds(1f);
            while (true)
            {
                yield return second;
                Seconds++;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Frames++;
            }
        }
    }

    private sealed class Menu : Component
    {
        public int Updates;
        protected internal override bool RunsWhilePaused => true;
        protected internal override void OnUpdate() => Updates++;
    }

    /// <summary>Everything play has moved, as one comparable value.</summary>
    private readonly record struct PlayState(
        float Time, int FrameCount, int Steps, Vector3 BodyPosition, Vector3 BodyVelocity,
        int Updates, int LateUpdates, int FixedUpdates, int Seconds, int Frames, float Tweened);

    private sealed class World : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host exists when the
        /// constructor loads the scene into it.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public Play Play = null!;
        public Menu Menu = null!;
        public Body Body = null!;

        public World()
        {
            Host.LoadScene(scene =>
            {
                var root = scene.Add("Root");
                Play = root.AddComponent<Play>();
                Menu = root.AddComponent<Menu>();
                var falling = scene.Add("Falling");
                // There is no floor in the scene, so the body keeps falling and its position gives
                // away any physics step too many or too few.
                falling.Position = new Vector3(0f, 50f, 0f);
                falling.AddComponent(new SphereCollider { Radius = 0.5f });
                Body = falling.AddComponent(new Body { Velocity = new Vector3(1f, 0f, 2f) });
            });
        }

        public Runtime Runtime => Host.Runtime;

        /// <summary>
        /// Takes a new snapshot at each call. Record equality compares the fields exactly, with no
        /// tolerance on the floats.
        /// </summary>
        public PlayState State => new(
            Runtime.Time.Time, Runtime.Time.FrameCount, Runtime.Time.FixedStepCount, Body.Node.Position, Body.Velocity,
            Play.Updates, Play.LateUpdates, Play.FixedUpdates, Play.Seconds, Play.Frames, Play.Tweened);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void WhilePaused_NothingOfPlayMoves_ButTheMenuUpdates()
    {
        using var world = new World();
        // 90 frames are 1.5 s, so the pause falls in the middle of a one-second wait and of the
        // tween.
        world.Host.Step(90);
        world.Runtime.SetPaused(true);
        // The request alone moves nothing, so a snapshot taken before the first paused frame is
        // still valid for comparison.
        var before = world.State;
        int menuBefore = world.Menu.Updates;

        world.Host.Step(120);

        Assert.True(world.Runtime.Paused);
        Assert.Equal(before, world.State);
        Assert.Equal(0f, world.Runtime.Time.DeltaTime);
        Assert.Equal(1f / 60f, world.Runtime.Time.RealDeltaTime, 5);
        // The menu gains one update for each of the 120 steps, so the very first step after the
        // request is already a paused one.
        Assert.Equal(menuBefore + 120, world.Menu.Updates);
        Assert.Equal(120, world.Runtime.PausedFrames);
        Assert.Equal(1, world.Runtime.Pauses);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 200)]
    [InlineData(89, 3)]
    public void ResumedPlay_EndsWhereAnUnpausedRunEnds(int pauseAfter, int pausedFrames)
    {
        const int PlayFrames = 150;
        using var straight = new World();
        straight.Host.Step(PlayFrames);

        using var paused = new World();
        paused.Host.Step(pauseAfter);
        paused.Runtime.SetPaused(true);
        paused.Host.Step(pausedFrames);
        paused.Runtime.SetPaused(false);
        // Both worlds play 150 frames in all: in the second case 37, then 200 paused, then 113.
        paused.Host.Step(PlayFrames - pauseAfter);

        Assert.False(paused.Runtime.Paused);
        // Exact equality includes the clock and the frame count, so paused frames must add nothing
        // to either, and a half-finished wait must keep the time it had already spent.
        Assert.Equal(straight.State, paused.State);
    }

    [Fact]
    public void PauseAskedDuringAFrame_TakesEffectAtTheNextFrame()
    {
        using var world = new World();
        world.Host.Step(10);
        world.Runtime.SetPaused(true);
        Assert.False(world.Runtime.Paused);
        Assert.True(world.Runtime.PauseRequested);
        world.Host.Step();
        Assert.True(world.Runtime.Paused);
    }

    [Fact]
    public void PressHeldWhenPaused_ReleasedDuringThePause_IsAReleaseOnPlaysFirstFrameBack()
    {
        using var world = new World();
        world.Host.PressPointer(new Vector2(10f, 10f));
        world.Host.Step(3);
        world.Runtime.SetPaused(true);
        world.Host.Step();
        // Released while play can't see it: the input must hold the release back until play runs
        // again.
        world.Host.ReleasePointer();
        world.Host.Step(5);
        world.Runtime.SetPaused(false);

        world.Host.Step();

        var input = world.Runtime.Input;
        Assert.True(input.PointerUp);
        Assert.Equal(PointerPhase.Ended, input.PointerPhase);
        // One more frame shows that the delayed release is reported once and then cleared.
        world.Host.Step();
        Assert.False(input.PointerUp);
    }

    private sealed class FocusSource : IInputSource
    {
        public bool Focused;
        public void Sample(InputSample sample) => sample.WindowFocused = Focused;
    }

    /// <summary>
    /// The second case begins unfocused and reports no loss: only a change from focused to
    /// unfocused between two frames counts, not the unfocused state itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, new[] { false, true })]
    [InlineData(new[] { false, false, true, false }, new[] { false, false, false, true })]
    [InlineData(new[] { true, true, true }, new[] { false, false, false })]
    public void FocusLost_OnlyWhenAFocusedWindowLosesIt(bool[] focused, bool[] lost)
    {
        using var host = new HeadlessHost();
        var source = new FocusSource();
        // Replaces the host's input source before the first step, so the first frame already
        // samples the chosen focus.
        host.Runtime.Input.Source = source;
        for (int i = 0; i < focused.Length; i++)
        {
            source.Focused = focused[i];
            host.Step();
            Assert.Equal(lost[i], host.Runtime.Input.FocusLost);
        }
    }
}

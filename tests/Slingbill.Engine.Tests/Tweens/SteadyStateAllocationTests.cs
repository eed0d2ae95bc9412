/*
 * Checks that a busy scene allocates no memory per frame once it has settled. A hundred components
 * chain tweens through completion callbacks, others loop in routines, and one spawns pooled
 * effects while following a spline. The host first runs long enough to fill pools and start the
 * tweens, and two assertions confirm that this work is really going on. Only then are the bytes
 * allocated over 300 further frames measured, so any code added to these components must itself
 * avoid allocating.
 */
using System.Collections;
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Engine.Timing;
using Slingbill.Engine.Tweens;
using Xunit.Abstractions;

using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.Engine.Tests.Tweens;

public class SteadyStateAllocationTests(ITestOutputHelper output)
{
    private const int Movers = 100;

    [Fact]
    public void SteadyFrames_HundredTweensRoutinesPoolAndSpline_AllocateNothing()
    {
        using var host = new HeadlessHost();
        // The factory allocates a node and its component, which is acceptable only during warm-up.
        // Later spawns have to be served by returned instances.
        var effect = new NodeTemplate("effect", () =>
        {
            var node = new Node("effect");
            node.AddComponent<Ticker>();
            return node;
        });
        host.LoadScene(scene =>
        {
            for (int i = 0; i < Movers; i++) scene.Add("mover" + i).AddComponent<TweenCycler>();
            for (int i = 0; i < 4; i++) scene.Add("ticker" + i).AddComponent<Ticker>();
            var track = scene.Add("track").AddComponent(new TrackSpline(SplineShapes.CircularArc(new Vector3(40f, 0f, 0f), 40f, -90f, 60f, 20)));
            scene.Add("follower").AddComponent(new PoolAndSplineUser(effect, track));
        });
        host.Step(300);
        // Without these two checks an idle scene would also measure zero and the test would prove
        // nothing.
        Assert.True(host.Runtime.Tweens.ActiveCount >= Movers, $"only {host.Runtime.Tweens.ActiveCount} tweens running");
        Assert.True(host.Runtime.Pool.InactiveCount(effect) > 0, "the pool never took an instance back");

        const int frames = 300;
        long allocated = AllocationProbe.LeastAllocated(() => host.Step(frames));

        output.WriteLine($"{allocated} bytes over {frames} frames ({(double)allocated / frames:F1} per frame), {host.Runtime.Tweens.ActiveCount} tweens active");
        Assert.Equal(0, allocated);
    }

    /// <summary>Chains move, jump and value tweens through a cached callback and replays a kept punch.</summary>
    private sealed class TweenCycler : Component
    {
        /// <summary>
        /// The two delegates are created once in OnCreate. Passing the method or a lambda that uses
        /// this object at each call would create a new delegate each time and spoil the
        /// measurement.
        /// </summary>
        private Action _next = null!;
        private Action<float> _setFade = null!;
        private TweenHandle _punch;
        private int _step;
        public float Fade;

        protected internal override void OnCreate()
        {
            _next = Next;
            _setFade = v => Fade = v;
            // Turning off auto-kill keeps the tween alive after it finishes, so the same handle
            // can be restarted. It is paused to wait for its first Restart.
            _punch = Runtime.Tweens.PunchScale(Node, new Vector3(0.2f, 0.2f, 0.2f), 0.3f, 2, 0.5f).SetAutoKill(false).Pause();
        }

        protected internal override void OnStart() => Next();

        /// <summary>
        /// Each tween started here calls this method again on completion, so one call from OnStart
        /// keeps the chain going forever.
        /// </summary>
        private void Next()
        {
            var tweens = Runtime.Tweens;
            _step++;
            // The step is raised first, so the order is jump (1), value with punch (2), move (3),
            // and then round again.
            switch (_step % 3)
            {
                case 0:
                    // The remainder varies the target between 0 and 6, so successive moves do not
                    // all head for the same place.
                    tweens.LocalMove(Node, new Vector3(_step % 7, 0f, 0f), 0.25f).SetEase(Ease.OutBack).OnComplete(_next);
                    break;
                case 1:
                    tweens.LocalJump(Node, new Vector3(0f, 0f, _step % 5), 1f, 2, 0.3f).OnComplete(_next);
                    break;
                default:
                    tweens.Value(0f, 1f, 0.2f, _setFade).SetDelay(0.05f).SetEase(Ease.InOutElastic).OnComplete(_next);
                    _punch.Restart();
                    break;
            }
        }
    }

    /// <summary>A routine waiting a frame, cached seconds and the end of the frame, round and round.</summary>
    private sealed class Ticker : Component
    {
        /// <summary>
        /// One shared instance serves all tickers. Creating the wait inside the loop would allocate
        /// on every pass.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.1f);
        public int Ticks;

        /// <summary>
        /// Run's enumerator is allocated once here. Its loop never ends, so no new one is needed
        /// while the component keeps running.
        /// </summary>
        protected internal override void OnStart() => StartRoutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                yield return null;
                Ticks++;
                yield return Pause;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    /// <summary>Spawns pooled effects with delayed give-backs and follows a spline each frame.</summary>
    private sealed class PoolAndSplineUser(NodeTemplate effect, TrackSpline track) : Component
    {
        private int _frame;
        public float Along;

        protected internal override void OnUpdate()
        {
            _frame++;
            // A spawn every fourth frame with a return after a quarter of a second keeps several
            // effects out at once and exercises both directions of the pool. The pattern also
            // skips the return when no node is given.
            if (_frame % 4 == 0 && Runtime.Pool.Spawn(effect, Node.Position, Quaternion.Identity, Node) is { } spawned)
                Runtime.Pool.Despawn(spawned, 0.25f);
            // Walks the track in 120 frames and starts over: frame 30 gives 0.25, and the value
            // stops at 119/120 before wrapping to 0. The offset of 1 moves the node off the track,
            // so the search below has a real distance to resolve.
            Node.LocalPosition = track.PointAt(_frame % 120 / 120f) + new Vector3(1f, 0f, 0f);
            float t = track.NearestRelative(Node.LocalPosition, out var nearest);
            Node.LocalRotation = track.RotationAt(t);
            // The sum has no geometric meaning. It brings the distance and direction queries into
            // the measured frames and uses their results.
            Along = t + track.RelativeAtDistance(nearest.Z) + track.DirectionAt(t).X;
        }
    }
}

/*
 * Checks how a node pool hands out, takes back and rebuilds instances of a template, using a
 * headless engine with an empty scene. Start gives a test its host, scene and pool, and the test
 * disposes the host when it ends. Spawn and a plain Despawn act at once, while a delayed give-back
 * needs host.Step to move time on. Results are read from the pool's active and inactive counts per
 * template, and from the PooledProbe on the root node, which counts its own hooks.
 */
using Slingbill.Engine.Tests.Fixtures;
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Tests.Pooling;

public class NodePoolTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so summed frame times carry no rounding error: a
    /// delay of 0.5 is 8 frames, a delay of 1 is 16.
    /// </summary>
    private const float Frame = 1f / 16f;

    /// <summary>
    /// One template can serve several tests because counts are asked of the pool of a fresh host,
    /// so instances from one test don't show up in the next.
    /// </summary>
    private static readonly NodeTemplate Bundle = new("bundle", () =>
    {
        var root = new Node("bundle");
        root.AddComponent<PooledProbe>();
        root.AddChild("look");
        return root;
    });

    private static (HeadlessHost Host, Scene Scene, NodePool Pool) Start()
    {
        var host = new HeadlessHost(frameTime: Frame);
        var scene = host.LoadScene(_ => { });
        return (host, scene, host.Runtime.Pool);
    }

    [Fact]
    public void Spawn_FirstTime_BuildsItPlacedUnderTheParentBeforeItsCreationHook()
    {
        var (host, scene, pool) = Start();
        using var _ = host;
        var parent = scene.Add("holder");
        // The parent sits off the origin to tell world from local placement: if the position were
        // taken as local, the node would end up at (6, 2, 3).
        parent.LocalPosition = new Vector3(5f, 0f, 0f);
        var rotation = Rotations.FromEuler(0f, 90f, 0f);

        var node = pool.Spawn(Bundle, new Vector3(1f, 2f, 3f), rotation, parent)!;
        var probe = node.GetComponent<PooledProbe>()!;

        Assert.Same(parent, node.Parent);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), node.Position) < 1e-5f);
        // The probe copied its world position inside OnCreate, so this fails if the pool places
        // the node after that hook has run.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), probe.PositionAtCreation) < 1e-5f);
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, node.Rotation)) > 0.99999f);
        Assert.Equal((1, 1), (probe.Created, probe.EnableCalls));
        Assert.Equal((1, 0), (pool.ActiveCount(Bundle), pool.InactiveCount(Bundle)));
    }

    [Fact]
    public void Spawn_WithoutParent_GoesToTheActiveScenesRoot()
    {
        var (host, scene, pool) = Start();
        using var _ = host;

        var node = pool.Spawn(Bundle, Vector3.UnitZ, Quaternion.Identity)!;

        Assert.Null(node.Parent);
        Assert.Contains(node, scene.Roots);
        Assert.True(node.ActiveInHierarchy);
    }

    [Fact]
    public void Spawn_AfterGiveBack_ReusesTheInstanceWithItsEnableHookAndFields()
    {
        var (host, scene, pool) = Start();
        using var _ = host;
        var first = pool.Spawn(Bundle, Vector3.Zero, Quaternion.Identity)!;
        var probe = first.GetComponent<PooledProbe>()!;
        probe.Payload = 42;
        // Lets OnStart run before the give-back, so that a Started count of 1 at the end proves
        // reuse does not start the component again.
        host.Step();

        pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal((0, 1), (pool.ActiveCount(Bundle), pool.InactiveCount(Bundle)));
        var holder = scene.Add("holder");
        var again = pool.Spawn(Bundle, new Vector3(0f, 0f, 9f), Quaternion.Identity, holder)!;
        host.Step();

        Assert.Same(first, again);
        Assert.Same(holder, again.Parent);
        Assert.Equal(new Vector3(0f, 0f, 9f), again.Position);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(42, probe.Payload);
        // Two spawns of one instance give two enables, with one disable between them, but a single
        // creation and start. State such as Payload carries over to the next user.
        Assert.Equal((1, 2, 1, 1), (probe.Created, probe.EnableCalls, probe.Started, probe.Disabled));
        Assert.Equal((1, 0), (pool.ActiveCount(Bundle), pool.InactiveCount(Bundle)));
    }

    [Fact]
    public void Despawn_WithDelay_GivesBackOnlyOnceTheDelayHasPassed()
    {
        var (host, _, pool) = Start();
        using var __ = host;
        var node = pool.Spawn(Bundle, Vector3.Zero, Quaternion.Identity)!;

        pool.Despawn(node, 0.5f);
        // Seven frames make 0.4375 s, short of the delay; two more make 0.5625 s, past it. The
        // exact boundary at frame 8 is left untested.
        host.Step(7);
        Assert.True(node.ActiveSelf);
        host.Step(2);

        Assert.False(node.ActiveSelf);
        Assert.Equal((0, 1), (pool.ActiveCount(Bundle), pool.InactiveCount(Bundle)));
    }

    [Fact]
    public void Despawn_NowWhileADelayedGiveBackIsPending_ReplacesIt()
    {
        var (host, _, pool) = Start();
        using var __ = host;
        using var log = new LogCapture();
        var node = pool.Spawn(Bundle, Vector3.Zero, Quaternion.Identity)!;
        pool.Despawn(node, 0.5f);

        pool.Despawn(node);
        var again = pool.Spawn(Bundle, Vector3.Zero, Quaternion.Identity)!;
        // Sixteen frames are a full second, twice the old delay, so a give-back that was still
        // queued would have come due by now.
        host.Step(16);

        // The stale delayed give-back must not take the instance from its new user.
        Assert.Same(node, again);
        Assert.True(again.ActiveSelf);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The misused node is one already given back, one the pool did not spawn, or one destroyed
    /// while in use.
    /// </summary>
    [Theory]
    [InlineData("twice")]
    [InlineData("foreign")]
    [InlineData("removed")]
    public void Despawn_Misuse_LogsOneErrorAndChangesNothing(string misuse)
    {
        var (host, scene, pool) = Start();
        using var _ = host;
        var kept = pool.Spawn(Bundle, Vector3.Zero, Quaternion.Identity)!;
        var given = pool.Spawn(Bundle, Vector3.Zero, Quaternion.Identity)!;
        pool.Despawn(given);
        var target = given;
        if (misuse == "foreign") target = scene.Add("stranger");
        if (misuse == "removed")
        {
            target = kept;
            kept.Destroy();
            host.Step();
        }
        // Counts are read after the set-up because destroying a spawned node may change them; the
        // test is about the Despawn call alone. The log capture opens here for the same reason.
        int active = pool.ActiveCount(Bundle), inactive = pool.InactiveCount(Bundle);
        using var log = new LogCapture();

        pool.Despawn(target);

        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, log.Lines[0].Level);
        Assert.Equal((active, inactive), (pool.ActiveCount(Bundle), pool.InactiveCount(Bundle)));
    }

    [Fact]
    public void SceneLoad_RemovesInstances_PoolDropsThemAndBuildsAfresh()
    {
        var (host, _, pool) = Start();
        using var _ = host;
        var active = pool.Spawn(Bundle, Vector3.Zero, Quaternion.Identity)!;
        var inactive = pool.Spawn(Bundle, Vector3.Zero, Quaternion.Identity)!;
        pool.Despawn(inactive);
        // Leaves a give-back pending across the load. It is due after 16 frames and the test steps
        // 20, so the fresh instance must outlive that moment.
        pool.Despawn(active, 1f);

        host.LoadScene(_ => { }, buildIndex: 1);
        var fresh = pool.Spawn(Bundle, Vector3.Zero, Quaternion.Identity)!;
        host.Step(20);

        Assert.True(active.IsDestroyed && inactive.IsDestroyed);
        Assert.NotSame(active, fresh);
        Assert.NotSame(inactive, fresh);
        Assert.True(fresh.ActiveSelf);
        Assert.Equal(1, fresh.GetComponent<PooledProbe>()!.Created);
        Assert.Equal((1, 0), (pool.ActiveCount(Bundle), pool.InactiveCount(Bundle)));
    }

    [Fact]
    public void SceneLoad_TemplateKeptAcrossLoads_ItsInstancesSurviveAndAreReused()
    {
        var kept = new NodeTemplate("spark", () => new Node("spark")) { KeepAcrossLoads = true };
        var (host, _, pool) = Start();
        using var _ = host;
        var waiting = pool.Spawn(kept, Vector3.Zero, Quaternion.Identity)!;
        var playing = pool.Spawn(kept, Vector3.Zero, Quaternion.Identity)!;
        pool.Despawn(waiting);
        pool.Despawn(playing, 0.5f);

        host.LoadScene(_ => { }, buildIndex: 1);
        // Twenty frames outlast the 8-frame delay queued before the load. Had that give-back been
        // lost with the old scene, the second spawn would build a new node instead of returning
        // this one.
        host.Step(20);
        var again = pool.Spawn(kept, Vector3.One, Quaternion.Identity)!;
        var second = pool.Spawn(kept, Vector3.One, Quaternion.Identity)!;

        Assert.False(waiting.IsDestroyed || playing.IsDestroyed);
        // Compared as sets, so the test does not depend on the order in which waiting instances
        // are handed out.
        Assert.Equal(new HashSet<Node> { waiting, playing }, new HashSet<Node> { again, second });
        Assert.Same(host.Runtime.Scenes.Persistent, again.Scene);
        Assert.Equal((2, 0), (pool.ActiveCount(kept), pool.InactiveCount(kept)));
    }

    [Fact]
    public void Prewarm_BuildsUpToTheCount_SoThatManySpawnsBuildNothing()
    {
        var (host, scene, pool) = Start();
        using var _ = host;
        var holder = scene.Add("holder");
        int built = 0;
        var counted = new NodeTemplate("counted", () => { built++; return new Node("counted"); });

        pool.Prewarm(counted, 3, holder);
        // Prewarm fills up to a total instead of adding to it: with 3 waiting, a request for 2
        // builds nothing.
        pool.Prewarm(counted, 2, holder);
        Assert.Equal((3, 3, 0), (built, pool.InactiveCount(counted), pool.ActiveCount(counted)));
        Assert.All(holder.Children, child => Assert.False(child.ActiveSelf));

        for (int i = 0; i < 3; i++) pool.Spawn(counted, Vector3.Zero, Quaternion.Identity, holder);
        Assert.Equal(3, built);
        // The three waiting nodes are in use by now, so this fourth spawn has to run the build
        // function.
        pool.Spawn(counted, Vector3.Zero, Quaternion.Identity, holder);
        Assert.Equal((4, 4), (built, pool.ActiveCount(counted)));
    }

    [Fact]
    public void Spawn_TemplateThatThrows_LogsAndReturnsNull()
    {
        var (host, _, pool) = Start();
        using var _ = host;
        using var log = new LogCapture();
        var broken = new NodeTemplate("broken", () => throw new InvalidOperationException("no mesh"));

        // The exception from the build function must end up in the log, not in the caller, who
        // gets null and has to check for it.
        var node = pool.Spawn(broken, Vector3.Zero, Quaternion.Identity);

        Assert.Null(node);
        Assert.Equal(0, pool.ActiveCount(broken));
        Assert.Equal(1, log.Count(LogLevel.Exception));
    }
}

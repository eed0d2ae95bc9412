/*
 * Pins down the order in which a frame runs component hooks, routines, physics steps, destruction,
 * scene changes and drawing. Tests build a small scene in a HeadlessHost, step it, and compare
 * positions in a Journal where HookRecorder writes entries such as "c.update@2": label, hook and
 * frame number. LoadScene already plays frame 1 before it returns, so the first Step after it is
 * frame 2. Tests that go through Runtime.Scenes.Load instead see their scene built in the next
 * stepped frame.
 */
using Slingbill.Engine.Services;
using System.Collections;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tests.Fixtures;
using Slingbill.Engine.Tests.Physics;
using System.Numerics;
using Slingbill.Engine.Timing;

namespace Slingbill.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void Hooks_NewComponent_RunInDocumentedOrder()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        host.LoadScene(s => s.Add("a").AddComponent(new HookRecorder { Journal = journal }));
        host.Step();

        // Frame 1 has no fixed entry because its 1/60 s is shorter than the 0.02 s physics step.
        // By frame 2 about 0.033 s have gathered, enough for one step, which runs before update.
        Assert.Equal(
            new[] { "c.create@1", "c.enable@1", "c.start@1", "c.update@1", "c.late@1", "c.fixed@2", "c.update@2", "c.late@2" },
            journal.Entries);
    }

    [Fact]
    public void Routine_StartedInHook_RunsToFirstWaitAtOnce()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var recorder = new HookRecorder { Journal = journal, Label = "r" };
        recorder.OnCreateAction = c => c.StartRoutine(Steps(journal));
        host.LoadScene(s => s.Add("a").AddComponent(recorder));
        host.Step();

        // Index 1 is right behind "r.create@1" and ahead of the enable hook: StartRoutine runs the
        // body up to its first yield before it returns.
        Assert.Equal(1, journal.IndexOf("routine.before-wait"));
        // A routine that yields null goes on directly after its component's update in the next
        // frame, not later in the frame that started it.
        Assert.Equal(journal.IndexOf("r.update@2") + 1, journal.IndexOf("routine.after-wait"));

        static IEnumerator Steps(Journal j)
        {
            j.Add("routine.before-wait");
            yield return null;
            j.Add("routine.after-wait");
        }
    }

    [Fact]
    public void WaitForSeconds_Zero_ResumesOnALaterFrame()
    {
        using var host = new HeadlessHost();
        int resumedFrame = -1;
        var recorder = new HookRecorder();
        host.LoadScene(s => s.Add("a").AddComponent(recorder));
        int startFrame = host.Runtime.Time.FrameCount;
        recorder.StartRoutine(Wait());
        // The second step is spare: a routine that resumed too late would report a wrong frame
        // number instead of leaving -1.
        host.Step(2);

        // Even a wait of zero gives up the current turn, and it ends in the first frame after the
        // start.
        Assert.Equal(startFrame + 1, resumedFrame);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0f);
            resumedFrame = host.Runtime.Time.FrameCount;
        }
    }

    [Fact]
    public void WaitForSeconds_ResumesOnceGameTimeHasPassed()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        float resumedAt = -1;
        var recorder = new HookRecorder();
        host.LoadScene(s => s.Add("a").AddComponent(recorder));
        float start = host.Runtime.Time.Time;
        recorder.StartRoutine(Wait());
        host.Step(10);

        // Five frames of 0.1 s make up the wait. The lower bound allows for float error in the
        // summed time, the upper one for a single extra frame.
        Assert.InRange(resumedAt - start, 0.5f - 1e-4f, 0.6f);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            resumedAt = host.Runtime.Time.Time;
        }
    }

    [Fact]
    public void WaitForPhysicsStep_ResumesAfterTheNextStep_NotInFramesWithoutOne()
    {
        using var host = new HeadlessHost(frameTime: 0.015f);
        var journal = new Journal();
        var recorder = new HookRecorder { Journal = journal };
        host.LoadScene(s => s.Add("a").AddComponent(recorder));
        // Drops the entries of the frame LoadScene played, so the searches below find only hooks
        // that ran after the routine started.
        journal.Entries.Clear();
        recorder.StartRoutine(Wait());
        // 0.015 s frames: the first step comes once 0.02 s have gathered.
        host.Step(2);

        int fixedAt = journal.Entries.FindIndex(e => e.StartsWith("c.fixed"));
        int resumedAt = journal.IndexOf("resumed");
        // The check on fixedAt must come first: a missing step gives -1, and the search from that
        // index below would throw instead of showing the journal.
        Assert.True(fixedAt >= 0 && resumedAt > fixedAt, string.Join(", ", journal.Entries));
        // Searching from fixedAt finds the update that follows the step, so the routine must
        // resume between the two, within the physics part of the frame.
        Assert.True(resumedAt < journal.Entries.FindIndex(fixedAt, e => e.StartsWith("c.update")));

        IEnumerator Wait()
        {
            yield return WaitForPhysicsStep.Instance;
            journal.Add("resumed");
        }
    }

    [Fact]
    public void WaitForPhysicsStep_ResumesAfterThatStepsContactHooks()
    {
        using var host = PhysicsScene.Host();
        // LoadScene runs the builder before it returns, so the field is set by the time the
        // routine is started on it.
        HookLog hooks = null!;
        host.LoadScene(s =>
        {
            PhysicsScene.FixedBox(s, "wall", new Vector3(0f, 0f, 1.2f), new Vector3(4f, 4f, 0.2f));
            // At 3 units a second the box covers 0.06 per step of 0.02 s, so it meets the wall,
            // 1.2 away, well within the 60 frames.
            var body = PhysicsScene.BoxBody(s, "box", Vector3.Zero, new Vector3(0f, 0f, 3f), size: 0.5f);
            hooks = body.Node.AddComponent<HookLog>();
        });
        int resumedFrame = -1;
        hooks.StartRoutine(WaitForContact());
        host.Step(60);

        // One step per frame: the routine that sees the contact resumed in the frame it came in.
        Assert.NotEmpty(hooks.Begun);
        Assert.Equal(hooks.Entries[0].Frame, resumedFrame);

        IEnumerator WaitForContact()
        {
            while (hooks.Begun.Count == 0) yield return WaitForPhysicsStep.Instance;
            // The loop looks at the contact list after each physics step. If routines resumed
            // before that step's contact hooks, the contact would be seen one step later and this
            // number would be one too high.
            resumedFrame = host.Runtime.Time.FrameCount;
        }
    }

    [Fact]
    public void WaitForEndOfFrame_ResumesAfterLateUpdateOfTheSameFrame()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var recorder = new HookRecorder { Journal = journal };
        recorder.OnUpdateAction = c =>
        {
            // The frame check starts the routine once, from inside frame 2's update, so its wait
            // begins before that frame's late update has run.
            if (c.Time.FrameCount == 2) c.StartRoutine(Wait());
        };
        host.LoadScene(s => s.Add("a").AddComponent(recorder));
        host.Step();

        Assert.Equal(journal.IndexOf("c.late@2") + 1, journal.IndexOf("end-of-frame@2"));

        IEnumerator Wait()
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add($"end-of-frame@{host.Runtime.Time.FrameCount}");
        }
    }

    [Fact]
    public void PlayedFrame_IsDrawnAndEndedOnlyWhenFinished()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var recorder = new HookRecorder { Journal = journal };
        host.LoadScene(s => s.Add("a").AddComponent(recorder));
        journal.Entries.Clear();
        recorder.StartRoutine(Wait());

        // PlayFrame stops after the late update. The waiting routine stays suspended until
        // FinishFrame has drawn, which lets the test look at the journal between the two calls.
        host.Runtime.PlayFrame(host.FrameTime);
        Assert.Equal("c.late@2", journal.Entries[^1]);
        host.Runtime.FinishFrame(new JournalRenderer(journal));

        // Drawing comes before end-of-frame routines, so what such a routine changes can't appear
        // in the picture just drawn.
        Assert.Equal(new[] { "c.late@2", "drawn@2", "end-of-frame@2" }, journal.Entries[^3..]);

        IEnumerator Wait()
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add($"end-of-frame@{host.Runtime.Time.FrameCount}");
        }
    }

    /// <summary>
    /// Writes the draw into the same journal as the hooks, which makes its place among them
    /// comparable.
    /// </summary>
    private sealed class JournalRenderer(Journal journal) : IFrameRenderer
    {
        public void Render(Runtime runtime) => journal.Add($"drawn@{runtime.Time.FrameCount}");
    }

    [Fact]
    public void Routine_WaitingOnAnother_ResumesWhenItEnds()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var journal = new Journal();
        var recorder = new HookRecorder();
        host.LoadScene(s => s.Add("a").AddComponent(recorder));
        recorder.StartRoutine(Outer());
        host.Step(5);

        Assert.Equal(new[] { "outer", "inner", "inner-done", "nested", "outer-done" }, journal.Entries);

        IEnumerator Outer()
        {
            journal.Add("outer");
            // StartRoutine runs Inner to its first wait before the yield is reached, hence "inner"
            // right after "outer". Outer then sleeps until the returned handle is done: 0.15 s, or
            // two frames of 0.1 s.
            yield return recorder.StartRoutine(Inner());
            // Here a bare enumerator is yielded. Calling Nested runs none of its body; the runner
            // has to step through it before Outer can go on, one frame later because of its yield
            // null.
            yield return Nested();
            journal.Add("outer-done");
        }

        IEnumerator Inner()
        {
            journal.Add("inner");
            yield return new WaitForSeconds(0.15f);
            journal.Add("inner-done");
        }

        IEnumerator Nested()
        {
            journal.Add("nested");
            yield return null;
        }
    }

    [Fact]
    public void Deactivate_Node_StopsItsRoutinesForGood()
    {
        using var host = new HeadlessHost();
        int ticks = 0;
        var recorder = new HookRecorder();
        var scene = host.LoadScene(s => s.Add("parent").AddChild("child").AddComponent(recorder));
        recorder.StartRoutine(Tick());
        host.Step(2);
        int before = ticks;

        // The routine belongs to a component on the child, so switching off the parent must reach
        // down and stop it.
        scene.Find("parent")!.SetActive(false);
        host.Step(2);
        scene.Find("parent")!.SetActive(true);
        // Two frames with the node active again would bring the count to 4 if the routine had only
        // been suspended; it stays at 2.
        host.Step(2);

        Assert.Equal(2, before);
        Assert.Equal(before, ticks);

        IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void StopRoutine_ByHandle_StopsOnlyThatRoutine()
    {
        using var host = new HeadlessHost();
        int a = 0, b = 0;
        var recorder = new HookRecorder();
        host.LoadScene(s => s.Add("n").AddComponent(recorder));
        var first = recorder.StartRoutine(Count(() => a++));
        recorder.StartRoutine(Count(() => b++));
        // By now both routines stand at their first yield, ahead of the tick, so stopping the
        // first leaves a at 0 while b counts one per frame.
        recorder.StopRoutine(first);
        host.Step(3);

        // A stopped routine reports itself done, just like one that ran to its end.
        Assert.True(first.IsDone);
        Assert.Equal(0, a);
        Assert.Equal(3, b);

        static IEnumerator Count(Action tick)
        {
            while (true)
            {
                yield return null;
                tick();
            }
        }
    }

    [Fact]
    public void Destroy_DuringUpdate_TakesEffectAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var victim = new HookRecorder { Journal = journal, Label = "v" };
        var killer = new HookRecorder { Journal = journal, Label = "k" };
        Node? target = null;
        killer.OnUpdateAction = c =>
        {
            // The lambda captures the variable, not its value, so it sees the node that the
            // builder assigns later. It is read only in frame 2, after the scene was built.
            if (c.Time.FrameCount == 2) target!.Destroy();
        };
        var scene = host.LoadScene(s =>
        {
            s.Add("killer").AddComponent(killer);
            target = s.Add("victim");
            target.AddComponent(victim);
        });
        host.Step();

        Assert.True(journal.IndexOf("v.late@2") >= 0);
        // The destroyed victim still gets its late update in frame 2; its destroy hook follows in
        // that same frame.
        Assert.True(journal.IndexOf("v.destroy@2") > journal.IndexOf("v.late@2"));
        Assert.True(target!.IsDestroyed);
        Assert.Null(scene.Find("victim"));
    }

    [Fact]
    public void SceneLoad_RequestedInFrameN_BuildsAtStartOfNPlusOne_NotifiesAfterHooks()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var rt = host.Runtime;
        rt.Scenes.Register(0, "first", s => s.Add("old").AddComponent(new HookRecorder { Journal = journal, Label = "old" }));
        rt.Scenes.Register(1, "second", s => s.Add("new").AddComponent(new HookRecorder { Journal = journal, Label = "new" }));
        // Subscribed before the first load, so both scenes are reported; the frame number in the
        // entry shows when.
        rt.SceneLoaded += scene => journal.Add($"loaded:{scene.Name}@{rt.Time.FrameCount}");
        rt.Scenes.Load(0);
        host.Step(2);

        rt.Scenes.Load(1);
        // Load only files a request: between frames 2 and 3 the first scene is still the active
        // one.
        Assert.Equal("first", rt.Scenes.Active!.Name);
        host.Step();

        var e = journal.Entries;
        // Frame 3 runs in this order: the old scene is disabled, the new one created and enabled,
        // SceneLoaded raised, then the start hooks. A SceneLoaded handler can therefore prepare
        // components before they start.
        Assert.True(e.IndexOf("old.disable@3") < e.IndexOf("new.create@3"));
        Assert.True(e.IndexOf("new.enable@3") < e.IndexOf("loaded:second@3"));
        Assert.True(e.IndexOf("loaded:second@3") < e.IndexOf("new.start@3"));
        Assert.Equal("second", rt.Scenes.Active!.Name);
    }

    [Fact]
    public void KeepAcrossLoads_NodeSurvivesAndKeepsRunning()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var rt = host.Runtime;
        var kept = new HookRecorder { Journal = journal, Label = "kept" };
        rt.Scenes.Register(0, "a", s => s.Add("keeper").AddComponent(kept));
        // The second scene is empty, so play seen after the load can come only from the kept node.
        rt.Scenes.Register(1, "b", _ => { });
        rt.Scenes.Load(0);
        host.Step();
        // Must come before the next step, because that is when the requested load clears the old
        // scene away.
        rt.Scenes.KeepAcrossLoads(kept.Node);
        rt.Scenes.Load(1);
        host.Step();

        Assert.False(kept.Node.IsDestroyed);
        Assert.Contains("kept.update@2", journal.Entries);
        // The node is carried over while staying enabled, not switched off and on again around the
        // load.
        Assert.DoesNotContain(journal.Entries, x => x.StartsWith("kept.disable"));
    }

    [Fact]
    public void Component_CreatedMidFrame_GetsStartBeforeItsFirstUpdate()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var spawner = new HookRecorder { Journal = journal, Label = "spawner" };
        spawner.OnUpdateAction = c =>
        {
            if (c.Time.FrameCount == 2) c.Node.Scene!.Add("late").AddComponent(new HookRecorder { Journal = journal, Label = "late" });
        };
        host.LoadScene(s => s.Add("s").AddComponent(spawner));
        host.Step(2);

        var e = journal.Entries;
        // Creation and enabling run within the AddComponent call, one right after the other, even
        // in the middle of an update.
        Assert.Equal(e.IndexOf("late.create@2") + 1, e.IndexOf("late.enable@2"));
        // A component born during the update pass does not join that pass; start and the first
        // update both wait for frame 3.
        Assert.DoesNotContain("late.update@2", e);
        Assert.True(e.IndexOf("late.start@3") < e.IndexOf("late.update@3"));
    }

    [Fact]
    public void Hook_ThatThrows_IsLoggedAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        // Opened before the scene is loaded, because the exception is already thrown in frame 1,
        // which LoadScene plays.
        using var log = new LogCapture();
        var journal = new Journal();
        host.LoadScene(s =>
        {
            s.Add("bad").AddComponent(new HookRecorder { Journal = journal, Label = "bad", OnUpdateAction = _ => throw new InvalidOperationException("boom") });
            s.Add("good").AddComponent(new HookRecorder { Journal = journal, Label = "good" });
        });

        Assert.Contains("good.update@1", journal.Entries);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("boom"));
    }

    [Fact]
    public void InactiveNode_GetsCreationHookOnlyWhenFirstActivated()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var scene = host.LoadScene(s =>
        {
            var n = s.Add("sleeper");
            n.AddComponent(new HookRecorder { Journal = journal });
            // The recorder is added while the node is still active, yet no hook has run when
            // LoadScene returns: creation hooks wait until the builder is finished and skip
            // inactive nodes.
            n.SetActive(false);
        });
        Assert.Empty(journal.Entries);

        scene.Find("sleeper")!.SetActive(true);
        // Activation runs create and enable at once, without a step, so both carry frame 1. The
        // start hook is not among them.
        Assert.Equal(new[] { "c.create@1", "c.enable@1" }, journal.Entries);
    }
    [Theory]
    [InlineData(typeof(OnlyLate), "late")]
    [InlineData(typeof(OnlyFixed), "fixed")]
    [InlineData(typeof(UpdatesThroughItsBase), "update")]
    public void FrameHooks_ReachEveryTypeThatHasOne_AmongComponentsWithout(Type type, string hook)
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        // The type comes from the attribute, so it is built by reflection. The cast holds because
        // the listed types derive from CountedHooks.
        var counted = (CountedHooks)Activator.CreateInstance(type)!;
        counted.Journal = journal;
        host.LoadScene(s =>
        {
            var node = s.Add("a");
            // Neighbours without hooks sit on both sides, so leaving them out of a pass must not
            // leave out the component between them.
            node.AddComponent(new NoHooks());
            node.AddComponent(counted);
            node.AddComponent(new NoHooks());
        });
        host.Step(3);

        Assert.NotEmpty(journal.Entries);
        // Checks which hook was reached, not how often, since physics steps need not match the
        // number of frames.
        Assert.All(journal.Entries, e => Assert.Equal(hook, e));
    }

    private sealed class NoHooks : Component;

    private abstract class CountedHooks : Component
    {
        public Journal Journal { get; set; } = new();
    }

    private sealed class OnlyLate : CountedHooks
    {
        protected internal override void OnLateUpdate() => Journal.Add("late");
    }

    private sealed class OnlyFixed : CountedHooks
    {
        protected internal override void OnFixedUpdate() => Journal.Add("fixed");
    }

    private class Updating : CountedHooks
    {
        protected internal override void OnUpdate() => Journal.Add("update");
    }

    /// <summary>
    /// Overrides nothing itself. Looking for hooks only among the methods a type declares would
    /// miss the update it inherits.
    /// </summary>
    private sealed class UpdatesThroughItsBase : Updating;
}

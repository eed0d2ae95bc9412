/*
 * Checks how frame time turns into game time and physics steps: the limits on DeltaTime, the
 * number of 0.02 s steps a frame may take, and what happens to time that doesn't fit. The tests
 * run a HeadlessHost with chosen frame times and count steps through the hook journal or through
 * FixedStepCount. LoadScene plays a frame of its own, so counts are cleared or remembered before
 * the frame under test.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Tests.Physics;
using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.Engine.Tests.Core;

public class FrameTimeTests
{
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(2f, FrameTime.MaxFrameTime)]
    [InlineData(-1f, 0f)]
    public void DeltaTime_IsCappedAtAThirdOfASecond(float raw, float expected)
    {
        using var host = new HeadlessHost(frameTime: raw);
        host.Step();
        Assert.Equal(expected, host.Runtime.Time.DeltaTime, 5);
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.04f, 2)]
    [InlineData(0.05f, FrameTime.DefaultMaxStepsPerFrame)]
    [InlineData(FrameTime.MaxFrameTime, FrameTime.DefaultMaxStepsPerFrame)]
    public void PhysicsSteps_PerFrame_FollowTheAccumulatedTimeUpToTheCap(float frameTime, int expectedSteps)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var journal = new Journal();
        host.LoadScene(s => s.Add("a").AddComponent(new HookRecorder { Journal = journal }));
        // Removes the steps of the frame LoadScene played, leaving only those of the frame
        // measured next.
        journal.Entries.Clear();
        host.Step();

        Assert.Equal(expectedSteps, journal.Entries.Count(e => e.StartsWith("c.fixed")));
    }

    [Fact]
    public void SlowFrame_DropsTheTimeBeyondItsSteps_TheNextFramesDoNotCatchUp()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        host.LoadScene(s => s.Add("a").AddComponent(new HookRecorder { Journal = journal }));
        host.FrameTime = FrameTime.MaxFrameTime;
        host.Step();
        host.FrameTime = 0.02f;
        journal.Entries.Clear();
        host.Step(5);

        // Five frames of 0.02 s hold exactly five steps. Time left over from the slow frame would
        // show up here as extra ones.
        Assert.Equal(5, journal.Entries.Count(e => e.StartsWith("c.fixed")));
        // The total also shows that the 1/60 s frame played by LoadScene was too short for a step.
        Assert.Equal(FrameTime.DefaultMaxStepsPerFrame + 5, host.Runtime.Time.FixedStepCount);
    }

    /// <summary>
    /// The two cases lie on either side of the threshold: one body fewer still gets the full number
    /// of steps.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.ThreadedStepBodies - 1, FrameTime.DefaultMaxStepsPerFrame)]
    [InlineData(PhysicsWorld.ThreadedStepBodies, 1)]
    public void SlowFrame_WithACrowdAwake_TakesOneStep(int awakeBodies, int expectedSteps)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.LoadScene(s =>
        {
            // The boxes stand 2 apart and move the same way at the same speed, which keeps them
            // awake without running into each other.
            for (int i = 0; i < awakeBodies; i++) PhysicsScene.BoxBody(s, "box", new Vector3(2f * i, 0f, 0f), Vector3.UnitZ);
        });
        host.Step();
        int before = host.Runtime.Time.FixedStepCount;
        host.FrameTime = 0.05f;
        host.Step();

        Assert.Equal(expectedSteps, host.Runtime.Time.FixedStepCount - before);
    }

    /// <summary>The engine keeps the library's workers awake through the pose write-back, so it must put them to rest itself.</summary>
    [Fact]
    public void CrowdedStep_LeavesTheLibraryWorkersAtRest()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.LoadScene(s =>
        {
            for (int i = 0; i < PhysicsWorld.ThreadedStepBodies; i++) PhysicsScene.BoxBody(s, "box", new Vector3(2f * i, 0f, 0f), Vector3.UnitZ);
        });
        host.Step();
        host.Step();

        // Makes sure the crowded path really ran; otherwise a resting pool would prove nothing.
        Assert.True(host.Runtime.Physics.LastStepWasCrowded);
        Assert.True(Jitter2.Parallelization.ThreadPool.Instance.IsPaused);
    }

    [Fact]
    public void FixedStep_DeltaTimeIsTheStepInsidePhysicsHooks()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        float seen = 0;
        host.LoadScene(s => s.Add("a").AddComponent(new FixedProbe(t => seen = t)));
        host.Step();
        Assert.Equal(0.02f, seen, 5);
        // Once the frame is over, DeltaTime is the whole frame's time again, so the step length
        // applies only while the physics hooks run.
        Assert.Equal(0.05f, host.Runtime.Time.DeltaTime, 5);
    }

    private sealed class FixedProbe(Action<float> seen) : Scenes.Component
    {
        protected internal override void OnFixedUpdate() => seen(Time.DeltaTime);
    }
}

/*
 * Runs the crowd scene without a window and looks at what is left when it stops. StartCrowd resets
 * the statics, loads the scene under a fixed seed and hands out the bundle registry; the tests
 * then step the host until it asks to quit or a frame limit is reached. The caller owns the
 * returned host and disposes it.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Physics;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.startup;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Startup;

public class CrowdDemoTests
{
    private const int Count = 300;
    private const int SceneIndex = 900;
    /// <summary>
    /// StepUntil also returns when this limit is reached, so a test that needs the crowd at rest
    /// has to check its result.
    /// </summary>
    private const int MaxFrames = 1800;

    [Fact]
    public void Crowd_PutsExactlyItsCountInPlay_AndQuitsOnceNoneMoves()
    {
        using var host = StartCrowd(out var registry);

        Assert.Equal(Count, registry.moneyList.Count);
        // Asserted before the wait, so a crowd that never started moving cannot pass for one that
        // came to rest.
        Assert.True(GameStats.AnyBundleMoving());
        Assert.True(host.StepUntil(() => host.Runtime.QuitRequested, MaxFrames), "the crowd never came to rest");
        Assert.False(GameStats.AnyBundleMoving());
        Assert.True(registry.moneyList.Count > Count / 2, $"only {registry.moneyList.Count} bundles stayed on the track");
    }

    [Fact]
    public void Crowd_LeavesThePlayersPreferencesAlone_AndHidesWhatItCannotUse()
    {
        using var host = StartCrowd(out _);
        var prefs = host.Runtime.Preferences;
        var file = prefs.FilePath;
        bool existed = File.Exists(file);
        // Null stands for a missing file, so the comparison after quitting also fails if the run
        // creates one.
        string? before = existed ? File.ReadAllText(file) : null;

        host.StepUntil(() => host.Runtime.QuitRequested, MaxFrames);
        // Sent by hand, so that whatever saves on quitting has had its turn before the file is
        // compared.
        host.Runtime.NotifyQuitting();

        Assert.False(prefs.HasKey(GameManager.CurrentIndexKey) || prefs.HasKey(GameManager.HighestIndexKey) || prefs.HasKey(GameManager.PlayerLevelKey));
        Assert.Equal(before, File.Exists(file) ? File.ReadAllText(file) : null);
        var hidden = host.Runtime.Scenes.Active!.FindComponent<CrowdLauncher>()!.Hidden;
        Assert.Equal(CrowdContent.HiddenNodes.Length, hidden.Count);
        Assert.All(hidden, node => Assert.False(node.ActiveInHierarchy, $"{node.Name} is shown"));
    }

    // The larger crowd is stepped on the physics worker threads.
    [Theory]
    [InlineData(Count, MaxFrames)]
    [InlineData(PhysicsWorld.ThreadedStepBodies + 200, 90)]
    public void Crowd_SameSeedTwice_RunsTheSameFramesWithEveryBundleInTheSamePlace(int count, int frames)
    {
        var first = Run(count, frames);
        var second = Run(count, frames);

        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.Positions, second.Positions);
    }

    /// <summary>
    /// Ends by quitting or at the frame limit, whichever comes first; the returned frame count
    /// shows whether two runs ended alike. Positions are in registry order, so a changed order of
    /// bundles counts as a difference too.
    /// </summary>
    private static (int Frames, Vector3[] Positions) Run(int count, int frames)
    {
        using var host = StartCrowd(out var registry, count);
        host.StepUntil(() => host.Runtime.QuitRequested, frames);
        var positions = new Vector3[registry.moneyList.Count];
        for (int i = 0; i < positions.Length; i++) positions[i] = registry.moneyList[i].Node.Position;
        return (host.Runtime.Time.FrameCount, positions);
    }

    private static HeadlessHost StartCrowd(out money.AllMoneyBrain registry, int count = Count)
    {
        // Statics outlive a host, so they are cleared before the new one is built.
        GameStatics.Reset();
        var host = new HeadlessHost(seed: 1);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.Register(SceneIndex, "Crowd", scene => CrowdContent.Build(scene, count));
        host.Runtime.Scenes.Load(SceneIndex);
        // ReferenceManager.rm is read only after these two frames, once the loaded scene has run.
        host.Step(2);
        registry = ReferenceManager.rm!.allMoneyBrain!;
        return host;
    }
}

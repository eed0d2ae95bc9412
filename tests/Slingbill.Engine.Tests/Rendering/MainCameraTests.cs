/*
 * Checks which camera a runtime's rendering world reports as the main one, and that a scene load
 * clears out what the old scene registered. The highest priority wins among enabled cameras on
 * active nodes, and between equals the one enabled last. The tests change a camera and read
 * MainCamera straight away, without stepping the host, so the answer has to be current at once.
 */
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.Tests.Rendering;

public sealed class MainCameraTests
{
    [Fact]
    public void MainCamera_IsTheHighestPriority_AndFallsBackWhenItIsDisabled()
    {
        using var host = new HeadlessHost();
        Camera low = null!, high = null!;
        host.LoadScene(scene =>
        {
            // The high-priority camera is added first, so that being enabled last would favour the
            // other one and priority alone must decide.
            high = scene.Add("High").AddComponent(new Camera { Priority = 5 });
            low = scene.Add("Low").AddComponent<Camera>();
        });
        var world = host.Runtime.Rendering;

        Assert.Same(high, world.MainCamera);
        // Both ways of switching a camera off are covered: deactivating its node here, and
        // disabling the component below. With none left the result is null.
        high.Node.SetActive(false);
        Assert.Same(low, world.MainCamera);
        low.Enabled = false;
        Assert.Null(world.MainCamera);
    }

    [Fact]
    public void MainCamera_EqualPriorities_TheMostRecentlyEnabledDraws()
    {
        using var host = new HeadlessHost();
        Camera first = null!, second = null!;
        host.LoadScene(scene =>
        {
            first = scene.Add("First").AddComponent<Camera>();
            second = scene.Add("Second").AddComponent<Camera>();
        });
        var world = host.Runtime.Rendering;
        Assert.Same(second, world.MainCamera);

        // Turning it off and on again makes it the most recently enabled, although it was created
        // first.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, world.MainCamera);

        // Raising a camera's priority takes over at once; lowering it hands back.
        second.Priority = 1;
        Assert.Same(second, world.MainCamera);
        second.Priority = -1;
        Assert.Same(first, world.MainCamera);
    }

    [Fact]
    public void MainCamera_BelongsToItsRuntime()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        first.LoadScene(scene => scene.Add("Camera").AddComponent<Camera>());

        Assert.NotNull(first.Runtime.Rendering.MainCamera);
        Assert.Null(second.Runtime.Rendering.MainCamera);
    }

    [Fact]
    public void SceneLoad_RemovesTheOldScenesCameraAndRenderers()
    {
        using var host = new HeadlessHost();
        host.LoadScene(scene =>
        {
            scene.Add("Camera").AddComponent<Camera>();
            scene.Add("Box").AddComponent<MeshRenderer>();
        });
        Assert.Equal(1, host.Runtime.Rendering.MeshRenderers.Count);

        host.LoadScene(_ => { }, buildIndex: 1);

        Assert.Null(host.Runtime.Rendering.MainCamera);
        Assert.Equal(0, host.Runtime.Rendering.MeshRenderers.Count);
    }
}

using Slingbill.Engine.Hosting;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.Tests.Rendering;

public sealed class MainCameraTests
{
    [Fact]
    public void MainCamera_PrefersTaggedCamera_AndFallsBackWhenItIsDisabled()
    {
        using var host = new HeadlessHost();
        Camera plain = null!, tagged = null!;
        host.LoadScene(scene =>
        {
            plain = scene.Add("Plain").AddComponent<Camera>();
            var node = scene.Add("Main");
            node.Tag = Camera.MainCameraTag;
            tagged = node.AddComponent<Camera>();
        });
        var world = host.Runtime.Rendering;

        Assert.Same(tagged, world.MainCamera);
        tagged.Node.SetActive(false);
        Assert.Same(plain, world.MainCamera);
        plain.Enabled = false;
        Assert.Null(world.MainCamera);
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

/*
 * Loads the level directly, without passing the loading scene first, and checks that its debug
 * tools are present and show build index 1. It then presses and releases the next-scene button at
 * its centre, with a step for each.
 */
using Slingbill.Engine.Hosting;
using Slingbill.Engine.UI;
using Slingbill.Game.content;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.Tests.Toolkit;

public class DebugLevelTests
{
    [Fact]
    public void DebugTools_InTheLevel_ShowTheSceneIndex_AndNextSceneComesRoundToTheLevel()
    {
        GameStatics.Reset();
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime, debugTools: true);
        host.Runtime.Scenes.Load(GameScenes.LevelSceneIndex);
        host.Step(2);
        // Kept for the last check: the level comes back with the same build index, so only
        // comparing scene objects shows that it was loaded anew.
        var scene = host.Runtime.Scenes.Active!;
        Assert.NotNull(scene.FindComponent<XO_Logs>());
        Assert.NotNull(XO_MouseDisplayer.md);
        Assert.Equal("indx: 1", scene.FindComponent<XO_DebugManager>()!.SceneNum!.Text);

        var next = scene.Find("DebugTools/Button_NextScene")!.GetComponent<UiButton>()!;
        host.PressPointer(next.Node.GetComponent<UiRect>()!.ScreenRect.Center);
        host.Step();
        host.ReleasePointer();
        host.Step();

        // Past the level comes the loading scene, which forwards to the level again.
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.Active != scene && host.Runtime.Scenes.Active!.BuildIndex == GameScenes.LevelSceneIndex, 120));
        GameStatics.Reset();
    }
}

using System.Numerics;
using Slingbill.Engine;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Input;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.pause;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>The game from its loading scene, headless, up to the first level, with its pause
/// menu; keys and the pointer as a player gives them.</summary>
public sealed class MenuHarness : IDisposable
{
    public MenuHarness(string? dataDirectory = null, int seed = 1)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(dataDirectory, seed);
        PlayOptions.Load(Host.Runtime.Preferences);
        GameScenes.Register(Host.Runtime);
        Host.Runtime.Scenes.Load(GameScenes.LoadingSceneIndex);
        Assert.True(Host.StepUntil(() => LevelUI.ui != null && Host.Runtime.Scenes.Active?.BuildIndex == GameScenes.LevelSceneIndex, 10));
        Host.Step(5);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PauseMenu Menu => Runtime.Scenes.Persistent.FindComponent<PauseMenu>()!;
    public MenuPanel? Shown => Menu.Shown;

    public void Tap(Key key)
    {
        Host.Pointer.TapKey(key);
        Host.Step();
    }

    /// <summary>A click at the centre of a row, or at a share of its width.</summary>
    public void Click(MenuRow row, float alongX = 0.5f)
    {
        var rect = row.Rect.ScreenRect;
        Host.TapPointer(new Vector2(rect.X + rect.Width * alongX, rect.Center.Y));
        Host.Step();
    }

    public void ClickAt(Vector2 screenPoint)
    {
        Host.TapPointer(screenPoint);
        Host.Step();
    }

    /// <summary>Esc, then OPTIONS by the keyboard.</summary>
    public void OpenOptions()
    {
        Tap(Key.Escape);
        Tap(Key.Down);
        Tap(Key.Enter);
    }

    public MenuRow Row(int index) => Shown!.Rows[index];

    public void Dispose() => Host.Dispose();
}

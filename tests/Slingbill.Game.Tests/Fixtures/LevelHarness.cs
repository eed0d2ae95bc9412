using System.Numerics;
using Slingbill.Engine;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.money;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>The real level, headless, with a scripted pointer that works in world positions.</summary>
public sealed class LevelHarness : IDisposable
{
    /// <param name="dataDirectory">A data directory prepared by the test (kept); a fresh one when null.</param>
    public LevelHarness(int seed = 1, Action<GameData>? prepare = null, int buildIndex = GameScenes.LevelSceneIndex, string? dataDirectory = null,
        ControlScheme controls = ControlScheme.Aim, CameraRig camera = CameraRig.Follow)
    {
        // The reset comes first because it replaces the save data that prepare then edits; the
        // data and options must be in place before the scene loads.
        GameStatics.Reset();
        prepare?.Invoke(GameEnvironment.Data);
        PlayOptions.Controls = controls;
        PlayOptions.Camera = camera;
        Host = new HeadlessHost(dataDirectory, seed: seed);
        GameScenes.Register(Host.Runtime);
        // Any other index gets its own registration of the same level builder, so the level can
        // run under a second build index.
        if (buildIndex != GameScenes.LevelSceneIndex) Host.Runtime.Scenes.Register(buildIndex, "Level copy", LevelScene.Build);
        Host.Runtime.Scenes.Load(buildIndex);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Scene Scene => Runtime.Scenes.Active!;
    public PlayerBrain Brain => Registry.pb!;
    public AllMoneyBrain Registry => ReferenceManager.rm!.allMoneyBrain!;
    public PlayerAim_Input Aim => Scene.FindComponent<PlayerAim_Input>()!;
    public MoneyAmmoBrain Ammo => Scene.FindComponent<MoneyAmmoBrain>()!;
    public LevelUI Screens => LevelUI.ui!;
    public Camera Camera => Runtime.Rendering.MainCamera!;
    public Money FirstBundle => Registry.moneyList[0];

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Rounds up, so at least the asked time passes: 1 second at a frame time of 0.3 gives 4
    /// frames.
    /// </summary>
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds / Host.FrameTime));

    public bool StepUntil(Func<bool> condition, float maxSeconds) =>
        Host.StepUntil(condition, (int)MathF.Ceiling(maxSeconds / Host.FrameTime));

    /// <summary>Steps until the upgrade panel is open with its four buttons started, and returns them.</summary>
    public List<GameUpgradesButton> OpenUpgradePanel()
    {
        var buttons = new List<GameUpgradesButton>();
        Assert.True(StepUntil(() =>
        {
            buttons.Clear();
            Brain.IdleUpgradeButtons!.GetComponentsInChildren(buttons);
            return buttons.Count == 4 && buttons.All(b => b.IsStarted);
        }, 5f), "the upgrade panel never opened");
        return buttons;
    }

    /// <summary>Steps until the round waits with highlighted bundles.</summary>
    public void WaitForPick() =>
        Assert.True(StepUntil(() => Registry.moneyList.Any(m => m.displayState == MoneyDisplayStates.Highlight), 30f), $"no highlight; state {Brain.currentState}");

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Press(Vector3 world)
    {
        Host.PressPointer(ScreenOf(world));
        Step();
    }

    /// <summary>Drags the held pointer to a ground point over a few frames.</summary>
    public void DragTo(Vector3 world, int frames = 6)
    {
        var from = Host.Pointer.Position;
        var to = ScreenOf(world);
        // Starts at 1 and ends at the frame count, so the last move lands exactly on the target;
        // with 6 frames the steps are 1/6, 2/6 and so on up to 1.
        for (int i = 1; i <= frames; i++)
        {
            Host.MovePointer(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
    }

    public void Release()
    {
        Host.ReleasePointer();
        Step();
    }

    /// <summary>Press the bundle, pull back toward the camera by <paramref name="pull"/>, let go.</summary>
    public void Shoot(Money bundle, float pull = 2.5f, float sideways = 0f)
    {
        // Flattened to height 0, so press and drag both work on the ground plane.
        var p = bundle.Node.Position with { Y = 0f };
        Press(p);
        DragTo(p + new Vector3(sideways, 0f, -pull));
        Release();
    }

    public void Dispose()
    {
        // The host goes first, so whatever its teardown leaves in the statics is cleared as well.
        Host.Dispose();
        GameStatics.Reset();
    }
}

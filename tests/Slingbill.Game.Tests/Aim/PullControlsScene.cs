using System.Numerics;
using Slingbill.Engine;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.aim;
using Slingbill.Game.core;
using Slingbill.Game.toolkit;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Aim;

/// <summary>
/// The ring control alone, with the control's own defaults, on a screen of the canvas's
/// reference size (one pixel a canvas unit) under a camera looking straight down, so every
/// screen point lies over the ground. The ring rests at the screen's centre.
/// </summary>
internal sealed class PullControlsScene : IDisposable
{
    public static readonly Vector2 Centre = new(540f, 960f);

    public PullControlsScene(Action<XO_PullControls>? author = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
        Runtime.Screen.Width = 1080;
        Runtime.Screen.Height = 1920;
        XOUtilities.Bind(Runtime);
        GameEventsData.Actions.ShootForce.Subscribe(Shots.Add);
        Host.LoadScene(scene =>
        {
            var camera = scene.Add("Camera");
            camera.SetPositionAndRotation(new Vector3(0f, 30f, 0f), Rotations.FromEuler(90f, 0f, 0f));
            camera.AddComponent<Camera>();
            var canvas = scene.Add("Canvas");
            canvas.AddComponent<UiCanvas>();
            var area = canvas.AddChild("Area").AddComponent<UiRect>();
            area.FillParent();
            Controls = new XO_PullControls
            {
                RingsRect = Rect(area.Node, "Rings"),
                FromKnobImgRect = Rect(area.Node, "From"),
                ToKnobImgRect = Rect(area.Node, "To"),
                ConnectLR = area.Node.AddChild("Line").AddComponent(new UiLineRenderer { WidthCurve = Curve.Linear(0.6f, 0.6f) }),
                CanvasRect = area,
                PointerObject = scene.Add("Pointer"),
                FromPosObject = scene.Add("From"),
            };
            author?.Invoke(Controls);
            canvas.AddComponent(Controls);
        });
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public XO_PullControls Controls { get; private set; } = null!;
    public List<float> Shots { get; } = new();

    /// <summary>A moved event this many canvas units below the ring.</summary>
    public void MoveTo(float pull) =>
        Controls.ProcessTouchInput(Engine.Input.PointerPhase.Moved, new Vector3(Centre.X, Centre.Y - pull, 0f));

    private static UiRect Rect(Node parent, string name)
    {
        var rect = parent.AddChild(name).AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(1f);
        return rect;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}

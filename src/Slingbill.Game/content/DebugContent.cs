using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.content;

/// <summary>The debug and demo tools that --debug adds to the level: the on-screen log, the
/// scene stepper and its buttons, and the hand pointer for recordings.</summary>
public static class DebugContent
{
    public const int SortOrder = 20;
    public const int PointerSortOrder = 30;
    public const float LogFontSize = 26f;
    public static readonly Vector2 LogSize = new(760f, 700f);
    public static readonly Vector2 ButtonSize = new(250f, 84f);
    public const float ButtonGap = 100f;
    public static readonly Vector2 PanelTop = new(150f, 260f);
    public static readonly Vector2 HandSize = new(80f);

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);

    public static void Build(Scene scene)
    {
        var root = scene.Add("DebugTools");
        root.AddComponent(new UiCanvas { SortOrder = SortOrder });
        root.AddComponent<XO_DebugManagerExtension>();

        var log = UiBuild.Label(root, "LogText", "", LogFontSize, BottomLeft, LogSize * 0.5f + new Vector2(16f), LogSize);
        // Newest lines at the bottom; older ones scroll up and off the screen.
        log.HorizontalAlign = HorizontalAlign.Left;
        log.VerticalAlign = VerticalAlign.Bottom;
        root.AddComponent(new XO_Logs { LogText = log });

        var sceneNum = UiBuild.Label(root, "SceneNum", "", 40f, MiddleLeft, PanelTop, ButtonSize);
        var stepper = root.AddComponent(new XO_DebugManager { SceneNum = sceneNum });
        UiBuild.Button(root, "Button_NextScene", "NEXT SCENE", Palette.UiButtonGray, MiddleLeft, PanelTop - new Vector2(0f, ButtonGap), ButtonSize, stepper.nextScene);

        BuildPointer(scene);
    }

    private static void BuildPointer(Scene scene)
    {
        var canvas = scene.Add("PointerCanvas").AddComponent(new UiCanvas { SortOrder = PointerSortOrder });
        var hand = UiBuild.Rect(canvas.Node, "Hand", UiBuild.Center, Vector2.Zero, HandSize);
        var tip = UiBuild.Image(hand.Node, Palette.DebugPointer, ImageShape.Circle);
        tip.RaycastTarget = false;
        var ring = UiBuild.Image(UiBuild.FullScreen(hand.Node, "Ring").Node, Palette.DebugPointerRing, ImageShape.Ring);
        ring.RingThickness = HandSize.X * 0.12f;
        ring.RaycastTarget = false;
        canvas.Node.AddComponent(new XO_MouseDisplayer
        {
            pointerCanvas = canvas,
            CurrentPointer = hand,
            DisplayControls = PointerDisplayControls.HoldSpaceToDisable,
            DisplayType = PointerDisplayType.Hand2DwithClick,
        });
    }
}

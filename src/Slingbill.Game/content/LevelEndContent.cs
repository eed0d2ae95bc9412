using System.Numerics;
using Slingbill.Engine.Cameras;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Engine.UI;
using Slingbill.Game.levelend;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.content;

/// <summary>The level-end run: its node with the paying disc and the camera that takes over for
/// the run, the high-score line, the distance labels, and the progress bar with its markers.</summary>
public static class LevelEndContent
{
    public const float RunSpeed = 0.2f;

    /// <summary>Above the play camera rig, so enabling it for the run hands the view to it.</summary>
    public const int CameraPriority = 10;
    /// <summary>Above the play camera's place and looking the same way, so the cut keeps its
    /// bearings; as the run backs toward the start the best position stays in view behind it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 11f, -11f);
    public static readonly Vector3 CameraLookOffset = new(0f, 0f, 5f);
    public const float CameraFieldOfView = 60f;

    /// <summary>Wider than the road, so no bundle on it slips past between two physics steps.</summary>
    public const float DiscRadius = 5.5f;
    public const float DiscHeight = 1.2f;
    public const float DiscRingThickness = 0.25f;

    public static readonly Vector3 LineSize = new(TrackContent.RoadHalfWidth * 2f + 1.2f, 0.06f, 0.6f);
    public const string LineCaption = "BEST";
    public const float LineCaptionHeight = 1.8f;
    public const float LineCaptionSize = 1.6f;

    public const float DistanceLabelSize = 0.9f;
    public static readonly Vector3 DistanceLabelOffset = new(0f, 0.6f, 0f);

    public static readonly Vector3 MarkerSize = new(0.4f, 0.4f, 0.4f);
    public static readonly Vector2 BarPosition = new(0f, -385f);
    public static readonly Vector2 BarSize = new(700f, 34f);

    public static readonly NodeTemplate DistanceLabel = new("DistanceLabel", BuildDistanceLabel);

    public static void Build(Scene scene, TrackSpline spline, Node player, Node hud)
    {
        var root = scene.Add("PlayerLevelEnd");
        var levelEnd = new PlayerLevelEnd
        {
            spline = spline,
            highscoreTemplate = DistanceLabel,
            textHolder = scene.Add("DistanceLabels"),
            tfReductionSpeed = RunSpeed,
        };

        var cam = scene.Add("LevelEndCamera");
        cam.AddComponent(new VirtualCamera
        {
            Follow = root,
            LookAt = root,
            LookAtOffset = CameraLookOffset,
            Body = new FollowOffsetBody { FollowOffset = CameraOffset },
            FieldOfView = CameraFieldOfView,
            Priority = CameraPriority,
        });
        levelEnd.cam = cam;
        // Off from the start: the first physics step comes before the first-frame hooks.
        cam.SetActive(false);

        var disc = root.AddChild("LevelEndDisc");
        disc.Layer = Layers.Default;
        var trigger = disc.AddComponent(new CylinderCollider { Radius = DiscRadius, Height = DiscHeight });
        trigger.IsTrigger = true;
        var entered = new MyTriggerEvent();
        entered.AddListener(levelEnd.OnOtherTriggerEnter);
        disc.AddComponent(new XO_OtherCollisions { m_OnTriggerEnterEvent = entered });
        var ring = disc.AddChild("Ring");
        ring.LocalPosition = new Vector3(0f, 0.04f, 0f);
        ring.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        ring.AddComponent(new DiscShape { Type = DiscType.Ring, Radius = DiscRadius, Thickness = DiscRingThickness, Color = Palette.LevelEndDisc });
        levelEnd.LevelEndDisc = disc;
        disc.SetActive(false);

        levelEnd.HighScoreLine = BuildHighScoreLine(root);
        root.AddComponent(levelEnd);

        BuildProgressBar(scene, spline, player, hud);
    }

    private static Node BuildHighScoreLine(Node parent)
    {
        var line = parent.AddChild("HighScoreLine");
        var bar = line.AddChild("Bar");
        bar.LocalPosition = new Vector3(0f, LineSize.Y * 0.5f, 0f);
        bar.LocalScale = LineSize;
        bar.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Palette.HighScoreLineMaterial });
        var caption = line.AddChild("Caption");
        caption.LocalPosition = new Vector3(0f, LineCaptionHeight, 0f);
        caption.AddComponent(new WorldText { Text = LineCaption, Size = LineCaptionSize, Color = Palette.HighScoreLine });
        return line;
    }

    private static void BuildProgressBar(Scene scene, TrackSpline spline, Node player, Node hud)
    {
        var start = Marker(scene, "ProgressStart", spline.PointAt(0f));
        var end = Marker(scene, "ProgressEnd", spline.PointAt(1f));
        var bar = UiBuild.Rect(hud, "ProgressBar", UiBuild.TopCenter, BarPosition, BarSize).Node;
        UiBuild.Image(bar, Palette.ProgressBack, ImageShape.RoundedRectangle, BarSize.Y * 0.5f).RaycastTarget = false;
        var fillNode = UiBuild.FullScreen(bar, "Fill").Node;
        var fill = UiBuild.Image(fillNode, Palette.ProgressFill, ImageShape.RoundedRectangle, BarSize.Y * 0.5f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // One image both fills and carries the colour: the canvas has no masks.
        bar.AddComponent(new progressBar
        {
            mask = fill,
            fill = fill,
            color = Palette.ProgressFill,
            PlayerTransform = player,
            StartPointTransform = start,
            EndPointTransform = end,
        });
    }

    private static Node Marker(Scene scene, string name, Vector3 position)
    {
        var node = scene.Add(name);
        node.Position = position;
        node.LocalScale = MarkerSize;
        node.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Palette.MarkerMaterial });
        return node;
    }

    private static Node BuildDistanceLabel()
    {
        var node = new Node("DistanceLabel");
        var text = node.AddChild("Text");
        text.LocalPosition = DistanceLabelOffset;
        text.AddComponent(new WorldText { Size = DistanceLabelSize, Color = Palette.DistanceLabel });
        return node;
    }
}

using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.aim;
using Slingbill.Game.money;

namespace Slingbill.Game.content;

/// <summary>
/// The level's shot source: the pull-aim node, or the ring-and-knob control with the bundle
/// aimer, or the box picker with its ground pull. Pull distances of the ring are canvas units
/// on the 1080 × 1920 canvas; those of the box picker are world units on the ground.
/// </summary>
public static class ControlsContent
{
    /// <summary>Under the other canvases: the control never hides a button.</summary>
    public const int CanvasSortOrder = -1;

    /// <summary>The ring's rest position is the middle of the pull area. The area stands on the
    /// window's bottom edge, so that a full pull down stays clear of the upgrade panel below it
    /// at any window shape.</summary>
    public static readonly Vector2 RingRestPosition = Vector2.Zero;
    public const float RingPanelClearance = 40f;
    public static float RingRestHeight => HudContent.UpgradePanelTop + RingPanelClearance + RingMaxPull + PulledKnobSize * 0.5f;
    public static readonly Vector2 PullAreaSize = new(1080f, 1080f);
    public const float RestRingAlpha = 0.45f;
    public const float RingMinPull = 40f;
    public const float RingMaxPull = 240f;
    public const float RingLineDistance = 34f;
    public const float RingShake = 4f;
    public const float RingThickness = 10f;
    public const float StartKnobSize = 120f;
    public const float PulledKnobSize = 96f;
    public const float LineDotSize = 40f;
    public const float LineWidth = 0.6f;

    /// <summary>Fresh bundles leave from the road a little behind the player rig.</summary>
    public static readonly Vector3 AimerOffset = new(0f, 0f, -2.5f);
    public const float AimerForce = 46f;

    public const float BoxHalfSize = 1.2f;
    public const float BoxMinPull = 0.6f;
    public const float BoxMaxPull = 3.6f;
    public const float BoxForce = 34f;
    public const float BoxKnobSize = 70f;

    /// <summary>The box picker's arrow from the bundles along the shot: its length grows with the pull.</summary>
    public const float ShotArrowMinLength = 1.2f;
    public const float ShotArrowMaxLength = 6f;
    public const float ShotArrowWidth = 0.35f;
    public const float ShotArrowHeadArm = 1.1f;
    public const float ShotArrowHeadAngle = 35f;

    public const float PointerScaleSpeed = 10f;
    public static readonly Vector3 PointerSize = new(0.5f, 0.08f, 1.4f);
    public const float MarkerRadius = 0.45f;

    public static void Build(Scene scene, ControlScheme scheme, Node player)
    {
        switch (scheme)
        {
            case ControlScheme.Pull:
                BuildPull(scene, player);
                break;
            case ControlScheme.Box:
                BuildBox(scene);
                break;
            default:
                AimContent.Build(scene);
                break;
        }
    }

    private static void BuildPull(Scene scene, Node player)
    {
        var canvasNode = scene.Add("PullControls");
        canvasNode.AddComponent(new UiCanvas { SortOrder = CanvasSortOrder });
        var area = UiBuild.Rect(canvasNode, "PullArea", UiBuild.BottomCenter, new Vector2(0f, RingRestHeight), PullAreaSize);
        // The ring's image spans the full pull, so at a full pull (scale 1) it meets the knob.
        var ring = Knob(area.Node, "Rings", RingRestPosition, RingMaxPull * 2f, Palette.PullRing, ImageShape.Ring);
        var lineNode = UiBuild.FullScreen(area.Node, "ConnectLine");
        var line = lineNode.Node.AddComponent(new UiLineRenderer
        {
            Color = Palette.PullLine,
            DotSize = LineDotSize,
            WidthCurve = new Curve(new Keyframe(0f, LineWidth), new Keyframe(1f, LineWidth)),
        });
        var from = Knob(area.Node, "FromKnob", RingRestPosition, StartKnobSize, Palette.PullKnobStart, ImageShape.Circle);
        var to = Knob(area.Node, "ToKnob", RingRestPosition, PulledKnobSize, Palette.PullKnobPulled, ImageShape.Circle);
        ring.Node.GetComponent<UiImage>()!.RingThickness = RingThickness;

        // At rest: the ring at full size and the knob, faint, where a drag starts.
        var rest = UiBuild.Rect(area.Node, "RestVisuals", UiBuild.Center, RingRestPosition, new Vector2(RingMaxPull * 2f)).Node;
        var restRing = Knob(rest, "RestRing", Vector2.Zero, RingMaxPull * 2f, Palette.PullRing.WithAlpha(Palette.PullRing.A * RestRingAlpha), ImageShape.Ring);
        restRing.Node.GetComponent<UiImage>()!.RingThickness = RingThickness;
        Knob(rest, "RestKnob", Vector2.Zero, StartKnobSize, Palette.PullKnobStart.WithAlpha(Palette.PullKnobStart.A * RestRingAlpha), ImageShape.Circle);
        rest.SetActive(false);

        var gate = canvasNode.AddComponent(new PullControlsGate());
        var controls = new XO_PullControls
        {
            RingsRect = ring,
            ConnectLR = line,
            CanvasRect = area,
            LineDist = RingLineDistance,
            ShakeIntensity = RingShake,
            ReturnToCenter = true,
            RestVisuals = rest,
        };
        gate.pullControls = canvasNode.AddComponent(Pointer(scene, controls, "PullPointer", from, to, RingMinPull, RingMaxPull));
        // No arrow of its own here (the fresh bundle flies straight on); it keeps the markers to the pull.
        scene.Add("PullMarkers").AddComponent(new ShotArrow { pull = gate.pullControls });

        var aimerNode = player.AddChild("PlayerAimer");
        aimerNode.LocalPosition = AimerOffset;
        aimerNode.AddComponent(new PlayerAimer { moneyTemplate = MoneyContent.Template, MaxForce = AimerForce });
        aimerNode.AddComponent(new AimerMoneyRegistrar { registry = player.GetComponent<AllMoneyBrain>() });
    }

    private static void BuildBox(Scene scene)
    {
        var canvasNode = scene.Add("BoxPickerKnobs");
        var canvas = canvasNode.AddComponent(new UiCanvas { SortOrder = CanvasSortOrder });
        var from = Knob(canvasNode, "FromKnob", Vector2.Zero, BoxKnobSize, Palette.PullKnobStart, ImageShape.Circle);
        var to = Knob(canvasNode, "ToKnob", Vector2.Zero, BoxKnobSize, Palette.PullKnobPulled, ImageShape.Circle);
        from.Node.SetActive(false);
        to.Node.SetActive(false);

        var worldPos = scene.Add("BoxPickerMark");
        var box = worldPos.AddChild("DetectorBox");
        // Out of every sweep's way: it only holds its box.
        box.Layer = Layers.IgnoreRaycast;
        box.AddComponent(new BoxCollider { Size = new Vector3(BoxHalfSize * 2f) }).IsTrigger = true;
        box.AddComponent(new PlayerInputDetectorBox());

        var picker = scene.Add("BoxPicker");
        var round = picker.AddComponent(new BoxPickerRound { canvas = canvas });
        // The ground pull shows as an arrow from the bundles where they will fly, not a bar at the finger.
        var visuals = picker.AddComponent(Pointer(scene, new PlayerPullVisuals(), "BoxPointer", from, to, BoxMinPull, BoxMaxPull, withBar: false));
        BuildShotArrow(scene, visuals);
        round.detector = picker.AddComponent(new PlayerInputDetector { WorldPosObj = worldPos, boxSize = BoxHalfSize, forceMultiplier = BoxForce });
    }

    private static UiRect Knob(Node parent, string name, Vector2 position, float size, Color color, ImageShape shape)
    {
        var rect = UiBuild.Rect(parent, name, UiBuild.Center, position, new Vector2(size));
        UiBuild.Image(rect.Node, color, shape).RaycastTarget = false;
        return rect;
    }

    /// <summary>What both pull controls share: the knobs, the pull range, and the ground
    /// markers: the 3D pointer (an arrow on the ground, grown while a pull is held), the start
    /// marker and the mirrored marker where the shot is headed.</summary>
    private static T Pointer<T>(Scene scene, T control, string name, UiRect from, UiRect to, float minPull, float maxPull, bool withBar = true) where T : PullPointerBase
    {
        var pointer = scene.Add(name);
        pointer.LocalScale = Vector3.Zero;
        if (withBar)
        {
            var arrow = pointer.AddChild("Arrow");
            arrow.LocalPosition = new Vector3(0f, AimContent.LineHeight, PointerSize.Z * 0.5f);
            arrow.LocalScale = PointerSize;
            arrow.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Palette.ArrowMaterial });
        }
        control.PointerObject = pointer;
        control.FromPosObject = Marker(scene, name + "Start");
        control.MirroredObject = Marker(scene, name + "Target");
        control.FromKnobImgRect = from;
        control.ToKnobImgRect = to;
        control.MinPull = minPull;
        control.MaxPull = maxPull;
        control.MirrorPosition = true;
        control.ScaleDown = true;
        control.ScaleDownSpeed = PointerScaleSpeed;
        return control;
    }

    private static void BuildShotArrow(Scene scene, PullPointerBase pull)
    {
        var node = scene.Add("ShotArrow");
        var shaft = node.AddChild("Shaft");
        shaft.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Palette.ArrowMaterial });
        var head = node.AddChild("Head");
        // Two arms back from the tip make the head.
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            float angle = ShotArrowHeadAngle * MathF.PI / 180f;
            var arm = head.AddChild(side > 0f ? "LeftArm" : "RightArm");
            arm.LocalPosition = new Vector3(side * MathF.Sin(angle), 0f, -MathF.Cos(angle)) * (ShotArrowHeadArm * 0.5f);
            arm.LocalRotation = Rotations.FromEuler(0f, side * (180f - ShotArrowHeadAngle), 0f);
            arm.LocalScale = new Vector3(ShotArrowWidth, PointerSize.Y, ShotArrowHeadArm);
            arm.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Palette.ArrowMaterial });
        }
        node.AddComponent(new ShotArrow
        {
            pull = pull, shaft = shaft, head = head, height = AimContent.LineHeight, width = ShotArrowWidth, thickness = PointerSize.Y,
            minLength = ShotArrowMinLength, maxLength = ShotArrowMaxLength,
        });
    }

    private static Node Marker(Scene scene, string name)
    {
        var node = scene.Add(name);
        var disc = node.AddChild("Disc");
        disc.LocalPosition = new Vector3(0f, 0.05f, 0f);
        disc.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        disc.AddComponent(new DiscShape { Type = DiscType.Ring, Radius = MarkerRadius, Thickness = 0.08f, Color = Palette.PullMarker });
        return node;
    }
}

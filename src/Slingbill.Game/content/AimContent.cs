/*
 * Assembles the node tree for aiming and wires three components, input, shooter and visuals, to
 * the pieces they use. Build creates the markers, disc, sensor, lines and arrow first, because the
 * components take them as references, and attaches the components to the root node last. It does
 * no per-frame work itself: the disc starts at zero scale and the lines at zero length, so they
 * take shape only once other code sets them.
 */
using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Physics.Sensors;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.aim;

namespace Slingbill.Game.content;

/// <summary>The aim node: drag markers, the pick disc, the shot sensor, the aim line with its
/// bounce segment, and the arrow.</summary>
public static class AimContent
{
    /// <summary>Velocity change of a shot before the Speed scaling: at the first Speed level a
    /// straight shot slides about a third of the track.</summary>
    public const float ShotForce = 46f;
    /// <summary>
    /// Build hands this pair to PlayerAim_Input as its pull limits. PullPointerBase has its own
    /// defaults, 0.5 and 3, which do not follow a change made here.
    /// </summary>
    public const float PullMinimum = 0.6f;
    public const float PullMaximum = 4f;
    public const float ShotSensorRadius = 1.4f;
    /// <summary>
    /// Shared by the arrow head, the arrow tail and the visuals' YOffset, so one edit moves them
    /// together.
    /// </summary>
    public const float LineHeight = 0.12f;
    public const float LineThickness = 0.12f;
    public const float ArrowTailThickness = 0.22f;
    public const float ArrowTipDistance = 2.6f;
    public const float ArrowHeadLength = 1.1f;
    public const float ArrowHeadWidth = 0.22f;
    public const float ArrowHeadSpread = 35f;

    public static void Build(Scene scene)
    {
        var aim = scene.Add("Aim");
        var back = aim.AddChild("point_back");
        var front = aim.AddChild("point_front");
        var center = aim.AddChild("point_center");

        var discNode = aim.AddChild("DetectedDisc");
        discNode.LocalPosition = new Vector3(0f, 0.05f, 0f);
        discNode.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        // Zero scale keeps the ring from showing at the start; its Radius of 1 means that a later
        // uniform scale of s gives a ring of radius s.
        discNode.LocalScale = Vector3.Zero;
        var disc = discNode.AddComponent(new DiscShape { Type = DiscType.Ring, Radius = 1f, Thickness = 0.08f, Color = Palette.PickDisc });

        var sensor = aim.AddChild("ShotSensor").AddComponent(new RangeSensor { Radius = ShotSensorRadius, LayerMask = Layers.Mask(Layers.Money) });

        var input = new PlayerAim_Input
        {
            point_back = back,
            point_front = front,
            point_center = center,
            groundLayer = Layers.Mask(Layers.Ground),
            pullDistance_min = PullMinimum,
            pullDistance_max = PullMaximum,
            detectedDisc = disc,
        };
        var shooter = new PlayerAim_Shooter { rs = sensor, forceMultiplier = ShotForce };

        var lineFront = Line(aim, "line_front", Palette.AimLine, LineThickness);
        var lineBounce = Line(aim, "line_Reflection", Palette.AimBounce, LineThickness);
        var arrows = aim.AddChild("Arrows");
        var head = arrows.AddChild("ArrowHead");
        head.LocalPosition = new Vector3(0f, LineHeight, 0f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Two slanted bars meeting at the tip make the chevron.
            var bar = head.AddChild("Bar");
            // Set the rotation before the position, which reads it back. The bar's centre lies
            // half a length behind the tip along its own slant: with length 1.1 and 35 degrees
            // that is about 0.32 to one side and 0.45 back, so z is about 2.15 and both front ends
            // meet at z 2.6.
            bar.LocalRotation = Rotations.FromEuler(0f, side * ArrowHeadSpread, 0f);
            bar.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, -ArrowHeadLength * 0.5f), bar.LocalRotation) + new Vector3(0f, 0f, ArrowTipDistance);
            bar.LocalScale = new Vector3(ArrowHeadWidth, 0.06f, ArrowHeadLength);
            bar.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Palette.ArrowMaterial });
        }
        var tailNode = arrows.AddChild("ArrowTail");
        tailNode.LocalPosition = new Vector3(0f, LineHeight, 0f);
        // The tail's points are ground x and z: turn its plane flat onto the ground.
        tailNode.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        var tail = tailNode.AddComponent(new LineShape { Start = Vector3.Zero, End = Vector3.Zero, Thickness = ArrowTailThickness, Color = Palette.Arrow });

        var visuals = new PlayerAim_Visuals
        {
            line_front = lineFront,
            line_Reflection = lineBounce,
            RaycastLayer = Layers.Mask(Layers.Walls),
            YOffset = LineHeight,
            arrowHead = head,
            arrowTailLine = tail,
            arrowsHolder = arrows,
        };
        // Each component is attached only after its initializer has filled its references, so no
        // callback that comes from being on a node can find them unset.
        aim.AddComponent(input);
        aim.AddComponent(shooter);
        aim.AddComponent(visuals);
        visuals.ShowLine = false;
    }

    private static LineShape Line(Node parent, string name, Color color, float thickness) =>
        parent.AddChild(name).AddComponent(new LineShape { Start = Vector3.Zero, End = Vector3.Zero, Thickness = thickness, Color = color });
}

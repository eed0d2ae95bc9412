/*
 * Builds the money bundle for its pool: a physics body with one fixed box, a node holding the
 * level looks, a highlight ring, and three feedback players that act on the looks and the ring.
 * The template calls Build for a new instance, and Build calls BuildLook once per entry of Levels,
 * handing the results to the Money component in that order. Looks and ring leave here switched
 * off, so what shows is decided later.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.money;
using Slingbill.Game.sound;
using Slingbill.Game.toolkit.feedbacks;

namespace Slingbill.Game.content;

/// <summary>The money bundle: four level looks, its body, and its display feedbacks.</summary>
public static class MoneyContent
{
    /// <summary>One level look: its stack height, material and reward.</summary>
    public readonly record struct LevelLook(string Name, float Height, int Reward);

    /// <summary>
    /// The position in this array is the level index, and BuildLook uses the same index into
    /// Palette.BillMaterials, so a new row needs a material at the matching place.
    /// </summary>
    public static readonly LevelLook[] Levels =
    [
        new("ThinGreen", 0.14f, 2),
        new("ThickGreen", 0.32f, 6),
        new("Gold", 0.32f, 16),
        new("Diamond", 0.38f, 40),
    ];

    /// <summary>
    /// Width and depth are shared by the looks and the collider; the height is the collider's
    /// alone, since each look takes its own from Levels.
    /// </summary>
    public static readonly Vector3 BillSize = new(1.1f, 0.32f, 0.6f);
    public const float BandWidth = 0.2f;
    public const float Mass = 1f;
    public const float LinearDamping = 0.15f;
    public const float AngularDamping = 4f;
    public const float Friction = 0.2f;
    public const float OutlineWidth = 0.06f;

    public const float RingRadius = 1.0f;
    public const float RingThickness = 0.12f;
    public const float RingPulseAmount = 0.15f;
    public const float RingPulseSpeed = 6f;
    public static readonly Vector3 HighlightPunch = new(0.35f, 0.35f, 0.35f);
    public static readonly Vector3 SelectPunch = new(0.25f, 0.5f, 0.25f);
    public const float PunchDuration = 0.25f;

    public static readonly NodeTemplate Template = new("Money", Build);
    /// <summary>Bundles built at level load and put straight back in the pool, so copies made in
    /// play reuse them instead of building; a round that needs more grows the pool. Balance runs
    /// of 10 × 300 levels never had more than 51 in play at once.</summary>
    public const int PooledAtLoad = 52;

    private static Node Build()
    {
        var root = new Node("Money") { Tag = Money.MoneyTag, Layer = Layers.Money };
        var body = root.AddComponent<Body>();
        body.Mass = Mass;
        body.LinearDamping = LinearDamping;
        body.AngularDamping = AngularDamping;
        // Pitch and roll are locked so the bundle stays flat, while it can still turn about the
        // vertical axis.
        body.FrozenAxes = FrozenAxes.RotationX | FrozenAxes.RotationZ;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = BillSize;
        // Raised by half its height, the box spans 0 to 0.32 above the root, so the root's origin
        // lies at the bundle's underside.
        collider.Center = new Vector3(0f, BillSize.Y * 0.5f, 0f);
        collider.Material = new PhysicsMaterial(Friction, 0f);

        var money = root.AddComponent<Money>();
        root.AddComponent<BounceSound>();
        var looks = root.AddChild("Looks");
        for (int i = 0; i < Levels.Length; i++) money.MoneyLevels.Add(BuildLook(looks, i));

        var ring = root.AddChild("HighlightRing");
        ring.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // A quarter turn about X lays the ring flat around the bundle.
        ring.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        var disc = ring.AddComponent(new DiscShape { Type = DiscType.Ring, Radius = RingRadius, Thickness = RingThickness, Color = Palette.Highlight, Material = FeedbackEffectsContent.RingMaterial });
        ring.AddComponent(new XO_PulseScale { Amount = RingPulseAmount, Speed = RingPulseSpeed });
        ring.SetActive(false);

        money.FB_Hide = Feedbacks.Player(root, "FB_Hide", new SetActiveStep { Target = ring, Show = false });
        // The punch scales the looks node and not the root, so the collider and the ring keep
        // their size while the bundle bounces.
        money.FB_Highlight = Feedbacks.Player(root, "FB_Highlight",
            new SetActiveStep { Target = ring, Show = true },
            new ScalePunchStep { Target = looks, Punch = HighlightPunch, Duration = PunchDuration, Vibrato = 2, Elasticity = 0.5f },
            FeedbackEffectsContent.RingColourChange(disc));
        money.FB_Select = Feedbacks.Player(root, "FB_Select",
            new SetActiveStep { Target = ring, Show = false },
            new ScalePunchStep { Target = looks, Punch = SelectPunch, Duration = PunchDuration, Vibrato = 1, Elasticity = 1f });
        return root;
    }

    private static Money.MoneyClass BuildLook(Node looks, int level)
    {
        var look = Levels[level];
        var node = looks.AddChild(look.Name);
        var stack = node.AddChild("Stack");
        // Lifting by half the height puts the underside at the root's level: the 0.14 look is
        // centred at 0.07 and the 0.38 one at 0.19.
        stack.LocalPosition = new Vector3(0f, look.Height * 0.5f, 0f);
        stack.LocalScale = new Vector3(BillSize.X, look.Height, BillSize.Z);
        var renderer = stack.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Palette.BillMaterials[level] });
        renderer.Outline.Color = Palette.Outline;
        renderer.Outline.Width = OutlineWidth;

        var band = node.AddChild("Band");
        band.LocalPosition = new Vector3(0f, look.Height * 0.5f, 0f);
        // The extra 0.02 makes the band stand 0.01 proud of the stack on top, bottom, front and
        // back, so their faces do not coincide and flicker.
        band.LocalScale = new Vector3(BandWidth, look.Height + 0.02f, BillSize.Z + 0.02f);
        band.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Palette.BandMaterial });
        node.SetActive(false);
        return new Money.MoneyClass { meshTransform = node, outline = renderer.Outline, MoneyReward = look.Reward };
    }
}

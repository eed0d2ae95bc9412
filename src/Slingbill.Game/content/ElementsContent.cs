using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Game.money;
using Slingbill.Game.toolkit.colors;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.content;

/// <summary>The track's elements: the spawner with its spacings and chances, the gate with its
/// variants, and the wall group.</summary>
public static class ElementsContent
{
    // ---- the spawner: slots along the track ------------------------------------------------------
    public const float WallSpacing = 24f;
    /// <summary>On the shortest track; see <see cref="GateSpacingFor"/>.</summary>
    public const float GateSpacing = 15f;
    public const int WallProbability = 50;
    public const int GateProbability = 60;

    // ---- gates ----------------------------------------------------------------------------------
    /// <summary>One gate look: its number, the chance of each try and how many tries it gets,
    /// and its colour.</summary>
    public readonly record struct GateVariant(int Multiplier, int Chance, int Tries, Color Color);

    /// <summary>Tried in this order, the rare ones first; the last one always takes, so a placed
    /// gate (a Luck purchase's too) always shows a number unless it would overlap something. Luck
    /// adds its points to every try, so the big numbers, tried several times at a small chance,
    /// come about three times as often at Luck 34 as at Luck 1.</summary>
    public static readonly GateVariant[] GateVariants =
    [
        new(10, 0, 4, Color.FromBytes(255, 196, 40)),
        new(5, 1, 8, Color.FromBytes(200, 100, 255)),
        new(3, 20, 1, Color.FromBytes(70, 160, 255)),
        new(2, 100, 1, Color.FromBytes(80, 210, 120)),
    ];

    /// <summary>Half-widths of a variant's placement; with the overlap radius it stays off the rails.</summary>
    /// <summary>Kept short along the road so a gate bought with Luck, just past the start, stays
    /// clear of the waiting bundle.</summary>
    public static readonly Vector2 GateOffset = new(1.8f, 1f);
    public static readonly Vector3 GateSize = new(3.8f, 1.6f, 0.8f);
    /// <summary>The trigger reaches deeper along the road than the gate's look: a bundle at the
    /// top Speed moves about 1.7 units a physics step and must not step over it.</summary>
    public const float GateTriggerDepth = 2f;
    public const float GatePostWidth = 0.22f;
    public const float GatePadHeight = 0.02f;
    public const float GateLabelHeight = 2.6f;
    public const float GateLabelSize = 1.8f;
    /// <summary>A dark edge keeps the number readable over the road, the walls and the land.</summary>
    public const float GateLabelOutline = 0.06f;
    public const float GateSpiralRadius = 0.9f;
    public const float GateSpiralSpread = 1f;
    public const float GateCopyPush = 22f;
    public static readonly Vector3 GatePunch = new(0.25f, 0.25f, 0.25f);
    public const float GatePunchDuration = 0.3f;

    public static readonly BurstEffects.Burst Sparks = new(22, 60f, new(3f, 7f), new(0.4f, 0.8f), new(0.08f, 0.18f), 1f, ParticleRenderMode.Cube);

    // ---- walls ----------------------------------------------------------------------------------
    /// <summary>One wall of a group: its heading against the road, placement, length range and chance.</summary>
    public readonly record struct WallSpec(float Yaw, Vector2 Offset, Vector2 Length, int Chance);

    /// <summary>Slanted so a bundle glances off them; a wall stands at least 10 units from the one
    /// before. Kept near the middle of the road: between a wall's tip and a rail there is always
    /// more room than a bundle is wide, so no bundle gets wedged there and squeezed through a rail.</summary>
    public static readonly WallSpec[] Walls =
    [
        new(30f, new Vector2(1.4f, 3f), new Vector2(2.5f, 4f), 100),
        new(-35f, new Vector2(1.4f, 12f), new Vector2(2.5f, 4f), 60),
        new(45f, new Vector2(1.4f, 12f), new Vector2(2f, 3.5f), 35),
    ];

    public const float WallThickness = 0.5f;
    public const float WallHeight = 0.8f;

    public static readonly Material WallMaterial = new("Wall", Color.FromBytes(250, 128, 60));
    public static readonly Material GatePostMaterial = new("GatePost", Color.FromBytes(245, 245, 250));

    public static readonly NodeTemplate Gate = new("Multiplier", BuildGate);
    public static readonly NodeTemplate WallGroup = new("WallGroup", BuildWallGroup);
    public static readonly NodeTemplate GateBurst = new("GateBurst", BuildBurst) { KeepAcrossLoads = true };

    /// <summary>Gates built with the level beyond those it lays, so Luck purchases take a gate
    /// from the pool instead of building one in play.</summary>
    public const int LuckGatesPooledAtLoad = 3;

    /// <summary>Beyond a gate's depth and its label's reach along the road: a Luck gate and a laid
    /// one never stand in each other.</summary>
    public const float LuckGateClearance = 4f;

    /// <summary>A longer track also has its gates closer together (by the square root of how much
    /// longer it is), so a level's gates grow faster than its length as the player's Speed and Size
    /// do: the money a level can make grows with them.</summary>
    public static float GateSpacingFor(float stretch) => GateSpacing / MathF.Sqrt(stretch);

    public static AllElementsSpawner Build(Scene scene, TrackSpline spline) =>
        scene.Add("ElementsSpawner").AddComponent(new AllElementsSpawner
        {
            spline = spline,
            walls = WallGroup,
            multipliers = Gate,
            spawnIntervalDistance_Walls = WallSpacing,
            spawnIntervalDistance_Multipliers = GateSpacingFor(TrackContent.StretchOfThisLevel()),
            spawnProbability_Walls = WallProbability,
            spawnProbability_Multipliers = GateProbability,
            luckGatesPooledAtLoad = LuckGatesPooledAtLoad,
            luckGateClearance = LuckGateClearance,
        });

    private static Node BuildGate()
    {
        var root = new Node("Multiplier");
        var gate = new Game_Elements_Multiplier
        {
            // Walls and the first bundle: only the first collider found counts, so the gate's own
            // trigger must not be among them. Gate slots lie too far apart to overlap each other.
            gameElementsLayerMask = Layers.Mask(Layers.Walls) | Layers.Mask(Layers.Money),
            distanceFactor = GateSpiralSpread,
            Radius = GateSpiralRadius,
            force = GateCopyPush,
        };
        var holder = root.AddChild("Variants");
        foreach (var variant in GateVariants)
        {
            var (node, fx) = BuildVariant(holder, gate, variant);
            // Each try rolls and is placed on its own; the tries of a look share its node and effect.
            for (int i = 0; i < variant.Tries; i++)
                gate.AllMultipliers.Add(new GE_Multiplier { offset_XZ = GateOffset, ChanceToSpawn = variant.Chance, Multipler = variant.Multiplier, t = node, CollectionFX = fx });
        }
        root.AddComponent(gate);
        return root;
    }

    /// <summary>A look's node, inactive, with its trigger, its look and its firing effect.</summary>
    private static (Node Node, FeedbackPlayer Fx) BuildVariant(Node holder, Game_Elements_Multiplier gate, GateVariant variant)
    {
        var node = holder.AddChild($"x{variant.Multiplier}");
        node.Layer = Layers.Gates;
        var trigger = node.AddComponent<BoxCollider>();
        trigger.Size = GateSize with { Z = GateTriggerDepth };
        trigger.Center = new Vector3(0f, GateSize.Y * 0.5f, 0f);
        trigger.IsTrigger = true;
        var relay = node.AddComponent<XO_OtherCollisions>();
        relay.m_OnTriggerEnterEvent = new MyTriggerEvent();
        relay.m_OnTriggerEnterEvent.AddListener(gate.OnOtherTriggerEnter);

        var look = node.AddChild("Look");
        var color = new Material($"Gate{variant.Multiplier}", variant.Color);
        float postX = (GateSize.X - GatePostWidth) * 0.5f;
        Box(look, "PostL", new Vector3(-postX, GateSize.Y * 0.5f, 0f), new Vector3(GatePostWidth, GateSize.Y, GatePostWidth), GatePostMaterial);
        Box(look, "PostR", new Vector3(postX, GateSize.Y * 0.5f, 0f), new Vector3(GatePostWidth, GateSize.Y, GatePostWidth), GatePostMaterial);
        Box(look, "Bar", new Vector3(0f, GateSize.Y, 0f), new Vector3(GateSize.X, GatePostWidth * 1.5f, GatePostWidth * 1.5f), color);
        Box(look, "Pad", new Vector3(0f, GatePadHeight * 0.5f, 0f), new Vector3(GateSize.X - GatePostWidth * 2f, GatePadHeight, GateSize.Z * 2f), color);
        var label = look.AddChild("Label");
        label.LocalPosition = new Vector3(0f, GateLabelHeight, 0f);
        label.AddComponent(new WorldText { Text = $"x{variant.Multiplier}", Size = GateLabelSize, Color = Color.Lerp(variant.Color, Color.White, 0.2f), OutlineWidth = GateLabelOutline, OutlineColor = Palette.UiTextOutline });

        var fx = node.AddChild("CollectionFX").AddComponent<FeedbackPlayer>();
        // The number leaves the gate: it rises as the floating text.
        fx.Add(new SetActiveStep { Target = label, Show = false });
        fx.Add(new ScalePunchStep { Target = look, Punch = GatePunch, Duration = GatePunchDuration, Vibrato = 2, Elasticity = 1f });
        fx.Add(FeedbackEffectsContent.GateBurst(GateBurst, new Vector3(0f, GateSize.Y * 0.5f, 0f)));
        node.SetActive(false);
        return (node, fx);
    }

    private static Node BuildBurst()
    {
        var root = new Node("GateBurst");
        var sparks = BurstEffects.Build(root, "Sparks", Sparks, null);
        // Each burst takes the next colour of the palette from the feedback that spawns it.
        root.AddComponent<XO_ParticleSystem>().MaterialsToChange.Add(sparks);
        return root;
    }

    private static Node BuildWallGroup()
    {
        var root = new Node("WallGroup");
        var group = root.AddComponent<Game_Elements_Walls>();
        for (int k = 0; k < Walls.Length; k++)
        {
            var authored = Walls[k];
            var wall = root.AddChild($"Wall{k}");
            wall.Tag = Money.FloorTag;
            wall.Layer = Layers.Walls;
            wall.LocalRotation = Rotations.FromEuler(0f, authored.Yaw, 0f);
            var collider = wall.AddComponent<BoxCollider>();
            collider.Size = new Vector3(WallThickness, WallHeight, 1f);
            collider.Center = new Vector3(0f, WallHeight * 0.5f, 0f);
            collider.Material = new PhysicsMaterial(TrackContent.RailFriction, 0f);
            Box(wall, "Look", collider.Center, collider.Size, WallMaterial);
            group.AllItems.Add(new GE_Walls { t = wall, offset_XZ = authored.Offset, zScale = authored.Length, ChanceToSpawn = authored.Chance });
        }
        return root;
    }

    private static void Box(Node parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = position;
        node.LocalScale = size;
        node.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = material });
    }
}

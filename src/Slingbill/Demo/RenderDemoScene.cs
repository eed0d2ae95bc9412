/*
 * Lays out a fixed showcase in front of one camera, from the ground and solid shapes to texts,
 * flat shapes, the arc, moving things and particles, with the canvas added last. Repeated set-up
 * goes through the helpers Mesh and Text, while shapes with settings of their own are built in
 * place. After Build returns, the motion comes from the components, such as the Orbit that carries
 * the comet.
 */
using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Demo;

/// <summary>
/// One of each drawn thing: lit primitives on a plane, an outlined box, a line, a ring, a line
/// renderer with a width curve, a trail, particles (quads and cubes), world texts and a screen
/// canvas (<see cref="DemoCanvas"/>). The red box stands at -x and the blue one at +x, so the
/// blue one must appear on the right.
/// </summary>
public static class RenderDemoScene
{
    public static void Build(Scene scene)
    {
        var camera = scene.Add("Main Camera");
        camera.Position = new Vector3(0f, 7f, -8f);
        camera.LookAt(new Vector3(0f, 0f, 4f));
        camera.AddComponent(new Camera { BackgroundColor = Color.FromBytes(40, 44, 60) });

        var ground = new Material("Ground", Color.FromBytes(90, 120, 90));
        var red = new Material("Red", Color.FromBytes(220, 60, 60));
        var blue = new Material("Blue", Color.FromBytes(60, 110, 230));
        var gold = new Material("Gold", Color.FromBytes(240, 190, 40));
        var glow = new Material("Glow", Color.FromBytes(255, 160, 60));
        // Only this material is given an emission colour; the comet's sphere uses it.
        glow.SetColor(Material.EmissionColorProperty, new Color(0.3f, 0.15f, 0f));

        Mesh(scene, "Ground", PrimitiveMesh.Plane, ground, new Vector3(0f, 0f, 4f), new Vector3(10f, 1f, 18f));
        Mesh(scene, "Left box (-x)", PrimitiveMesh.Box, red, new Vector3(-2.5f, 0.5f, 1f), Vector3.One);
        Mesh(scene, "Right box (+x)", PrimitiveMesh.Box, blue, new Vector3(2.5f, 0.5f, 1f), Vector3.One);
        Mesh(scene, "Sphere", PrimitiveMesh.Sphere, red, new Vector3(-2f, 0.6f, 6f), new Vector3(1.2f));
        Mesh(scene, "Cylinder", PrimitiveMesh.Cylinder, blue, new Vector3(2f, 0.75f, 6f), new Vector3(1f, 1.5f, 1f));

        // The helper takes no rotation or outline, so the renderer it returns is used to set both.
        var outlined = Mesh(scene, "Outlined box", PrimitiveMesh.Box, gold, new Vector3(0f, 0.5f, 3.5f), new Vector3(1.5f, 1f, 1f));
        outlined.Node.LocalRotation = Rotations.FromEuler(0f, 30f, 0f);
        outlined.Outline.Enabled = true;
        outlined.Outline.Color = Color.White;
        outlined.Outline.Width = 0.08f;

        // Shares the blue box's x and z and sits above it, so the label marks which side is +x.
        Text(scene, "+x", new Vector3(2.5f, 1.6f, 1f), 0.8f, Color.White);
        Text(scene, "x<size=150%>3", new Vector3(0f, 2f, 3.5f), 0.9f, Color.Yellow);

        // Both ends are at y = 0.05, just above the ground plane at 0, so the plane does not hide
        // the line.
        scene.Add("Line").AddComponent(new LineShape
        {
            Start = new Vector3(-4f, 0.05f, -1f),
            End = new Vector3(4f, 0.05f, 10f),
            Thickness = 0.08f,
            Color = Color.FromBytes(80, 220, 240),
        });

        var ring = scene.Add("Ring");
        ring.Position = new Vector3(0f, 0.02f, 0.5f);
        // A quarter turn about x lays the ring flat on the ground; the disc below gets the same
        // turn.
        ring.Rotation = Rotations.FromEuler(90f, 0f, 0f);
        ring.AddComponent(new DiscShape { Type = DiscType.Ring, Radius = 1.1f, Thickness = 0.12f, Color = Color.White });
        var disc = scene.Add("Disc");
        // Ring and disc share a centre but lie at heights 0.02 and 0.01, which keeps them from
        // coinciding with each other or the ground.
        disc.Position = new Vector3(0f, 0.01f, 0.5f);
        disc.Rotation = Rotations.FromEuler(90f, 0f, 0f);
        disc.AddComponent(new DiscShape { Radius = 0.6f, Color = Color.White.WithAlpha(0.35f) });

        // The width curve is narrow at both ends and full in the middle, and the multiplier scales
        // the whole of it.
        var arc = scene.Add("Arc").AddComponent(new LineRenderer
        {
            WidthCurve = new Curve(new Keyframe(0f, 0.2f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.2f)),
            WidthMultiplier = 0.25f,
            Color = Color.FromBytes(200, 120, 255),
        });
        // These points live on the stack, so they must be handed over before Build returns.
        Span<Vector3> points = stackalloc Vector3[12];
        for (int i = 0; i < points.Length; i++)
        {
            // Dividing by one less than the count makes t run from exactly 0 to exactly 1, and the
            // float divisor avoids integer division.
            float t = i / (points.Length - 1f);
            // Half a sine wave: the ends sit at x = -3.5 and 3.5 at height 0.3. With 12 points
            // none falls on the crest of 2.5; the two middle ones reach about 2.48.
            points[i] = new Vector3(-3.5f + 7f * t, 0.3f + 2.2f * MathF.Sin(t * MathF.PI), 9f);
        }
        arc.SetPositions(points);

        var comet = scene.Add("Comet");
        comet.LocalScale = new Vector3(0.3f);
        // Orbit sets the node's position every update, so none is given here. At 120 degrees per
        // second a round takes 3 seconds, and the trail's 0.6 seconds span 72 degrees of it.
        comet.AddComponent(new Orbit { Centre = new Vector3(0f, 1.2f, 6.5f), Radius = 1.4f, DegreesPerSecond = 120f });
        comet.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Material = glow });
        comet.AddComponent(new TrailRenderer { Lifetime = 0.6f, WidthMultiplier = 0.25f, StartColor = Color.FromBytes(255, 200, 80) });

        var fountain = scene.Add("Fountain");
        fountain.Position = new Vector3(-2.5f, 0.2f, 9f);
        // Aims the node's forward axis straight up. The second vector must not be parallel to the
        // first, so z stands in for the usual y.
        fountain.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        // At 60 particles a second living at most 1.4 seconds, about 84 exist at once, well under
        // the limit of 300.
        fountain.AddComponent(new ParticleSystem
        {
            MaxParticles = 300,
            RateOverTime = 60f,
            StartLifetime = new ValueRange(0.8f, 1.4f),
            StartSpeed = new ValueRange(3f, 5f),
            StartSize = new ValueRange(0.15f, 0.3f),
            StartColor = Color.FromBytes(255, 170, 60),
            GravityModifier = 0.6f,
            ConeAngle = 20f,
            SizeOverLifetime = Curve.Linear(1f, 0.2f),
        });

        var confetti = scene.Add("Confetti");
        confetti.Position = new Vector3(2.5f, 0.5f, 9f);
        confetti.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        // The steady rate is 0, so the cubes come from the burst added below; without it the
        // system would emit nothing.
        var cubes = confetti.AddComponent(new ParticleSystem
        {
            MaxParticles = 100,
            RateOverTime = 0f,
            Duration = 1.5f,
            StartLifetime = 1.4f,
            StartSpeed = new ValueRange(2f, 4.5f),
            StartSize = 0.2f,
            StartColor = Color.FromBytes(120, 230, 140),
            GravityModifier = 1f,
            ConeAngle = 35f,
            RenderMode = ParticleRenderMode.Cube,
        });
        // The 40 cubes of the burst fit within MaxParticles, which is 100.
        cubes.Bursts.Add(new ParticleBurst(0f, 40));

        DemoCanvas.Build(scene);
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to set its outline or, through its node, its
    /// rotation.
    /// </summary>
    private static MeshRenderer Mesh(Scene scene, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var node = scene.Add(name);
        node.Position = position;
        node.LocalScale = scale;
        return node.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    private static void Text(Scene scene, string text, Vector3 position, float size, Color color)
    {
        // The node's name includes the text with any size tags, so changing the text renames the
        // node.
        var node = scene.Add("Text " + text);
        node.Position = position;
        node.AddComponent(new WorldText { Text = text, Size = size, Color = color });
    }
}

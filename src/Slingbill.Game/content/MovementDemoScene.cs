/*
 * Builds a scene for comparing movement modules on a single runner: a lane, a row of obstacles,
 * the runner with its face, a label and a following camera. Build attaches the modules to the
 * runner and lists them as named movers, then passes the list, the body, the face and the label to
 * RunnerDemo, which therefore has to be created after them. The character is put together from
 * Part, which places one primitive, and Pair, which mirrors a part about the middle.
 */
using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.toolkit.debug;
using Slingbill.Game.toolkit.followers;
using Slingbill.Game.toolkit.movement;

namespace Slingbill.Game.content;

/// <summary>A small runner to try the movement modules on: a lane with obstacles and a
/// character of primitives whose face reacts to jumps and hits.</summary>
public static class MovementDemoScene
{
    public const float LaneLength = 120f;
    public const float LaneHalfWidth = 3f;
    public static readonly Vector3 StartPosition = new(0f, 0f, 2f);
    public static readonly Vector3 CameraOffset = new(0f, 5f, -9f);
    /// <summary>
    /// Paired by index with ObstacleX, so both arrays must keep the same length; the build loop
    /// counts by this one.
    /// </summary>
    public static readonly float[] ObstacleZ = [18f, 30f, 42f, 55f, 68f, 80f, 93f, 106f];
    /// <summary>
    /// Sideways centres. With obstacles 1.4 wide, the outermost at 2 reaches 2.7, which stays
    /// inside the lane's half width of 3.
    /// </summary>
    public static readonly float[] ObstacleX = [-1.5f, 1.2f, 0f, -2f, 1.8f, -0.6f, 2f, -1.4f];
    public static readonly Vector3 ObstacleSize = new(1.4f, 1.2f, 0.8f);

    // Per physics step for the swerve-forward methods, per frame for the others.
    public const float SwerveForwardStep = 0.12f;
    public const float SwerveForwardSideways = 0.004f;
    public const float SwerveForwardSmoothing = 0.35f;
    public const float SwerveSideways = 0.03f;
    public const float SwerveSmoothing = 40f;
    /// <summary>The forward module moves this times the step length each frame: about 4.8 units a
    /// second at 60 frames a second.</summary>
    public const float ForwardSpeed = 4f;
    public const float KeyboardSpeed = 6f;
    public static readonly Vector3 JumpForce = new(0f, 7f, 0f);

    private static readonly Material LaneMaterial = new("Lane", Color.FromBytes(92, 98, 116));
    private static readonly Material ObstacleMaterial = new("Obstacle", Color.FromBytes(240, 112, 76));
    private static readonly Material SkinMaterial = new("Skin", Color.FromBytes(255, 206, 84));
    private static readonly Material ShirtMaterial = new("Shirt", Color.FromBytes(70, 120, 230));
    private static readonly Material FaceMaterial = new("Face", Color.FromBytes(30, 34, 48));

    public static void Build(Scene scene)
    {
        var lane = scene.Add("Lane");
        // The slab is 1 thick and centred at -1, so its top is at -0.5. That is where the runner's
        // sphere of radius 0.5 touches when the runner stands at height 0.
        lane.LocalPosition = new Vector3(0f, -1f, LaneLength * 0.5f);
        // The extra 10 extends the floor 5 past each end, from z = -5 to 125, so there is ground
        // behind the start and beyond the lane's end.
        lane.LocalScale = new Vector3(LaneHalfWidth * 2f, 1f, LaneLength + 10f);
        lane.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = LaneMaterial });
        // Friction is zero here and on the runner's sphere, so contact with the floor does not
        // brake the movers.
        lane.AddComponent(new BoxCollider { Size = Vector3.One, Material = new PhysicsMaterial(0f, 0f) });

        for (int i = 0; i < ObstacleZ.Length; i++)
        {
            var obstacle = scene.Add("Obstacle");
            obstacle.Tag = RunnerDemo.ObstacleTag;
            // Half the height minus 0.5 gives a centre at 0.1, which stands the obstacle's
            // underside on the lane's top at -0.5.
            obstacle.LocalPosition = new Vector3(ObstacleX[i], ObstacleSize.Y * 0.5f - 0.5f, ObstacleZ[i]);
            obstacle.LocalScale = ObstacleSize;
            obstacle.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = ObstacleMaterial });
            obstacle.AddComponent(new BoxCollider { Size = Vector3.One });
        }

        var runner = scene.Add("Runner");
        runner.Position = StartPosition;
        // With rotation frozen the sphere slides instead of rolling, which keeps the torso, head
        // and face attached to this node upright.
        var body = runner.AddComponent(new Body { FrozenAxes = FrozenAxes.Rotation });
        runner.AddComponent(new SphereCollider { Radius = 0.5f, Material = new PhysicsMaterial(0f, 0f) });
        var face = BuildLooks(runner);

        var forwardOnly = runner.AddComponent(new MovementForwardModule { doMove = true, forwardSpeed = ForwardSpeed });
        var swerve = runner.AddComponent(new MovementSwerveModule { AllowMovement = true, sidewaysSpeed = SwerveSideways, smoothFactor = SwerveSmoothing });
        // A mover names a set of modules that work together, and the list holds the very instances
        // attached to the runner. This first one needs two, as one module drives forward and the
        // other sideways.
        var movers = new List<RunnerDemo.Mover> { new("Forward + swerve", [forwardOnly, swerve], Jumps: false) };
        // One module is made per enum value, so a value added to MovementType turns up as another
        // mover without a change here. These are the movers marked as jumping, and they are given
        // a JumpForce.
        foreach (var method in Enum.GetValues<MovementSwerveForwardModule.MovementType>())
        {
            var swerveForward = runner.AddComponent(new MovementSwerveForwardModule
            {
                MyMovementType = method,
                forwardSpeed = SwerveForwardStep,
                sidewaysSpeed = SwerveForwardSideways,
                smoothFactor = SwerveForwardSmoothing,
                JumpForce = JumpForce,
            });
            movers.Add(new RunnerDemo.Mover($"Swerve and forward, method {method}", [swerveForward], Jumps: true));
        }
        movers.Add(new RunnerDemo.Mover("Keyboard: W A S D", [runner.AddComponent(new XO_WASD_Controller { speed = KeyboardSpeed })], Jumps: false));
        movers.Add(new RunnerDemo.Mover("Drag the runner", [runner.AddComponent(new XOMovementDragger { ZAxis = true })], Jumps: false));

        var canvas = scene.Add("DemoCanvas");
        canvas.AddComponent<UiCanvas>();
        var label = UiBuild.Label(canvas, "MoverName", "", 56f, UiBuild.TopCenter, new Vector2(0f, -140f), new Vector2(1000f, 200f));
        runner.AddComponent(new RunnerDemo
        {
            Movers = movers,
            Runner = body,
            Face = face,
            MoverLabel = label,
            StartPosition = StartPosition,
            LaneEnd = LaneLength,
        });

        var camera = scene.Add("Main Camera");
        // Starts at the same offset the follower keeps, so the view has no distance to catch up at
        // the start: (0, 5, -7) for a runner at z = 2.
        camera.Position = StartPosition + CameraOffset;
        // Aims 6 units ahead of the runner, so more of the lane in front is in view.
        camera.LookAt(StartPosition + new Vector3(0f, 0f, 6f));
        camera.AddComponent(new Camera { BackgroundColor = Palette.Sky });
        camera.AddComponent(new XO_SmoothFollower { FollowObj = runner, FollowOffset = CameraOffset, CanFollow = true, FreezeX = true, SmoothDelayDamp = 2f });
    }

    /// <summary>A body, a head and a face on the back of the head, so the camera behind sees it.</summary>
    private static XO_FaceController BuildLooks(Node runner)
    {
        Part(runner, "Torso", PrimitiveMesh.Cylinder, ShirtMaterial, new Vector3(0f, -0.05f, 0f), new Vector3(0.7f, 0.8f, 0.7f));
        // The face parts become children of the head, so their positions and sizes are scaled by
        // its 0.7: an eye at 0.16 sits 0.112 from the middle.
        var head = Part(runner, "Head", PrimitiveMesh.Sphere, SkinMaterial, new Vector3(0f, 0.65f, 0f), new Vector3(0.7f));
        var face = head.AddComponent<XO_FaceController>();
        // Faces sit on the head's back (−z), in head units.
        const float z = -0.48f;
        // Eyes are added as normal, happy, sad, cranky, dead, and mouths as normal, happy, sad,
        // flat. Keep the order when editing, since the lists carry no names.
        face.Eyes.Add(Pair(head, "EyesNormal", PrimitiveMesh.Sphere, new Vector3(0.16f, 0.12f, z), new Vector3(0.2f), 0f));
        face.Eyes.Add(Pair(head, "EyesHappy", PrimitiveMesh.Box, new Vector3(0.14f, 0.14f, z), new Vector3(0.24f, 0.06f, 0.05f), 25f));
        face.Eyes.Add(Pair(head, "EyesSad", PrimitiveMesh.Box, new Vector3(0.14f, 0.1f, z), new Vector3(0.24f, 0.06f, 0.05f), -25f));
        face.Eyes.Add(Pair(head, "EyesCranky", PrimitiveMesh.Box, new Vector3(0.14f, 0.16f, z), new Vector3(0.26f, 0.07f, 0.05f), -35f));
        // Crossed-out eyes: two tilted bars per eye, one each way.
        var dead = Pair(head, "EyesDead", PrimitiveMesh.Box, new Vector3(0.14f, 0.12f, z), new Vector3(0.26f, 0.06f, 0.05f), 45f);
        // The second pair hangs under the first, so showing or hiding the dead eyes takes both
        // bars along. The parent pair has no offset or scale of its own, so the same head units
        // still apply.
        Pair(dead, "EyesDeadCross", PrimitiveMesh.Box, new Vector3(0.14f, 0.12f, z), new Vector3(0.26f, 0.06f, 0.05f), -45f);
        face.Eyes.Add(dead);
        face.Mouth.Add(Part(head, "MouthNormal", PrimitiveMesh.Box, FaceMaterial, new Vector3(0f, -0.15f, z), new Vector3(0.3f, 0.06f, 0.05f)));
        face.Mouth.Add(Part(head, "MouthHappy", PrimitiveMesh.Sphere, FaceMaterial, new Vector3(0f, -0.15f, z), new Vector3(0.4f, 0.2f, 0.06f)));
        face.Mouth.Add(Part(head, "MouthSad", PrimitiveMesh.Box, FaceMaterial, new Vector3(0f, -0.2f, z), new Vector3(0.32f, 0.1f, 0.05f)));
        var flat = Part(head, "MouthFlat", PrimitiveMesh.Box, FaceMaterial, new Vector3(0f, -0.17f, z), new Vector3(0.36f, 0.05f, 0.05f));
        // The tilt sets this mouth apart from the level normal one, which is nearly the same bar.
        flat.LocalRotation = Rotations.FromEuler(0f, 0f, 12f);
        face.Mouth.Add(flat);
        return face;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a part under a scaled node shrinks or
    /// grows with it. No collider is added, so parts are for looks only.
    /// </summary>
    private static Node Part(Node parent, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = position;
        node.LocalScale = scale;
        node.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return node;
    }

    /// <summary>Two mirrored features about the head's middle, each tilted by <paramref name="tilt"/>.</summary>
    private static Node Pair(Node parent, string name, PrimitiveMesh mesh, Vector3 right, Vector3 scale, float tilt)
    {
        // The group node stays at the parent's origin, which makes X = 0 the mirror line and lets
        // both features be switched as one.
        var pair = parent.AddChild(name);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Only X changes sign. For the happy eyes, 0.14 with a tilt of 25 gives one bar at
            // 0.14 turned by 25 degrees and one at -0.14 turned by -25.
            var feature = Part(pair, name, mesh, FaceMaterial, right with { X = right.X * side }, scale);
            feature.LocalRotation = Rotations.FromEuler(0f, 0f, tilt * side);
        }
        return pair;
    }
}

/*
 * Builds a small headless scene for camera tests: one node with the drawing camera and its brain,
 * and a separate target node. The constructor fills the properties from inside the scene builder;
 * a test then adds virtual cameras with Add and calls Step so that they and the brain are updated.
 * Disposing the rig disposes the host it owns.
 */
using System.Numerics;
using Slingbill.Engine.Cameras;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tests.Cameras;

/// <summary>A live scene with the drawing camera and its brain, and a target to follow.</summary>
internal sealed class CameraRig : IDisposable
{
    public CameraRig(float blendTime = 1f)
    {
        Host = new HeadlessHost(frameTime: 0.1f);
        Scene = Host.LoadScene(scene =>
        {
            var main = scene.Add("Main");
            Camera = main.AddComponent(new Camera { FieldOfView = 50f });
            Brain = main.AddComponent(new CameraBrain { BlendTime = blendTime });
            Target = scene.Add("Target");
        });
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    /// <summary>
    /// The null! holds only until the builder passed to LoadScene has run, inside the constructor.
    /// </summary>
    public Camera Camera { get; private set; } = null!;
    public CameraBrain Brain { get; private set; } = null!;
    public Node Target { get; private set; } = null!;

    /// <summary>A virtual camera following the target at an offset, looking at it.</summary>
    public VirtualCamera Add(string name, Vector3 offset, int priority = 0, float fieldOfView = 60f) =>
        Scene.Add(name).AddComponent(new VirtualCamera
        {
            Priority = priority,
            Follow = Target,
            LookAt = Target,
            Body = new FollowOffsetBody { FollowOffset = offset },
            FieldOfView = fieldOfView,
        });

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}

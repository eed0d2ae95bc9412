using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.Tests.Rendering;

public sealed class FrustumTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A camera at (0, 6, -9) looking 35° down, 60° tall on the default 540 × 960 screen.</summary>
    private Frustum View()
    {
        Camera camera = null!;
        _host.LoadScene(scene =>
        {
            var node = scene.Add("Camera");
            node.Position = new Vector3(0f, 6f, -9f);
            node.Rotation = Rotations.FromEuler(35f, 0f, 0f);
            camera = node.AddComponent(new Camera());
        });
        return Frustum.Of(camera);
    }

    public static TheoryData<Vector3, float, bool> Boxes => new()
    {
        { new Vector3(0f, 0f, 0f), 1f, true },        // where the camera looks
        { new Vector3(0f, 6f, -14f), 1f, false },     // behind it
        { new Vector3(30f, 0f, 0f), 1f, false },      // far off to the right of a tall picture
        { new Vector3(-30f, 0f, 0f), 1f, false },     // and to the left
        { new Vector3(0f, 6f, -9.2f), 1f, true },     // around the camera, crossing the near plane
        { new Vector3(0f, 0f, 2000f), 1f, false },    // beyond the far plane
        { new Vector3(7f, 0f, 0f), 1f, false },       // just outside the right edge
        { new Vector3(7f, 0f, 0f), 6f, true },        // a bigger one there reaches in
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void MayShowUnitCube_KeepsWhatReachesTheView(Vector3 centre, float size, bool shows)
    {
        var view = View();
        var placed = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(centre);
        Assert.Equal(shows, view.MayShowUnitCube(placed));
    }
}

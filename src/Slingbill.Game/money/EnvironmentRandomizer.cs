using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Game.money;

/// <summary>Gives the level one of its looks at the first frame: a material for the listed
/// renderers, and that material's fog colour for the sky.</summary>
public class EnvironmentRandomizer : Component
{
    public const string FogColorProperty = "_VerticalFogColor";

    public List<Material> mats = new();
    public List<MeshRenderer> meshRenderers = new();

    protected override void OnStart() => Randomize();

    public void Randomize()
    {
        if (mats.Count == 0)
        {
            Log.Error("Environment: no looks in mats; the level keeps its look");
            return;
        }
        var look = mats[Runtime.Random.Range(0, mats.Count)];
        var camera = Runtime.Rendering.MainCamera;
        if (camera != null) camera.BackgroundColor = look.GetColor(FogColorProperty);
        for (int i = 0; i < meshRenderers.Count; i++) meshRenderers[i].Material = look;
    }
}

using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.colors;

/// <summary>Gives the particle system on its node one of its materials at random, on the first frame.</summary>
public class Xo_RandomParticleRenderMaterial : Component
{
    public List<Material> PFXMaterials = new();
    public ParticleSystem? psr;

    protected override void OnStart() => RefreshMat();

    public void RefreshMat()
    {
        psr ??= GetComponent<ParticleSystem>();
        if (psr == null || PFXMaterials.Count == 0) return;
        psr.Material = PFXMaterials[Runtime.Random.Range(0, PFXMaterials.Count)];
    }
}

using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.colors;

/// <summary>At the root of a particle effect: which of its systems take a palette material or colour.</summary>
public class XO_ParticleSystem : Component
{
    public List<ParticleSystem> MaterialsToChange = new();
    public List<ParticleSystem> SecondaryMaterialsToChange = new();
    public List<ParticleSystem> ColorsToChange = new();
    public List<ParticleSystem> SecondaryColorsToChange = new();
}

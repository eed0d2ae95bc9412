using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Game.money;

namespace Slingbill.Game.content;

/// <summary>The level's looks: the land beside the road takes one of these materials and the sky its fog colour.</summary>
public static class EnvironmentContent
{
    /// <summary>The renderers that take the look, by their node names under the track.</summary>
    public static readonly string[] LookRenderers = ["Grass"];

    public static readonly Material[] Looks =
    [
        Look("Meadow", Palette.Grass, Palette.Sky),
        Look("Desert", Color.FromBytes(226, 190, 120), Color.FromBytes(250, 206, 150)),
        Look("Snow", Color.FromBytes(206, 224, 238), Color.FromBytes(170, 196, 226)),
        Look("Dusk", Color.FromBytes(112, 92, 150), Color.FromBytes(246, 150, 120)),
    ];

    private static Material Look(string name, Color land, Color sky)
    {
        var material = new Material(name, land);
        material.SetColor(EnvironmentRandomizer.FogColorProperty, sky);
        return material;
    }

    public static void Build(Scene scene, TrackSpline track)
    {
        var randomizer = new EnvironmentRandomizer();
        randomizer.mats.AddRange(Looks);
        foreach (var name in LookRenderers)
            if (track.Node.FindChild(name)?.GetComponent<MeshRenderer>() is { } renderer) randomizer.meshRenderers.Add(renderer);
        scene.Add("EnvironmentRandomizer").AddComponent(randomizer);
    }
}

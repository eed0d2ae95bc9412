using System.Numerics;
using Slingbill.Game.content;
using Slingbill.Game.money;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>Places the real gate and wall templates by hand on a track cleared of its own layout.</summary>
public static class TrackLayout
{
    public static AllElementsSpawner Spawner(LevelHarness level) => level.Scene.FindComponent<AllElementsSpawner>()!;

    /// <summary>Hides every wall and gate the spawner laid out.</summary>
    public static void ClearTrack(LevelHarness level)
    {
        foreach (var child in Spawner(level).Node.Children) child.SetActive(false);
    }

    /// <summary>A gate at <paramref name="at"/> whose variants have these chances and no placement
    /// spread, laid out at once.</summary>
    public static Game_Elements_Multiplier Gate(LevelHarness level, Vector3 at, params int[] chances)
    {
        var node = level.Runtime.Pool.Spawn(ElementsContent.Gate, at, Quaternion.Identity, Spawner(level).Node)!;
        var gate = node.GetComponent<Game_Elements_Multiplier>()!;
        for (int i = 0; i < gate.AllMultipliers.Count; i++)
        {
            gate.AllMultipliers[i].offset_XZ = Vector2.Zero;
            gate.AllMultipliers[i].ChanceToSpawn = i < chances.Length ? chances[i] : Never;
        }
        gate.InitializeItem();
        return gate;
    }

    /// <summary>A chance no roll reaches, whatever the Luck.</summary>
    public const int Never = -1000;

    /// <summary>Only the variant with this number can be taken.</summary>
    public static Game_Elements_Multiplier GateOf(LevelHarness level, Vector3 at, int multiplier)
    {
        var chances = new int[ElementsContent.GateVariants.Length];
        for (int i = 0; i < chances.Length; i++) chances[i] = ElementsContent.GateVariants[i].Multiplier == multiplier ? 100 : Never;
        return Gate(level, at, chances);
    }

    public static Game_Elements_Walls WallGroup(LevelHarness level, Vector3 at)
    {
        var node = level.Runtime.Pool.Spawn(ElementsContent.WallGroup, at, Quaternion.Identity, Spawner(level).Node)!;
        return node.GetComponent<Game_Elements_Walls>()!;
    }
}

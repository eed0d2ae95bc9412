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

    /// <summary>A gate at <paramref name="at"/> whose looks, in the authored order, have these
    /// chances on every try and no placement spread, laid out at once.</summary>
    public static Game_Elements_Multiplier Gate(LevelHarness level, Vector3 at, params int[] chances)
    {
        var node = level.Runtime.Pool.Spawn(ElementsContent.Gate, at, Quaternion.Identity, Spawner(level).Node)!;
        var gate = node.GetComponent<Game_Elements_Multiplier>()!;
        foreach (var variant in gate.AllMultipliers)
        {
            int look = Array.FindIndex(ElementsContent.GateVariants, v => v.Multiplier == variant.Multipler);
            variant.offset_XZ = Vector2.Zero;
            variant.ChanceToSpawn = look < chances.Length ? chances[look] : Never;
        }
        gate.InitializeItem();
        return gate;
    }

    /// <summary>A chance no roll reaches, whatever the Luck.</summary>
    public const int Never = -1000;

    /// <summary>Only the variant with this number can be taken.</summary>
    public static Game_Elements_Multiplier GateOf(LevelHarness level, Vector3 at, int multiplier)
    {
        var node = level.Runtime.Pool.Spawn(ElementsContent.Gate, at, Quaternion.Identity, Spawner(level).Node)!;
        var gate = node.GetComponent<Game_Elements_Multiplier>()!;
        foreach (var variant in gate.AllMultipliers)
        {
            variant.offset_XZ = Vector2.Zero;
            variant.ChanceToSpawn = variant.Multipler == multiplier ? 100 : Never;
        }
        gate.InitializeItem();
        return gate;
    }

    public static Game_Elements_Walls WallGroup(LevelHarness level, Vector3 at)
    {
        var node = level.Runtime.Pool.Spawn(ElementsContent.WallGroup, at, Quaternion.Identity, Spawner(level).Node)!;
        return node.GetComponent<Game_Elements_Walls>()!;
    }
}

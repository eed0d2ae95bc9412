using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.money;

/// <summary>A group of walls on the track: each shown by chance, at a random offset kept apart
/// from the wall before it, with a random length.</summary>
public class Game_Elements_Walls : Component
{
    public const float MinimumSpacing = 10f;
    public const int PlacementTries = 10;

    public List<GE_Walls> AllItems = new();

    public void InitializeItem()
    {
        var random = Runtime.Random;
        for (int k = 0; k < AllItems.Count; k++)
        {
            var wall = AllItems[k];
            var node = wall.t;
            if (node == null) continue;
            if (random.Value * 100f > wall.ChanceToSpawn)
            {
                node.SetActive(false);
                continue;
            }
            node.SetActive(true);
            node.Position = GetRandomPos(wall);
            if (k > 0 && !PlaceApartFrom(node, wall, AllItems[k - 1].t)) node.SetActive(false);
            node.LocalScale = new Vector3(1f, 1f, random.Range(wall.zScale.X, wall.zScale.Y));
            if (node.ActiveSelf) TrackElementStats.WallsPlaced++;
        }
    }

    /// <summary>Re-draws the wall up to ten times until it stands far enough from the one before.</summary>
    private bool PlaceApartFrom(Node node, GE_Walls wall, Node? previous)
    {
        var other = previous?.Position ?? Node.Position;
        for (int attempt = 0; attempt < PlacementTries; attempt++)
        {
            node.Position = GetRandomPos(wall);
            if (Vector3.Distance(node.Position, other) >= MinimumSpacing) return true;
        }
        return false;
    }

    /// <summary>The group's position plus a random offset along the world axes, x drawn first.</summary>
    public Vector3 GetRandomPos(GE_Walls item) => ElementPlacement.RandomAround(Node.Position, item.offset_XZ, Runtime.Random);
}

using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.money;

/// <summary>One wall of a group: its node, where it may stand, its length range and its chance.</summary>
public sealed class GE_Walls
{
    public Node? t;
    /// <summary>Half-widths of the random placement: x along world x, y along world z.</summary>
    public Vector2 offset_XZ;
    /// <summary>Range of the length factor (local z scale).</summary>
    public Vector2 zScale;
    /// <summary>Percent.</summary>
    public int ChanceToSpawn;
}

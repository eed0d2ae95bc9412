using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.money;

/// <summary>One variant of a gate: its number, its chance, where it may stand, its node and its effect.</summary>
public sealed class GE_Multiplier
{
    /// <summary>Half-widths of the random placement: x along world x, y along world z.</summary>
    public Vector2 offset_XZ;
    /// <summary>Percent.</summary>
    public int ChanceToSpawn;
    /// <summary>Copies spawned, and the number on the gate.</summary>
    public int Multipler;
    /// <summary>The variant's look and trigger; inactive unless chosen.</summary>
    public Node? t;
    public FeedbackPlayer? CollectionFX;

    public void PlayEffects() => CollectionFX?.Play(t?.Position ?? Vector3.Zero, 1f);
}

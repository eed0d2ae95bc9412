using System.Numerics;
using Slingbill.Engine;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.Timing;

namespace Slingbill.Game.toolkit;

/// <summary>Shared helpers: cached waits, chance rolls, random points, pointer and rotation operations.</summary>
public static partial class XOUtilities
{
    /// <summary>One wait object per duration, shared by every routine; never emptied.</summary>
    // Room for every delay the game waits for, so a later level's new ones add no table.
    public static readonly Dictionary<float, WaitForSeconds> WaitDict = new(64);

    /// <summary>The runtime the static helpers work in; bound when the game's scenes are registered.</summary>
    public static Runtime? BoundRuntime { get; private set; }

    /// <summary>The game's seeded source, for helpers that live outside a scene.</summary>
    internal static RandomSource Random => BoundRuntime?.Random ?? FallbackRandom;
    private static readonly RandomSource FallbackRandom = new(0);

    public static void Bind(Runtime runtime) => BoundRuntime = runtime;

    internal static void ResetCaches() => BoundRuntime = null;

    public static WaitForSeconds GetWaitTime(float time)
    {
        if (!WaitDict.TryGetValue(time, out var wait))
        {
            wait = new WaitForSeconds(time);
            WaitDict[time] = wait;
        }
        return wait;
    }

    /// <summary>Succeeds when a uniform draw from [0, 1] times 100 is at most <paramref name="num"/>.</summary>
    public static bool CheckChance(int num) => Random.ValueInclusive * 100f <= num;

    public static Vector3 RandBetween2Vectors(Vector3 min, Vector3 max) => new(
        Between(min.X, max.X),
        Between(min.Y, max.Y),
        Between(min.Z, max.Z));

    public static Vector3 RandBetween2Vectors(Vector3 max) => RandBetween2Vectors(-max, max);

    /// <summary>Removes every child of the node at the end of the frame.</summary>
    public static void DeleteChildren(Node trans)
    {
        for (int i = trans.Children.Count - 1; i >= 0; i--) trans.Children[i].Destroy();
    }

    public static Vector3 RandomCircle(Vector3 center, float radius)
    {
        float a = Random.ValueInclusive * 360f * MathF.PI / 180f;
        return new Vector3(center.X + MathF.Sin(a) * radius, center.Y, center.Z + MathF.Cos(a) * radius);
    }

    public static Quaternion LookTowardsObject(Node current, Node other, bool OnlyY)
    {
        var look = Rotations.LookRotation(other.Position - current.Position);
        if (!OnlyY) return look;
        var own = Rotations.ToEuler(current.Rotation);
        return Rotations.FromEuler(own.X, Rotations.ToEuler(look).Y, own.Z);
    }

    public static Quaternion LookTowardsObject(Vector3 current, Vector3 other, bool OnlyY)
    {
        var look = Rotations.LookRotation(other - current);
        return OnlyY ? Rotations.FromEuler(0f, Rotations.ToEuler(look).Y, 0f) : look;
    }

    /// <summary>Compares the squared distance with the range, so 0.01 accepts distances up to 0.1.</summary>
    public static bool ApproximatelyEqual(Vector3 currentVector, Vector3 otherVector, float ErrorRange) =>
        Vector3.DistanceSquared(currentVector, otherVector) <= ErrorRange;

    private static float Between(float a, float b) => a + (b - a) * Random.ValueInclusive;
}

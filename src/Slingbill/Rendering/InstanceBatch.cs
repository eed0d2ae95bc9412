using System.Numerics;

namespace Slingbill.Rendering;

/// <summary>The transforms of one instanced draw call, kept and grown across frames.</summary>
public sealed class InstanceBatch
{
    public Matrix4x4[] Transforms = new Matrix4x4[64];
    public int Count;

    public void Add(in Matrix4x4 transform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = transform;
    }
}

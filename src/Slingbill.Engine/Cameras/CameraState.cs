using System.Numerics;

namespace Slingbill.Engine.Cameras;

/// <summary>What a virtual camera asks of the real one: where to stand, how to turn, how wide to see.</summary>
public struct CameraState
{
    public Vector3 RawPosition;
    public Quaternion RawOrientation;
    public float FieldOfView;

    /// <summary>Part of the way from <paramref name="from"/> to <paramref name="to"/> (0 from .. 1 to).</summary>
    public static CameraState Lerp(in CameraState from, in CameraState to, float t) => new()
    {
        RawPosition = Vector3.Lerp(from.RawPosition, to.RawPosition, t),
        RawOrientation = Quaternion.Slerp(from.RawOrientation, to.RawOrientation, t),
        FieldOfView = from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t,
    };
}

using System.Numerics;
using Slingbill.Engine.Cameras;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.cameras;

/// <summary>
/// Sets its virtual camera's follow offset from <see cref="Multiplier"/> through two curves:
/// the height between the bounds of <see cref="MinMax_YOffset"/> and the distance behind the
/// target between those of <see cref="MinMax_ZOffset"/>.
/// </summary>
public class XO_VirtualDynamicCamera : Component
{
    public Camera? MainCam;
    public VirtualCamera? vcam;
    public FollowOffsetBody? transposer;
    public Vector3 TransposerFollowOffset;
    public float Multiplier;
    public float yAbosulute;
    public float CurrentYOffzet;
    public float yMultiplier;
    public Curve YCurve = Curve.Linear(0f, 1f);
    public Vector2 MinMax_YOffset;
    public float zAbosulute;
    public float CurrentZOffzet;
    public float zMultiplier;
    public Curve ZCurve = Curve.Linear(0f, 1f);
    public Vector2 MinMax_ZOffset;

    protected override void OnStart()
    {
        MainCam = XOUtilities.MainCamera;
        vcam = GetComponent<VirtualCamera>();
        transposer = vcam?.Body;
    }

    protected override void OnUpdate() => UpdateCamera();

    public void UpdateCamera()
    {
        yMultiplier = YCurve.Evaluate(Multiplier);
        yAbosulute = MinMax_YOffset.X + yMultiplier * (MinMax_YOffset.Y - MinMax_YOffset.X);
        zMultiplier = ZCurve.Evaluate(Multiplier);
        zAbosulute = MinMax_ZOffset.X + zMultiplier * (MinMax_ZOffset.Y - MinMax_ZOffset.X);
        CurrentYOffzet = Bound(yAbosulute, MinMax_YOffset);
        CurrentZOffzet = Bound(zAbosulute, MinMax_ZOffset);
        transposer ??= GetComponent<VirtualCamera>()?.Body;
        // Without a virtual camera and its body there is nothing to drive.
        if (transposer == null) return;
        var offset = transposer.FollowOffset;
        transposer.FollowOffset = new Vector3(offset.X, CurrentYOffzet, -CurrentZOffzet);
        TransposerFollowOffset = transposer.FollowOffset;
    }

    /// <summary>Below the minimum gives the minimum; otherwise above the maximum the maximum.</summary>
    private static float Bound(float value, Vector2 minMax) => value < minMax.X ? minMax.X : value > minMax.Y ? minMax.Y : value;
}

using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;
using Slingbill.Game.toolkit.cameras;
using Slingbill.Game.toolkit.followers;

namespace Slingbill.Game.money;

/// <summary>
/// Feeds a dynamic camera how far the money in play has spread: the larger of its extents
/// across and along the track, as a share of <see cref="FullSpread"/>, eased over
/// <see cref="Smoothing"/> seconds so a bundle leaving play does not jolt the camera.
/// </summary>
public class MoneySpreadMeter : Component
{
    public XO_VirtualDynamicCamera? dynamicCamera;
    public float FullSpread = 1f;
    public float Smoothing;
    public float spread;

    private Vector3 _velocity;

    protected override void OnUpdate()
    {
        if (dynamicCamera == null) return;
        float goal = FullSpread > 0f ? Extent() / FullSpread : 0f;
        var eased = SmoothDamp.Step(new Vector3(spread, 0f, 0f), new Vector3(goal, 0f, 0f), ref _velocity, Smoothing, Time.DeltaTime);
        spread = eased.X;
        dynamicCamera.Multiplier = spread;
    }

    private static float Extent()
    {
        var bundles = ReferenceManager.rm?.allMoneyBrain?.moneyList;
        if (bundles == null || bundles.Count == 0) return 0f;
        var min = bundles[0].Node.Position;
        var max = min;
        for (int i = 1; i < bundles.Count; i++)
        {
            var p = bundles[i].Node.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return MathF.Max(max.X - min.X, max.Z - min.Z);
    }
}

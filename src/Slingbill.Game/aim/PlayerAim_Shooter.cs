/*
 * Fires the aimed bundle's surroundings in one shot: the range sensor is moved onto the aimed
 * bundle and pulsed, and each detected Money is launched with direction times forceMultiplier.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Physics.Sensors;
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;
using Slingbill.Game.money;

namespace Slingbill.Game.aim;

/// <summary>Launches the bundles gathered around the aimed one and announces the shot.</summary>
public class PlayerAim_Shooter : Component
{
    public const float ForcePerSpeedLevel = 0.05f;

    public PlayerAim_Input? pai;
    public RangeSensor? rs;
    public float forceMultiplier = 20f;

    protected override void OnCreate()
    {
        pai = GetComponent<PlayerAim_Input>();
        loadUpgrades();
    }

    /// <summary>
    /// Scales the field in place, so calls compound: at level 4, 30 becomes 36, and a second call
    /// gives 43.2.
    /// </summary>
    public void loadUpgrades() => forceMultiplier *= 1f + ForcePerSpeedLevel * GameEnvironment.Data.upgrade_Speed;

    public void DetectAndShoot(Vector3 direction)
    {
        var aimed = pai?.AimingMoney;
        if (aimed == null) return;
        if (rs != null)
        {
            rs.Node.Position = aimed.Node.Position;
            rs.Pulse();
            var detected = rs.DetectedObjects;
            for (int i = 0; i < detected.Count; i++)
                detected[i].GetComponent<Money>()?.ShootMoney(direction * forceMultiplier);
        }
        // Raised even when rs is null or finds nothing; only a missing aimed bundle stops it.
        GameEventsData.Actions.ShootForce.Raise(forceMultiplier);
    }
}

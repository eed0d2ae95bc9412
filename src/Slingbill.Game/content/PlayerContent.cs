using System.Numerics;
using Slingbill.Engine.Physics.Sensors;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.money;
using Slingbill.Game.toolkit.followers;

namespace Slingbill.Game.content;

/// <summary>The player rig: round machine, money registry and spline follower, the highlight
/// sensor, and the camera rig riding behind and above, framing the bundles.</summary>
public static class PlayerContent
{
    public static readonly Vector3 StartPosition = new(0f, 0f, 0f);
    public const float FollowSmoothing = 18f;

    /// <summary>The highlight sensor looks back from just ahead of the furthest bundle.</summary>
    public static readonly Vector3 SensorOffset = new(0f, 0.2f, 2.5f);
    public const float SensorLength = 7f;
    public const float SensorWidth = 3.2f;

    /// <summary>The furthest and the pickable bundles stay this share of the picture's width
    /// and height away from its edges.</summary>
    public const float FramingMargin = 0.08f;
    /// <summary>What of a bundle must be seen: its highlight ring at the ring's widest pulse.</summary>
    public const float FramingTargetRadius = MoneyContent.RingRadius * (1f + MoneyContent.RingPulseAmount) + MoneyContent.RingThickness * 0.5f;
    public const float FramingSmoothTime = 0.25f;
    public static readonly Vector3 LightDirection = new(-0.35f, -1f, 0.45f);

    public static (PlayerBrain Brain, AllMoneyBrain Registry) Build(Scene scene, TrackSpline spline, Node idleUpgradeButtons, CoinCounter coinCounter)
    {
        var holder = scene.Add("MoneyHolder");

        var sensorHolder = scene.Add("SensorHolder");
        var sensorNode = sensorHolder.AddChild("MoneySensor");
        sensorNode.LocalPosition = SensorOffset;
        var sensor = sensorNode.AddComponent(new RaySensor
        {
            Direction = -Vector3.UnitZ,
            Length = SensorLength,
            Width = SensorWidth,
            LayerMask = Layers.Mask(Layers.Money),
        });

        var registry = new AllMoneyBrain { moneyTemplate = MoneyContent.Template, moneyHolder = holder, pooledAtLoad = MoneyContent.PooledAtLoad };
        scene.Add("ReferenceManager").AddComponent(new ReferenceManager { allMoneyBrain = registry, coinCounter = coinCounter });

        var player = scene.Add("Player");
        player.Position = StartPosition;
        var follower = new XO_SplineSmoothFollower { spline = spline, CanFollow = true, SmoothDelayDamp = FollowSmoothing };
        var movement = new PlayerMovement { smoothFollower = follower };
        var brain = new PlayerBrain
        {
            moneyBrain = registry,
            currentState = PlayerStates.unknown,
            moneySensor = sensor,
            sensorHolder = sensorHolder,
            IdleUpgradeButtons = idleUpgradeButtons,
        };
        // Registry and movement first: the brain spawns the first bundle at its creation.
        player.AddComponent(registry);
        player.AddComponent(movement);
        player.AddComponent(follower);
        player.AddComponent(brain);

        CameraContent.BuildRig(scene, player, registry, PlayOptions.LevelCamera);
        scene.Runtime.Rendering.Lighting.Direction = LightDirection;
        return (brain, registry);
    }
}

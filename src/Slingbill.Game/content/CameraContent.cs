using System.Numerics;
using Slingbill.Engine.Cameras;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.toolkit.cameras;

namespace Slingbill.Game.content;

/// <summary>The one drawing camera with its brain, and the play camera rig: a virtual camera
/// behind and above the player rig, looking a little ahead of it, shaped by the chosen rig.</summary>
public static class CameraContent
{
    public static readonly Vector3 CameraOffset = new(0f, 7.5f, -7.5f);
    public static readonly Vector3 CameraLookOffset = new(0f, 0f, 4.5f);
    public const float CameraFieldOfView = 60f;
    public const float BlendTime = 0.6f;

    public const float LaneWidth = 2f;
    public const float LaneDuration = 0.35f;
    public const Ease LaneEase = Ease.OutCubic;

    /// <summary>Height and distance behind the target, from gathered money to money spread
    /// over <see cref="FullSpread"/> units or more.</summary>
    public static readonly Vector2 DynamicHeight = new(7.5f, 14f);
    public static readonly Vector2 DynamicDistance = new(7.5f, 13f);
    public const float FullSpread = 16f;
    public const float SpreadSmoothing = 0.6f;
    /// <summary>The offset eases to each new height and distance instead of jumping.</summary>
    public static readonly Vector3 DynamicDamping = new(0f, 0.8f, 0.8f);

    public static Camera BuildMainCamera(Scene scene)
    {
        var node = scene.Add("MainCamera");
        var camera = node.AddComponent(new Camera { FieldOfView = CameraFieldOfView, BackgroundColor = Palette.Sky });
        node.AddComponent(new CameraBrain { BlendTime = BlendTime });
        return camera;
    }

    public static VirtualCamera BuildRig(Scene scene, Node player, AllMoneyBrain registry, CameraRig rig)
    {
        var node = scene.Add("CameraRig");
        var body = new FollowOffsetBody { FollowOffset = CameraOffset };
        var vcam = node.AddComponent(new VirtualCamera
        {
            Follow = player,
            LookAt = player,
            LookAtOffset = CameraLookOffset,
            Body = body,
            FieldOfView = CameraFieldOfView,
        });
        // Lanes step across the track where the money is; the framing comes after them, so it
        // still keeps the money in view from whichever lane the player picked.
        if (rig == CameraRig.Lanes)
            node.AddComponent(new XO_virtualCameraLock
            {
                freezeX = true, LaneBasedPos = LaneWidth, Duration = LaneDuration, EaseType = LaneEase, LanesAroundFollowTarget = true,
            });
        node.AddComponent(new BundleFraming
        {
            registry = registry,
            Margin = PlayerContent.FramingMargin,
            TargetRadius = PlayerContent.FramingTargetRadius,
            SmoothTime = PlayerContent.FramingSmoothTime,
        });
        switch (rig)
        {
            case CameraRig.Dynamic:
                body.Damping = DynamicDamping;
                var dynamicCamera = new XO_VirtualDynamicCamera
                {
                    MinMax_YOffset = DynamicHeight,
                    MinMax_ZOffset = DynamicDistance,
                };
                // The meter writes the input before the camera reads it, in the same frame.
                node.AddComponent(new MoneySpreadMeter { dynamicCamera = dynamicCamera, FullSpread = FullSpread, Smoothing = SpreadSmoothing });
                node.AddComponent(dynamicCamera);
                break;
        }
        return vcam;
    }
}

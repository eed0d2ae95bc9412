using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.core;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.aim;

/// <summary>
/// Makes the box picker play a round. The picker only hears presses that begin while the round
/// waits for a shot and not over the screen's buttons; for those, the knob images mark where
/// the press began and where the finger is (the ground pull measures from the first). The start
/// knob stays over the ground point the press began on, so a camera that moves during the pull
/// does not bend the shot. A
/// release that launches bundles spends one shot, since the picker itself never announces one.
/// Runs before the picker each frame.
/// </summary>
public class BoxPickerRound : Component
{
    public PlayerInputDetector? detector;
    public UiCanvas? canvas;

    private readonly List<UiGraphic> _hits = new(8);
    private bool _pressAllowed;
    private bool _pressedThisFrame;
    private bool _releasedThisFrame;
    private Vector3 _pressGround;
    private bool _pressOnGround;

    protected override void OnUpdate()
    {
        if (detector == null || canvas == null) return;
        var input = Runtime.Input;
        var visuals = detector.ppv;
        _pressedThisFrame = _releasedThisFrame = false;
        if (input.PointerDown)
        {
            _pressAllowed = ShotPress.Allowed(Runtime, _hits);
            detector.Enabled = _pressAllowed;
            if (_pressAllowed && visuals != null)
            {
                _pressOnGround = GroundUnder(input.PointerPosition, out _pressGround);
                PlaceKnob(visuals.FromKnobImgRect, input.PointerPosition);
                PlaceKnob(visuals.ToKnobImgRect, input.PointerPosition);
                // The pull must measure from this press, not the last one.
                visuals.Handle3DPointerPlacement();
            }
        }
        else if (!input.PointerHeld && !input.PointerUp && !detector.Enabled) detector.Enabled = true;
        if (!_pressAllowed) return;
        if (input.PointerHeld && visuals != null)
        {
            if (_pressOnGround && XOUtilities.MainCamera is { } camera)
            {
                var screen = camera.WorldToScreenPoint(_pressGround);
                PlaceKnob(visuals.FromKnobImgRect, new Vector2(screen.X, screen.Y));
            }
            PlaceKnob(visuals.ToKnobImgRect, input.PointerPosition);
        }
        _pressedThisFrame = input.PointerDown;
        if (input.PointerUp)
        {
            _pressAllowed = false;
            _releasedThisFrame = true;
            ShowKnobs(visuals, false);
        }
    }

    /// <summary>After the picker's own work: a release that launched bundles is one shot.</summary>
    protected override void OnLateUpdate()
    {
        if (!_releasedThisFrame || detector?.ppv == null) return;
        _releasedThisFrame = false;
        // A click within one frame that found no highlight ends the picker's work before the release.
        bool launched = detector.DetectedMoneyBundles.Count > 0 && !(_pressedThisFrame && !detector.objectsDetected);
        if (launched) GameEventsData.Actions.ShootForce.Raise(detector.ppv.Launch_Power * detector.forceMultiplier);
    }

    private static bool GroundUnder(Vector2 screen, out Vector3 point)
    {
        point = default;
        var camera = XOUtilities.MainCamera;
        return camera != null && AimMath.RayOnPlane(camera.ScreenPointToRay(screen), PullPointerBase.XZPlane, out point);
    }

    private void PlaceKnob(UiRect? knob, Vector2 screen)
    {
        if (knob == null) return;
        knob.AnchoredPosition = CanvasPositions.FromScreen(canvas!, screen);
        knob.Node.SetActive(true);
    }

    private static void ShowKnobs(PlayerPullVisuals? visuals, bool show)
    {
        visuals?.FromKnobImgRect?.Node.SetActive(show);
        visuals?.ToKnobImgRect?.Node.SetActive(show);
    }
}

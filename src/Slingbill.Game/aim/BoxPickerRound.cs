using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.core;

namespace Slingbill.Game.aim;

/// <summary>
/// Makes the box picker play a round. The picker only hears presses that begin while the round
/// waits for a shot and not over the screen's buttons; for those, the knob images mark where
/// the press began and where the finger is (the ground pull measures from the first), and a
/// release that launches bundles spends one shot, since the picker itself never announces one.
/// Runs before the picker each frame.
/// </summary>
public class BoxPickerRound : Component
{
    public PlayerInputDetector? detector;
    public UiCanvas? canvas;

    private readonly List<UiGraphic> _hits = new(8);
    private bool _pressAllowed;
    private bool _shotPending;

    protected override void OnUpdate()
    {
        if (detector == null || canvas == null) return;
        var input = Runtime.Input;
        var visuals = detector.ppv;
        if (input.PointerDown)
        {
            _pressAllowed = ShotPress.Allowed(Runtime, _hits);
            detector.Enabled = _pressAllowed;
            if (_pressAllowed && visuals != null)
            {
                PlaceKnob(visuals.FromKnobImgRect, input.PointerPosition);
                PlaceKnob(visuals.ToKnobImgRect, input.PointerPosition);
                // The pull must measure from this press, not the last one.
                visuals.Handle3DPointerPlacement();
            }
        }
        else if (!input.PointerHeld && !input.PointerUp && !detector.Enabled) detector.Enabled = true;
        if (!_pressAllowed) return;
        if (input.PointerHeld && visuals != null) PlaceKnob(visuals.ToKnobImgRect, input.PointerPosition);
        if (input.PointerUp)
        {
            _pressAllowed = false;
            _shotPending = detector.DetectedMoneyBundles.Count > 0;
            ShowKnobs(visuals, false);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!_shotPending || detector?.ppv == null) return;
        _shotPending = false;
        GameEventsData.Actions.ShootForce.Raise(detector.ppv.Launch_Power * detector.forceMultiplier);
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

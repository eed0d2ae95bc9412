using System.Numerics;
using Slingbill.Engine.Input;

namespace Slingbill.Game.aim;

/// <summary>
/// The pull control's reduced copy for the box picker: it measures the pull on the ground, from
/// the start marker to where the finger's ray meets the ground (<see cref="PullPointerBase.MinPull"/>
/// and <see cref="PullPointerBase.MaxPull"/> in world units), and raises nothing. It leaves
/// the knob images alone and has no per-frame work; <see cref="PlayerInputDetector"/> feeds it.
/// </summary>
public class PlayerPullVisuals : PullPointerBase
{
    protected override void OnCreate() => MainCamera = toolkit.XOUtilities.MainCamera;

    /// <summary>The pointer as the editor's mouse: held is a move, the release ends the pull.</summary>
    public void ProcessInput()
    {
        var input = Runtime.Input;
        if (input.PointerHeld) ProcessTouchInput(PointerPhase.Moved, new Vector3(input.PointerPosition, 0f));
        if (input.PointerUp) IsValidPull = false;
    }

    public void ProcessTouchInput(PointerPhase phase, Vector3 position)
    {
        if (phase == PointerPhase.Ended)
        {
            IsValidPull = false;
            return;
        }
        if (phase != PointerPhase.Moved || FromPosObject == null || !GroundPoint(new Vector2(position.X, position.Y), out var ground)) return;
        float e = Vector3.Distance(ground, FromPosObject.Position);
        SetPower(e);
        // Until the pull passes its minimum the pointer stays where it is.
        if (!IsValidPull)
        {
            if (e <= MinPull) return;
            IsValidPull = true;
        }
        Handle3DPointerPlacement();
    }
}

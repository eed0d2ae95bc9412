/*
 * Each frame checks the X key first, then moves the hand to the pointer, and finally lets the
 * chosen control mode show or hide it while AllowShowing holds. OnCreate prepares a single paused
 * punch tween, which ClickFX restarts for each pulse. Every change of visibility goes through
 * SetActiveDisplay, which keeps isBeingShown in step with what was last asked for.
 */
using System.Collections;
using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;
using Slingbill.Engine.UI;

namespace Slingbill.Game.toolkit.debug;

/// <summary>A hand image that follows the pointer and pulses on clicks, for recording demos.
/// X hides it for good.</summary>
public class XO_MouseDisplayer : Component
{
    public static XO_MouseDisplayer? md;

    public bool AllowShowing = true;
    public bool isBeingShown;
    public bool customWorldPos;
    public Node? customFollowPos;
    public PointerDisplayControls DisplayControls = PointerDisplayControls.HoldSpaceToDisable;
    public PointerDisplayType DisplayType = PointerDisplayType.Hand2DwithClick;
    public TrailRenderer? trail;
    public Vector3 Offset;
    public UiCanvas? pointerCanvas;
    public UiRect? RectTransformPointerCanvas;
    public UiRect? CurrentPointer;
    public TweenHandle clickTween;

    public const float ClickPunch = 0.5f;
    public const float ClickSeconds = 0.2f;
    public const int ClickVibrato = 10;
    public const float ClickElasticity = 1f;

    protected override void OnCreate()
    {
        md = this;
        if (CurrentPointer == null) return;
        // With auto-kill off the tween outlives its first run and can be restarted for later
        // clicks; the pause keeps it from pulsing on creation.
        clickTween = Runtime.Tweens.PunchScale(CurrentPointer.Node, new Vector3(ClickPunch), ClickSeconds, ClickVibrato, ClickElasticity)
            .SetAutoKill(false)
            .Pause();
    }

    /// <summary>
    /// Hidden only until a mode decides otherwise: under HoldSpaceToDisable the first update shows
    /// the hand unless Space is held.
    /// </summary>
    protected override void OnStart() => SetActiveDisplay(false);

    public void SetActiveDisplay(bool showDisplay)
    {
        isBeingShown = showDisplay;
        CurrentPointer?.Node.SetActive(showDisplay);
    }

    protected override void OnUpdate()
    {
        // Runs before the AllowShowing test, so on the frame X goes down HandleDisplays is already
        // skipped and cannot show the hand again.
        StopDisplay();
        FollowHand();
        if (AllowShowing) HandleDisplays();
    }

    public void StopDisplay()
    {
        if (!Runtime.Input.GetKeyDown(Key.X)) return;
        AllowShowing = false;
        SetActiveDisplay(false);
    }

    public void FollowHand()
    {
        if (CurrentPointer == null || pointerCanvas == null) return;
        var pointer = Runtime.Input.PointerPosition;
        // The conversion takes a 3D point, so the 2D pointer position gets a depth of 0 and only X
        // and Y of the result are used.
        var canvasPosition = pointerCanvas.ScreenToCanvasPosition(new Vector3(pointer, 0f));
        CurrentPointer.AnchoredPosition = new Vector2(canvasPosition.X, canvasPosition.Y);
    }

    public void HandleDisplays()
    {
        var input = Runtime.Input;
        switch (DisplayControls)
        {
            case PointerDisplayControls.AutoEnableDisableOnMouse:
                // Acts only on the press and release frames; between them the hand keeps its
                // state. This mode starts no click pulse.
                if (input.PointerDown)
                {
                    FollowHand();
                    SetActiveDisplay(true);
                }
                else if (input.PointerUp)
                {
                    FollowHand();
                    SetActiveDisplay(false);
                }
                break;
            case PointerDisplayControls.HoldSpaceToEnable:
                FollowHand();
                if (!input.GetKey(Key.Space))
                {
                    SetActiveDisplay(false);
                    // Leaving here means a press without Space starts no pulse on the hidden hand.
                    return;
                }
                SetActiveDisplay(true);
                if (input.PointerDown) StartRoutine(ClickFX());
                break;
            case PointerDisplayControls.HoldSpaceToDisable:
                FollowHand();
                SetActiveDisplay(!input.GetKey(Key.Space));
                if (input.PointerDown) StartRoutine(ClickFX());
                break;
        }
    }

    public IEnumerator ClickFX()
    {
        // Restarting the one tween makes a quick second click begin the 0.2-second punch again,
        // rather than stacking another scale change on top.
        clickTween.Restart();
        yield return null;
    }
}

using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.core;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.aim;

/// <summary>
/// The on-screen pull control: a ring and two knobs on the canvas and a dotted line between
/// them. The pull is measured on the canvas from the ring's rest position; every end of a touch
/// sends the launch power of the last move on the shot channel, valid pull or not.
/// </summary>
public class XO_PullControls : PullPointerBase
{
    public const float DirectionPull = 1f;
    public const float LongLineWidth = 0.6f;
    public const float LineWidthRange = 0.5f;
    public const int WidthKeyIndex = 1;

    public UiRect? RingsRect;
    public UiLineRenderer? ConnectLR;
    public UiRect? CanvasRect;
    public float LineDist = 0.1f;
    public float ShakeIntensity = 0.01f;
    public Vector2 FromAnchoredPos;
    public Vector2 CurPullDir;
    public bool ArePullCtrlsEnabled = true;

    /// <summary>What marks the control while it waits for a touch (a faint ring and knob at the
    /// rest position), so that a player can find it; hidden while a touch is held.</summary>
    public Node? RestVisuals;

    protected override void OnCreate()
    {
        MainCamera = XOUtilities.MainCamera;
        if (ConnectLR != null) ConnectLR.WidthMultiplier = 1f;
        if (FromKnobImgRect != null) FromAnchoredPos = FromKnobImgRect.AnchoredPosition;
        ShowAllCtrls(false);
    }

    protected override void OnUpdate()
    {
        // The ground arrow shrinks away after a shot even while the control waits.
        if (ArePullCtrlsEnabled) ProcessInput();
        else Handle3DPointerVisuals();
        var input = Runtime.Input;
        RestVisuals?.SetActive(ArePullCtrlsEnabled && !input.PointerHeld && !input.PointerDown);
    }

    public void EnablePullCtrls(bool enabled)
    {
        ArePullCtrlsEnabled = enabled;
        if (enabled) return;
        ShowAllCtrls(false);
        IsValidPull = false;
    }

    public bool HasValidPull() => IsValidPull;

    public Vector2 GetCurPullDir() => CurPullDir;

    public void ShowAllCtrls(bool show)
    {
        ShowKnobVisuals(show);
        ShowLineAndRing(show);
    }

    public void ShowKnobVisuals(bool show)
    {
        FromKnobImgRect?.Node.SetActive(show);
        ToKnobImgRect?.Node.SetActive(show);
    }

    private void ShowLineAndRing(bool show)
    {
        ConnectLR?.Node.SetActive(show);
        RingsRect?.Node.SetActive(show);
    }

    /// <summary>The mouse as a touch: the button going down begins, the button held moves
    /// (held still too, so a full pull keeps shaking), the button going up ends; then the
    /// pointer's look.</summary>
    public void ProcessInput()
    {
        var input = Runtime.Input;
        var phase = input.PointerUp ? PointerPhase.Ended
            : input.PointerDown ? PointerPhase.Began
            : input.PointerHeld ? PointerPhase.Moved
            : PointerPhase.None;
        if (phase != PointerPhase.None) ProcessTouchInput(phase, new Vector3(input.PointerPosition, 0f));
        Handle3DPointerVisuals();
    }

    public void ProcessTouchInput(PointerPhase phase, Vector3 position)
    {
        ShowKnobVisuals(phase != PointerPhase.Ended);
        if (phase == PointerPhase.Ended)
        {
            GameEventsData.Actions.ShootForce.Raise(Launch_Power);
            IsValidPull = false;
            ShowLineAndRing(false);
            return;
        }
        if (phase != PointerPhase.Moved) return;
        var camera = ViewCamera;
        if (camera == null || CanvasRect == null || !GroundPoint(new Vector2(position.X, position.Y), out var ground)) return;
        var screen = camera.WorldToScreenPoint(ground);
        var p = CanvasRect.ScreenToLocalPoint(new Vector2(screen.X, screen.Y));
        var v = p - FromAnchoredPos;
        float e = v.Length();
        SetPower(e);
        if (!IsValidPull)
        {
            if (!(e > MinPull)) return;
            IsValidPull = true;
            ShowLineAndRing(true);
        }
        var b = FromAnchoredPos;
        if (e >= MaxPull)
        {
            var random = Runtime.Rendering.Random;
            float x = random.Range(-ShakeIntensity, ShakeIntensity);
            float y = random.Range(-ShakeIntensity, ShakeIntensity);
            b += new Vector2(x, y);
        }
        if (e > DirectionPull) CurPullDir = v / e;
        UpdateLineRendererNRings();
        if (RingsRect != null) RingsRect.AnchoredPosition = b;
        if (FromKnobImgRect != null) FromKnobImgRect.AnchoredPosition = b;
        if (ToKnobImgRect != null) ToKnobImgRect.AnchoredPosition = b + ClampPull(e) * CurPullDir;
        Handle3DPointerPlacement();
    }

    public void UpdateLineRendererNRings()
    {
        if (FromKnobImgRect == null || ToKnobImgRect == null) return;
        var a = FromKnobImgRect.AnchoredPosition;
        var between = ToKnobImgRect.AnchoredPosition - a;
        float d = between.Length();
        var u = d > AimMath.NormalizeGuard ? between / d : Vector2.Zero;
        int k = DotCount(d);
        if (ConnectLR != null)
        {
            // k is 0 when the knobs are closer than half a step: the line is the single point a.
            float step = k > 0 ? d / k : 0f;
            ConnectLR.PositionCount = k + 1;
            for (int i = 0; i <= k; i++) ConnectLR.SetPosition(i, a + step * i * u);
        }
        float t = PullShare(d);
        float w = t < 0f ? LongLineWidth : LongLineWidth - LineWidthRange * MathF.Min(t, 1f);
        ConnectLR?.WidthCurve.SetValue(WidthKeyIndex, w);
        if (RingsRect != null) RingsRect.Node.LocalScale = new Vector3(t, t, t);
    }

    /// <summary>Steps of <see cref="LineDist"/> between the knobs, halves to even. Without a
    /// positive step there is nothing to space the points by: the line is a single point.</summary>
    private int DotCount(float distance)
    {
        if (!(LineDist > 0f)) return 0;
        return (int)MathF.Round(distance / LineDist, MidpointRounding.ToEven);
    }

    /// <summary>How far the knobs are between the minimum (0) and the maximum pull (1), not
    /// held to that range. With no range between the two, a pull is either short or full.</summary>
    private float PullShare(float distance)
    {
        float range = MaxPull - MinPull;
        if (range > 0f) return (distance - MinPull) / range;
        return distance >= MaxPull ? 1f : 0f;
    }
}

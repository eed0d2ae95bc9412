using System.Numerics;
using Slingbill.Engine.Cameras;
using Slingbill.Game.money;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.core;

/// <summary>
/// Keeps what the player must see inside the picture, at any window shape: the furthest bundle
/// and every bundle that may be picked (highlighted or selected), each with its ring, at least
/// <see cref="Margin"/> of the picture's width and height from every edge. An extension of the
/// play camera rig, at its final stage: the rig keeps the place and turn its body and aim gave
/// it (the base pose), and slides sideways from there (first, as little as will do) and backs off
/// along its view (where sliding alone cannot fit them). It eases towards that framing, but
/// never so slowly that a target leaves the margin.
/// </summary>
public class BundleFraming : VirtualCameraExtension
{
    public AllMoneyBrain? registry;
    public float Margin = 0.08f;
    public float TargetRadius = 1f;
    public float SmoothTime = 0.25f;

    private float _side;
    private float _back;

    /// <summary>How far the rig stands to the right of and behind its base pose now.</summary>
    public Vector2 Framing => new(_side, _back);

    protected override void PostPipelineStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        var picture = XOUtilities.MainCamera;
        if (stage != CameraStage.Finalize || picture == null || registry == null) return;
        var basePosition = state.RawPosition;
        var rotation = state.RawOrientation;
        Frame(basePosition, rotation, state.FieldOfView, picture.Aspect, deltaTime);
        state.RawPosition = basePosition + Vector3.Transform(new Vector3(_side, 0f, -_back), rotation);
    }

    /// <summary>Eases the slide and the back-off toward the framing of the targets seen from the base pose.</summary>
    private void Frame(Vector3 basePosition, Quaternion rotation, float fieldOfView, float aspect, float deltaTime)
    {
        var toCamera = Quaternion.Inverse(rotation);
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f) * (1f - 2f * Margin);
        float ax = tanHalf * aspect;
        float ay = tanHalf;

        // What the framing must hold, in the base pose's view space: x right, y up, z depth.
        float leftmost = float.NegativeInfinity, rightmost = float.PositiveInfinity, backNeeded = 0f;
        int targets = 0;
        var furthest = Furthest();
        var list = registry!.moneyList;
        for (int i = 0; i < list.Count; i++)
        {
            var money = list[i];
            if (money != furthest && money.displayState == MoneyDisplayStates.normal) continue;
            var p = Vector3.Transform(money.Node.Position - basePosition, toCamera);
            float r = TargetRadius;
            // Sideways room: the slide s must satisfy x + r - ax (z + back) <= s <= x - r + ax (z + back).
            leftmost = MathF.Max(leftmost, p.X + r - ax * p.Z);
            rightmost = MathF.Min(rightmost, p.X - r + ax * p.Z);
            backNeeded = MathF.Max(backNeeded, MathF.Max((p.Y + r) / ay, (r - p.Y) / ay) - p.Z);
            targets++;
        }
        // Nothing to frame: the rig holds the framing it had.
        if (targets == 0) return;
        backNeeded = MathF.Max(backNeeded, (leftmost - rightmost) / (2f * ax));
        float low = leftmost - ax * backNeeded, high = rightmost + ax * backNeeded;
        // Backed off just enough, the room closes to a point (rounding may cross the two ends).
        float side = low <= high ? Math.Clamp(0f, low, high) : (low + high) * 0.5f;

        float ease = 1f - MathF.Exp(-deltaTime / MathF.Max(1e-4f, SmoothTime));
        _side += (side - _side) * ease;
        _back += (backNeeded - _back) * ease;
        // Easing may lag behind; never so far that a target is outside the margin.
        _back = MathF.Max(_back, MathF.Max((leftmost - _side) / ax, (_side - rightmost) / ax));
        _back = MathF.Max(_back, backNeeded);
    }

    /// <summary>The bundle with the greatest z, as the registry ranks them, without marking it.</summary>
    private Money? Furthest()
    {
        Money? best = null;
        var list = registry!.moneyList;
        for (int i = 0; i < list.Count; i++)
            if (best == null || list[i].Node.Position.Z > best.Node.Position.Z) best = list[i];
        return best;
    }
}

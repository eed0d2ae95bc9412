using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.money;

namespace Slingbill.Game.core;

/// <summary>
/// Keeps what the player must see inside the picture, at any window shape: the furthest bundle
/// and every bundle that may be picked (highlighted or selected), each with its ring, at least
/// <see cref="Margin"/> of the picture's width and height from every edge. The rig keeps its
/// angle and rides at <see cref="BaseOffset"/> from the player; it slides sideways (first, as
/// little as will do) and backs off along its view (where sliding alone cannot fit them). It
/// eases towards that framing, but never so slowly that a target leaves the margin.
/// Runs after each frame's updates, once the player rig has moved.
/// </summary>
public class BundleFraming : Component
{
    public Camera? camera;
    public AllMoneyBrain? registry;
    public Vector3 BaseOffset;
    public float Margin = 0.08f;
    public float TargetRadius = 1f;
    public float SmoothTime = 0.25f;

    private float _side;
    private float _back;

    /// <summary>How far the rig stands to the right of and behind its base pose now.</summary>
    public Vector2 Framing => new(_side, _back);

    protected override void OnLateUpdate()
    {
        if (camera == null || registry == null || Node.Parent == null) return;
        var basePosition = Node.Parent.TransformPoint(BaseOffset);
        var rotation = Node.Rotation;
        var toCamera = Quaternion.Inverse(rotation);
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * (1f - 2f * Margin);
        float ax = tanHalf * camera.Aspect;
        float ay = tanHalf;

        // What the framing must hold, in the base pose's view space: x right, y up, z depth.
        float leftmost = float.NegativeInfinity, rightmost = float.PositiveInfinity, backNeeded = 0f;
        int targets = 0;
        var furthest = Furthest();
        var list = registry.moneyList;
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
        if (targets == 0) return;
        backNeeded = MathF.Max(backNeeded, (leftmost - rightmost) / (2f * ax));
        float low = leftmost - ax * backNeeded, high = rightmost + ax * backNeeded;
        // Backed off just enough, the room closes to a point (rounding may cross the two ends).
        float side = low <= high ? Math.Clamp(0f, low, high) : (low + high) * 0.5f;

        float ease = 1f - MathF.Exp(-Time.DeltaTime / MathF.Max(1e-4f, SmoothTime));
        _side += (side - _side) * ease;
        _back += (backNeeded - _back) * ease;
        // Easing may lag behind; never so far that a target is outside the margin.
        _back = MathF.Max(_back, MathF.Max((leftmost - _side) / ax, (_side - rightmost) / ax));
        _back = MathF.Max(_back, backNeeded);

        Node.Position = basePosition + Vector3.Transform(new Vector3(_side, 0f, -_back), rotation);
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

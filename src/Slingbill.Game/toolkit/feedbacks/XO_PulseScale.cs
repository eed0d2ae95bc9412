using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>Breathes its node's scale while active, so a highlight reads at a glance.</summary>
public class XO_PulseScale : Component
{
    public float Amount = 0.15f;
    public float Speed = 6f;

    private float _phase;

    protected override void OnEnable() => _phase = 0f;

    protected override void OnUpdate()
    {
        _phase += Time.DeltaTime * Speed;
        float s = 1f + Amount * MathF.Sin(_phase);
        Node.LocalScale = new Vector3(s, s, s);
    }
}

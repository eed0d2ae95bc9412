using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;
using Slingbill.Game.money;

namespace Slingbill.Game.aim;

/// <summary>Answers every shot with a fresh bundle from its node, launched along <see cref="dir"/>
/// with the shot's power. The bundle is not put in the money registry.</summary>
public class PlayerAimer : Component
{
    public NodeTemplate? moneyTemplate;
    public float MaxForce;
    public Vector3 dir = Vector3.UnitZ;

    private Action<float>? _onShot;

    protected override void OnEnable()
    {
        _onShot ??= AimShootMoney;
        GameEventsData.Actions.ShootForce.Subscribe(_onShot);
    }

    protected override void OnDisable() => GameEventsData.Actions.ShootForce.Unsubscribe(_onShot!);

    public void AimShootMoney(float shootForce)
    {
        if (moneyTemplate == null) return;
        var money = Runtime.Pool.Spawn(moneyTemplate, Node.Position, Quaternion.Identity, Node)?.GetComponent<Money>();
        money?.ShootMoney(MaxForce * dir * shootForce);
    }
}

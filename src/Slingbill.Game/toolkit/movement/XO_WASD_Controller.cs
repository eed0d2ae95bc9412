using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.movement;

/// <summary>Moves its node on the ground plane by the "Horizontal" and "Vertical" axes.</summary>
public class XO_WASD_Controller : Component
{
    public float speed = 0.5f;

    protected override void OnUpdate() => Move();

    public void Move()
    {
        var input = Runtime.Input;
        var axes = new Vector3(input.GetAxis(InputState.HorizontalAxis), 0f, input.GetAxis(InputState.VerticalAxis));
        Node.Position += axes * speed * Time.DeltaTime;
    }
}

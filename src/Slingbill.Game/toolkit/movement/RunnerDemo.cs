using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.toolkit.debug;

namespace Slingbill.Game.toolkit.movement;

/// <summary>
/// Drives the movement demo: Tab switches between the movers on the runner, the face smiles on
/// a jump and dies on a hit, and the runner starts over after a hit, a fall or the lane's end.
/// </summary>
public class RunnerDemo : Component
{
    /// <summary>One way of moving: the components switched on together, and its name.</summary>
    public sealed record Mover(string Name, Component[] Parts, bool Jumps);

    public const string ObstacleTag = "Obstacle";

    public List<Mover> Movers = new();
    public Body? Runner;
    public XO_FaceController? Face;
    public UiLabel? MoverLabel;
    public Vector3 StartPosition;
    public float LaneEnd = 100f;
    public float FallHeight = -3f;
    public float HappySeconds = 0.6f;
    public float DeadSeconds = 1.2f;

    public int Current { get; private set; }

    protected override void OnStart()
    {
        Face?.SS_Normal();
        Select(0);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Tab)) Select((Current + 1) % Movers.Count);
        if (Movers.Count > 0 && Movers[Current].Jumps && input.GetKeyDown(Key.Space))
            Face?.SetStateTimed(FaceExpressions.Happy, HappySeconds, FaceExpressions.Normal);
        if (Runner == null) return;
        var p = Runner.Node.Position;
        if (p.Z > LaneEnd || p.Y < FallHeight) Restart();
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!collision.Collider.Node.CompareTag(ObstacleTag)) return;
        Face?.SetStateTimed(FaceExpressions.Dead, DeadSeconds, FaceExpressions.Normal);
        Restart();
    }

    public void Select(int index)
    {
        if (Movers.Count == 0) return;
        Current = index;
        for (int i = 0; i < Movers.Count; i++)
            foreach (var part in Movers[i].Parts) part.Enabled = i == index;
        if (MoverLabel != null) MoverLabel.Text = $"{Movers[index].Name}\n<size=70%>Tab: next mover</size>";
        Restart();
    }

    private void Restart()
    {
        if (Runner == null) return;
        Runner.Velocity = Vector3.Zero;
        Runner.Node.Position = StartPosition;
        // The swerve movers keep their last goal; a fresh start waits for the next press.
        foreach (var mover in Movers)
        {
            foreach (var part in mover.Parts)
            {
                if (part is MovementSwerveForwardModule forward) forward.isMoving = false;
                else if (part is MovementSwerveModule swerve) swerve.isMoving = false;
            }
        }
    }
}

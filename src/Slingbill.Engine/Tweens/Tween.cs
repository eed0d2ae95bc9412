using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tweens;

/// <summary>
/// The state of one tween. Instances belong to the engine's pool and are reused; outside code
/// reaches them only through a <see cref="TweenHandle"/>, whose version check keeps it from
/// driving an instance that has since been handed out again.
/// </summary>
internal sealed class Tween
{
    public Tween(TweenEngine engine) => Engine = engine;

    public TweenEngine Engine { get; }
    public int Version;
    /// <summary>Index in the engine's list of standalone tweens; -1 when free or nested.</summary>
    public int Slot = -1;
    public TweenStatus Status;
    public TweenKind Kind;
    public Sequence? Owner;

    public Node? Node;
    public IFadeable? Fadeable;
    public Action<float>? FloatSetter;
    public Action<Vector3>? Vector3Setter;
    public Action<Vector4>? Vector4Setter;
    public object? Target;
    /// <summary>The tween dies with this node.</summary>
    public Node? BoundNode;
    public Action? Completed;

    /// <summary>End value (or punch vector) as given; resolved into <see cref="End"/> at the start.</summary>
    public Vector4 Given;
    public Vector4 From;
    public Vector4 End;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public Ease Ease;
    /// <summary>Vibrato of punches, number of hops of jumps.</summary>
    public int Count;
    /// <summary>Elasticity of punches, height of jumps.</summary>
    public float Amount;
    public bool Relative;
    public bool AutoKill;
    public bool Paused;
    public bool Started;
    /// <summary>Runs toward its start, where it stops and waits, paused.</summary>
    public bool Backwards;

    /// <summary>Delay plus duration: the time the tween takes inside a sequence.</summary>
    public float Span => Delay + Duration;

    public bool TargetGone => BoundNode is { IsDestroyed: true };

    public void Reset(TweenKind kind, float duration)
    {
        Kind = kind;
        Duration = MathF.Max(0f, duration);
        Status = TweenStatus.Running;
        Ease = Easing.Default;
        AutoKill = true;
        Delay = 0f;
        Elapsed = 0f;
        Count = 0;
        Amount = 0f;
        Relative = false;
        Paused = false;
        Started = false;
        Backwards = false;
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive.</summary>
    public void Clear()
    {
        Status = TweenStatus.Free;
        Owner = null;
        Node = null;
        Fadeable = null;
        FloatSetter = null;
        Vector3Setter = null;
        Vector4Setter = null;
        Target = null;
        BoundNode = null;
        Completed = null;
    }

    /// <summary>Moves the tween to <paramref name="elapsed"/> seconds after its start (delay included).</summary>
    public TweenStep GoTo(float elapsed)
    {
        Elapsed = elapsed;
        if (TargetGone) return TweenStep.TargetGone;
        if (elapsed < Delay) return TweenStep.Running;
        if (!Started) Begin();
        float local = elapsed - Delay;
        if (local >= Duration) return TweenStep.Finished;
        float linear = local / Duration;
        Write(ValueAt(Easing.Evaluate(Ease, linear), linear));
        return TweenStep.Running;
    }

    /// <summary>Reads the start value from the target and resolves the end value.</summary>
    public void Begin()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                From = new Vector4(Node!.Position, 0f);
                break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
            case TweenKind.PunchPosition:
                From = new Vector4(Node!.LocalPosition, 0f);
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                From = new Vector4(Node!.LocalScale, 0f);
                break;
            case TweenKind.Fade:
                From = new Vector4(Fadeable!.Alpha, 0f, 0f, 0f);
                break;
        }
        End = Relative ? From + Given : Given;
    }

    /// <summary>Writes the exact end value: where a punch started, where a jump lands.</summary>
    public void WriteEnd() => Write(IsPunch ? From : End);

    public void WriteStart() => Write(From);

    private bool IsPunch => Kind is TweenKind.PunchScale or TweenKind.PunchPosition;

    private Vector4 ValueAt(float eased, float linear)
    {
        switch (Kind)
        {
            case TweenKind.PunchScale:
            case TweenKind.PunchPosition:
                return From + Given * TweenShapes.Punch(Math.Clamp(eased, 0f, 1f), Count, Amount);
            case TweenKind.Jump:
            case TweenKind.LocalJump:
                // Travel follows the ease; the hops keep an even rhythm.
                return From + (End - From) * eased + new Vector4(0f, Amount * TweenShapes.Hop(linear, Count), 0f, 0f);
            default:
                return From + (End - From) * eased;
        }
    }

    private void Write(Vector4 v)
    {
        var v3 = new Vector3(v.X, v.Y, v.Z);
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                Node!.Position = v3;
                break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
            case TweenKind.PunchPosition:
                Node!.LocalPosition = v3;
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                Node!.LocalScale = v3;
                break;
            case TweenKind.Fade:
                Fadeable!.Alpha = v.X;
                break;
            case TweenKind.Float:
                FloatSetter!(v.X);
                break;
            case TweenKind.Vector3:
                Vector3Setter!(v3);
                break;
            case TweenKind.Vector4:
                Vector4Setter!(v);
                break;
        }
    }
}

internal enum TweenStep
{
    Running,
    Finished,
    TargetGone,
}

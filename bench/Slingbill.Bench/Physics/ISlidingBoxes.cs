namespace Slingbill.Bench.Physics;

public interface ISlidingBoxes : IDisposable
{
    void Step();

    /// <summary>Boxes still moving, to show both sides simulated the same thing.</summary>
    int AwakeCount { get; }
}

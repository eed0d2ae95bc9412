using System.Numerics;

namespace Slingbill.Engine.Rendering;

/// <summary>
/// A band left behind the moving node: a point is recorded whenever the node has moved
/// <see cref="MinVertexDistance"/> from the last one, and each point fades out over
/// <see cref="Lifetime"/> seconds. Width along the trail (0 at the node, 1 at the oldest point) is
/// <see cref="WidthCurve"/> times <see cref="WidthMultiplier"/>; colour runs from
/// <see cref="StartColor"/> to <see cref="EndColor"/>. Points live in a fixed ring.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public const int Capacity = 128;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly float[] _times = new float[Capacity];
    private int _oldest;
    private int _count;
    private Vector3 _lastRecorded;
    private bool _hasRecorded;

    /// <summary>Seconds a point stays.</summary>
    public float Lifetime { get; set; } = 0.5f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public Curve WidthCurve { get; set; } = Curve.Linear(1f, 0f);
    public float WidthMultiplier { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>When false, no new points are recorded; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first; the node's own position follows them when drawn.</summary>
    public int PointCount => _count;

    public Vector3 GetPoint(int index) => _points[(_oldest + index) % Capacity];

    /// <summary>Seconds since the point was recorded.</summary>
    public float GetPointAge(int index) => Runtime.Time.Time - _times[(_oldest + index) % Capacity];

    public void Clear()
    {
        _oldest = 0;
        _count = 0;
        _hasRecorded = false;
    }

    protected internal override void OnEnable()
    {
        // A pooled node comes back elsewhere: start afresh instead of drawing a streak.
        Clear();
        base.OnEnable();
    }

    protected internal override void OnLateUpdate()
    {
        float now = Runtime.Time.Time;
        while (_count > 0 && now - _times[_oldest] > Lifetime)
        {
            _oldest = (_oldest + 1) % Capacity;
            _count--;
        }
        if (!Emitting) return;
        var position = Node.Position;
        // Measured from the last point even once it has faded, so a node at rest leaves nothing.
        if (_hasRecorded && Vector3.DistanceSquared(_lastRecorded, position) < MinVertexDistance * MinVertexDistance) return;
        if (_count == Capacity)
        {
            _oldest = (_oldest + 1) % Capacity;
            _count--;
        }
        int slot = (_oldest + _count) % Capacity;
        _points[slot] = position;
        _times[slot] = now;
        _count++;
        _lastRecorded = position;
        _hasRecorded = true;
    }
}

using System.Numerics;

namespace Slingbill.Engine.Tweens;

/// <summary>
/// An authored tween that moves its node along a path: from where the node stands when the tween
/// is made, through <see cref="Waypoints"/> in turn, in straight segments at an even speed. The
/// points are in the coordinates of the node's parent.
/// </summary>
public sealed class TweenPath : AuthoredTween
{
    private Action<float>? _place;
    private Vector3[] _points = [];
    private float[] _distances = [];

    public List<Vector3> Waypoints = new();

    /// <summary>The local position at <paramref name="progress"/> (0 start, 1 last waypoint) of the path last made.</summary>
    public Vector3 PointAt(float progress)
    {
        int count = _points.Length;
        if (count == 0) return Node.LocalPosition;
        float total = _distances[count - 1];
        if (count == 1 || total <= 0f) return _points[count - 1];
        float along = Math.Clamp(progress, 0f, 1f) * total;
        int i = 1;
        while (i < count - 1 && _distances[i] < along) i++;
        float span = _distances[i] - _distances[i - 1];
        float t = span > 0f ? (along - _distances[i - 1]) / span : 1f;
        return Vector3.Lerp(_points[i - 1], _points[i], t);
    }

    protected override TweenHandle CreateTween(TweenEngine tweens)
    {
        LayOut();
        _place ??= progress => Node.LocalPosition = PointAt(progress);
        return tweens.Value(0f, 1f, Duration, _place);
    }

    private void LayOut()
    {
        int count = Waypoints.Count + 1;
        if (_points.Length != count)
        {
            _points = new Vector3[count];
            _distances = new float[count];
        }
        _points[0] = Node.LocalPosition;
        for (int i = 1; i < count; i++)
        {
            _points[i] = Waypoints[i - 1];
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }
    }
}

using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;

namespace Slingbill.Game.startup;

/// <summary>
/// Runs the crowd demo in the level: on its first frame it takes the gates and the level's own
/// bundle away, so exactly <see cref="Count"/> bundles are in play, spawns them in a grid that
/// follows the track, all pushed forward, and asks to quit once none of them moves.
/// </summary>
public sealed class CrowdLauncher : Component
{
    private readonly List<Game_Elements_Multiplier> _gates = new();
    private bool _launched;

    public int Count = CrowdContent.DefaultCount;

    /// <summary>Screens of the level that the demo cannot use, kept hidden.</summary>
    public readonly List<Node> Hidden = new();

    protected override void OnStart()
    {
        RemoveGates();
        var registry = ReferenceManager.rm?.allMoneyBrain;
        var spline = Node.Scene?.FindComponent<TrackSpline>();
        if (registry == null || spline == null || spline.Length <= 0f) return;
        for (int i = registry.moneyList.Count - 1; i >= 0; i--) registry.DespawnMoney(registry.moneyList[i]);

        int perLayer = CrowdContent.Columns * CrowdContent.RowsPerLayer;
        for (int i = 0; i < Count; i++)
        {
            int layer = i / perLayer;
            int row = i % perLayer / CrowdContent.Columns;
            int column = i % CrowdContent.Columns;
            float t = (CrowdContent.FirstRowDistance + row * CrowdContent.RowSpacing) / spline.Length;
            var rotation = spline.RotationAt(t);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            float across = (column - (CrowdContent.Columns - 1) * 0.5f) * CrowdContent.ColumnSpacing;
            var position = spline.PointAt(t) + right * across
                + new Vector3(0f, CrowdContent.FirstLayerHeight + layer * CrowdContent.LayerSpacing, 0f);
            registry.SpawnMoney(position, CrowdContent.BundleLevel, forward * CrowdContent.PushSpeed);
        }
        _launched = true;
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < Hidden.Count; i++)
            if (Hidden[i].ActiveSelf) Hidden[i].SetActive(false);
        if (_launched && !GameStats.AnyBundleMoving()) Runtime.Quit();
    }

    /// <summary>Gates would multiply the crowd; the demo keeps its count.</summary>
    private void RemoveGates()
    {
        var scene = Node.Scene;
        if (scene == null) return;
        _gates.Clear();
        for (int i = 0; i < scene.Roots.Count; i++) scene.Roots[i].GetComponentsInChildren(_gates);
        for (int i = 0; i < _gates.Count; i++) _gates[i].Node.SetActive(false);
        _gates.Clear();
    }
}

using Slingbill.Engine.Cameras;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Rendering;

/// <summary>
/// What there is to draw in one runtime: its cameras and the enabled renderers of each kind,
/// kept current by the components themselves; plus the light. The back end walks these lists
/// each frame; headless nothing walks them, but the components still simulate.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _virtualCameras = new();

    internal RenderWorld(int seed)
    {
        Random = new RandomSource(unchecked(seed * 31 + 7));
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The camera that draws (see <see cref="Camera"/>); null when none is enabled.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            // Later in the list means enabled more recently, so it takes a tie.
            for (int i = 0; i < _cameras.Count; i++)
                if (best == null || _cameras[i].Priority >= best.Priority) best = _cameras[i];
            return best;
        }
    }

    /// <summary>Live virtual cameras in the order they went live.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    /// <summary>The live virtual camera of highest priority, the most recent taking a tie
    /// (the same rule as for cameras); null when none is live.</summary>
    public VirtualCamera? LiveVirtualCamera
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _virtualCameras.Count; i++)
                if (best == null || _virtualCameras[i].Priority >= best.Priority) best = _virtualCameras[i];
            return best;
        }
    }

    public Lighting Lighting { get; } = new();

    /// <summary>Randomness for visual effects, apart from the game's own source so that effects
    /// never shift the game's rolls; seeded from the runtime's seed.</summary>
    public RandomSource Random { get; }

    // A level's track, walls, gates and bundles come to several hundred meshes: room for them from
    // the start, so a busier level in play grows no list.
    public RenderList<MeshRenderer> MeshRenderers { get; } = new(2048);
    public RenderList<LineShape> Lines { get; } = new();
    public RenderList<DiscShape> Discs { get; } = new();
    public RenderList<LineRenderer> LineRenderers { get; } = new();
    public RenderList<TrailRenderer> Trails { get; } = new();
    public RenderList<ParticleSystem> ParticleSystems { get; } = new();
    public RenderList<WorldText> Texts { get; } = new();

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddVirtualCamera(VirtualCamera camera)
    {
        if (!_virtualCameras.Contains(camera)) _virtualCameras.Add(camera);
    }

    internal void RemoveVirtualCamera(VirtualCamera camera) => _virtualCameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer r: MeshRenderers.Add(r); break;
            case LineShape r: Lines.Add(r); break;
            case DiscShape r: Discs.Add(r); break;
            case LineRenderer r: LineRenderers.Add(r); break;
            case TrailRenderer r: Trails.Add(r); break;
            case ParticleSystem r: ParticleSystems.Add(r); break;
            case WorldText r: Texts.Add(r); break;
        }
    }

    internal void Remove(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer r: MeshRenderers.Remove(r); break;
            case LineShape r: Lines.Remove(r); break;
            case DiscShape r: Discs.Remove(r); break;
            case LineRenderer r: LineRenderers.Remove(r); break;
            case TrailRenderer r: Trails.Remove(r); break;
            case ParticleSystem r: ParticleSystems.Remove(r); break;
            case WorldText r: Texts.Remove(r); break;
        }
    }
}

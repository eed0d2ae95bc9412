namespace Slingbill.Engine.Cameras;

/// <summary>
/// Shapes the state of the <see cref="VirtualCamera"/> on its node: the camera calls it after
/// each stage of its pipeline while both are enabled.
/// </summary>
public abstract class VirtualCameraExtension : Scenes.Component
{
    private VirtualCamera? _camera;

    protected internal abstract void PostPipelineStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime);

    protected internal override void OnEnable()
    {
        _camera = GetComponent<VirtualCamera>();
        _camera?.AddExtension(this);
    }

    protected internal override void OnDisable() => _camera?.RemoveExtension(this);
}

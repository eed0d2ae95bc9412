namespace Slingbill.Engine.Cameras;

/// <summary>The stages of a virtual camera's pipeline, in the order they run each frame.</summary>
public enum CameraStage
{
    /// <summary>Places the camera: the follow-offset body.</summary>
    Body,
    /// <summary>Turns the camera toward its look target.</summary>
    Aim,
    /// <summary>The state is complete; last chance to correct it.</summary>
    Finalize,
}

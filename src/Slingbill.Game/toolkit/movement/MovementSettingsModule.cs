/*
 * Holds a working set of movement values and a second b_ set that can replace it. OnCreate runs
 * InitializeValue, which copies from the second set only when BasicSwerve is active, so later
 * edits to the b_ fields do not reach the working set until it is called again.
 */
using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.movement;

/// <summary>A holder of movement settings with a basic-swerve preset copied in at creation.</summary>
public class MovementSettingsModule : Component
{
    public float forwardSpeed = 1f;
    public float sidewaysSpeed = 0.15f;
    public float smoothFactor = 0.1f;
    public Vector2 m_Boundary = new(-2f, 2f);
    public bool AutoMove;
    public bool autoResetRotation;
    public float rotationFactor = 10f;
    public float rotationLimits = 15f;
    public float rotationSpeed = 10f;

    public MovementSettings activeMovementSettings = MovementSettings.Default;

    public float b_forwardSpeed = 1f;
    public float b_sidewaysSpeed = 0.15f;
    public float b_smoothFactor = 0.1f;
    public Vector2 b_m_Boundary = new(-2f, 2f);
    public bool b_AutoMove;
    public bool b_rotateMesh;
    public bool b_autoResetRotation;
    public float b_rotationFactor = 10f;
    public float b_rotationLimits = 15f;
    public float b_rotationSpeed = 10f;

    public MovementSwerveForwardModule? msfw;

    protected override void OnCreate() => InitializeValue();

    public void InitializeValue()
    {
        // Looked up before the early return, so the lookup happens in either mode.
        msfw = GetComponent<MovementSwerveForwardModule>();
        // With forwardSpeed 3 and b_forwardSpeed 1, Default keeps 3 and BasicSwerve ends at 1.
        if (activeMovementSettings != MovementSettings.BasicSwerve) return;
        forwardSpeed = b_forwardSpeed;
        sidewaysSpeed = b_sidewaysSpeed;
        smoothFactor = b_smoothFactor;
        m_Boundary = b_m_Boundary;
        AutoMove = b_AutoMove;
        autoResetRotation = b_autoResetRotation;
        rotationFactor = b_rotationFactor;
        rotationLimits = b_rotationLimits;
        rotationSpeed = b_rotationSpeed;
    }
}

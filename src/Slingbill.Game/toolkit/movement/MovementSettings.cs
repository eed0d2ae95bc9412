/*
 * Decides whether MovementSettingsModule copies its b_ preset: only BasicSwerve does.
 */
namespace Slingbill.Game.toolkit.movement;

public enum MovementSettings
{
    Default = 0,
    BasicSwerve = 1,
}

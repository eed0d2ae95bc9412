namespace Slingbill.Game.toolkit;

public enum MovementSettings
{
    Default = 0,
    BasicSwerve = 1,
}

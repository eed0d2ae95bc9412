namespace Slingbill.Game.core;

/// <summary>The numbers by which upgrades are named in events and configuration.</summary>
public static class UpgradeIds
{
    public const int Size = 1;
    public const int Speed = 2;
    public const int Value = 3;
    public const int Luck = 4;
}

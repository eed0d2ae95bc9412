namespace Slingbill.Game.core;

/// <summary>
/// The live records. Loading and resetting replace them, so read them here at the moment of
/// use and never keep the record itself.
/// </summary>
public static class GameEnvironment
{
    public static GameData Data = new();
    public static GameSettings Settings = new();
}

namespace Slingbill.Game.core;

/// <summary>The settings record, saved beside the game state.</summary>
public sealed class GameSettings
{
    public bool Bloom = true;
}

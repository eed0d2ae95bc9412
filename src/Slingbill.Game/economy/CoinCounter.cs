using Slingbill.Engine.Scenes;

namespace Slingbill.Game.economy;

/// <summary>The level's coin counter on the screen canvas.</summary>
public class CoinCounter : Component;

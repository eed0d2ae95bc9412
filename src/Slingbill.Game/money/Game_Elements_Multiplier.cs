using Slingbill.Engine.Scenes;

namespace Slingbill.Game.money;

/// <summary>A multiplier gate on the track: the first bundle through it is copied.</summary>
public class Game_Elements_Multiplier : Component;

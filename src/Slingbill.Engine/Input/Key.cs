namespace Slingbill.Engine.Input;

/// <summary>The keys the game and the host listen to. Replays name them, so new keys go at the end.</summary>
public enum Key
{
    A, D, S, W, X, Space, Alpha1, Alpha2, Left, Right, Up, Down, Escape, F3, F11, M, Tab, P, Enter,
}

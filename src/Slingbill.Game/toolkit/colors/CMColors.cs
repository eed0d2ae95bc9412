namespace Slingbill.Game.toolkit.colors;

/// <summary>Names palette entries for callers that take a colour choice.</summary>
public enum CMColors
{
    unknown = 0,
    Blue = 1,
}

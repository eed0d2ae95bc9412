namespace Slingbill.Game.toolkit.texts;

/// <summary>The fonts a text preset can name: the game ships one.</summary>
public enum TextFont
{
    DejaVuSansBold = 0,
}

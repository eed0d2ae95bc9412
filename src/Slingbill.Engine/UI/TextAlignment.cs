namespace Slingbill.Engine.UI;

/// <summary>Where the lines of a label sit across its rect.</summary>
public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Where the block of a label's lines sits up and down its rect.</summary>
public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

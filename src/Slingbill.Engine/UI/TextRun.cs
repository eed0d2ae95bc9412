namespace Slingbill.Engine.UI;

/// <summary>
/// A stretch of a label's text drawn at one size: <see cref="Length"/> characters of the text
/// from <see cref="Start"/>, at <see cref="SizeScale"/> times the label's font size, on line
/// <see cref="Line"/> (0 first). An empty run holds the height of an otherwise empty line.
/// </summary>
public readonly record struct TextRun(int Start, int Length, float SizeScale, int Line);

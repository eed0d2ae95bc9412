namespace Slingbill.Game.toolkit.colors;

/// <summary>The colour manager's configuration asset type; it carries nothing yet.</summary>
public sealed class ColorManager_Settings;

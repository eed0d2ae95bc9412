using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.debug;

/// <summary>A marker that scenes may carry beside the debug manager; it does nothing.</summary>
public class XO_DebugManagerExtension : Component
{
}

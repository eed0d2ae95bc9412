using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.debug;

/// <summary>A holder node for debug objects, made on first use in the active scene.</summary>
public static class XODebugUtils
{
    public const string HolderName = "Debug Holder";

    private static Node? _DebugTransform;

    public static Node? DebugTransform
    {
        get
        {
            var scene = XOUtilities.BoundRuntime?.Scenes.Active;
            if (_DebugTransform != null && !_DebugTransform.IsDestroyed) return _DebugTransform;
            if (scene == null) return null;
            _DebugTransform = scene.Add(HolderName);
            return _DebugTransform;
        }
    }
}

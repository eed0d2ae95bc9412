using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.colors;

/// <summary>Holds a property-set slot number for bindings (see <see cref="XO_ColorManagerEffects.SetMaterialColors"/>).</summary>
public class XO_ColorManager_Controller : Component
{
    public int slot;
}

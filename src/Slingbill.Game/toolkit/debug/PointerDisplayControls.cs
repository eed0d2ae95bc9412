/*
 * Input rules by which XO_MouseDisplayer.HandleDisplays shows or hides the hand.
 */
namespace Slingbill.Game.toolkit.debug;

public enum PointerDisplayControls
{
    AutoEnableDisableOnMouse = 0,
    HoldSpaceToEnable = 1,
    HoldSpaceToDisable = 2,
}

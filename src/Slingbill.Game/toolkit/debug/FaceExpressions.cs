/*
 * Expressions that XO_FaceController.SetState turns into eye and mouth list positions.
 */
namespace Slingbill.Game.toolkit.debug;

public enum FaceExpressions
{
    Normal = 0,
    Happy = 1,
    Sad = 2,
    Cranky = 3,
    Dead = 4,
}

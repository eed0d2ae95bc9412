/*
 * Tags a tween by what it animates; a default-initialised value reads as Move.
 */
namespace Slingbill.Engine.Tweens;

internal enum TweenKind
{
    Move,
    LocalMove,
    Scale,
    PunchScale,
    PunchPosition,
    Jump,
    LocalJump,
    Fade,
    Float,
    Vector3,
    Vector4,
}

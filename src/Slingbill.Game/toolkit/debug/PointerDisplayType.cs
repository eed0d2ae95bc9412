namespace Slingbill.Game.toolkit.debug;

/// <summary>An authored choice of look for the on-screen pointer; the behaviour is the same for all.</summary>
public enum PointerDisplayType
{
    Nothing = 0,
    Hand2D = 1,
    Hand2DwithClick = 2,
    HandOntouch3D_withTrail = 3,
    HandOntouch3D_withoutTrail = 4,
    trail = 5,
}

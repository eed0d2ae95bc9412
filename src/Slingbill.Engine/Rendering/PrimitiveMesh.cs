namespace Slingbill.Engine.Rendering;

/// <summary>The built-in meshes. Each fits the unit cube centred on its node before the node's
/// scale: a box of side 1, a sphere and an upright cylinder (along y) of diameter 1 and height 1,
/// and a plane of 1 × 1 in the node's XZ plane facing +y.</summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Plane,
}

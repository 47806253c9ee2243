namespace BusBay.Platform.Rendering;

/// <summary>
/// The built-in meshes, each of unit size centred on the object's origin: a 1 m cube; a 1 x 1 m
/// plane in X-Z facing up; a cylinder and a cone 1 m tall (Y from -0.5 to 0.5) and 1 m across;
/// a sphere 1 m across; a capsule 2 m tall and 1 m across; a quad 1 x 1 m in X-Y facing -Z.
/// </summary>
public enum PrimitiveMesh
{
    Cube,
    Plane,
    Cylinder,
    Sphere,
    Capsule,
    Cone,
    Quad,
}

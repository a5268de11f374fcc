namespace Norv.Engine.Rendering;

/// <summary>The built-in meshes characters and props are composed of. Sizes are in metres around the origin.</summary>
public enum PrimitiveMesh
{
    /// <summary>1 × 1 × 1.</summary>
    Cube,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2, along y.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2 including the round ends, along y.</summary>
    Capsule,

    /// <summary>10 × 10 in the xz plane, facing +y.</summary>
    Plane,

    /// <summary>1 × 1 in the xy plane, facing −z (towards a camera that looks along +z).</summary>
    Quad,
}

namespace Stopline.Platform.Rendering;

/// <summary>The primitive a mesh is made from. Sizes are those of a unit primitive scaled by the transform.</summary>
public enum MeshShape
{
    /// <summary>A 1 m cube centred on the origin.</summary>
    Box,
    /// <summary>A cylinder of radius 0.5 m and height 1 m, axis along Y, centred on the origin; 8 slices.</summary>
    Cylinder,
    /// <summary>A sphere of radius 0.5 m, low-poly.</summary>
    Sphere,
    /// <summary>A 1 m square in the XZ plane facing up.</summary>
    Plane,
    /// <summary>A cone of base radius 0.5 m and height 1 m, tip up, base at y = −0.5.</summary>
    Cone,
    /// <summary>A wedge: a box whose top slopes from full height at −Z to nothing at +Z.</summary>
    Wedge,
}

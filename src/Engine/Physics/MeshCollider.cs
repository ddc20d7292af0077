using DripDash.Engine.Rendering;

namespace DripDash.Engine.Physics;

/// <summary>
/// A solid collider made of a mesh's triangles (ground, boards), in the node's space and scaled by
/// the transform. Without a mesh of its own it uses the node's <see cref="MeshFilter"/> mesh.
/// Triangles are two-sided. On a moving body it reports triggers but pushes nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    internal Mesh? EffectiveMesh => mesh ?? GetComponent<MeshFilter>()?.Mesh;
}

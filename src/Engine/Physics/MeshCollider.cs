using DripDash.Engine.Rendering;

namespace DripDash.Engine;

/// <summary>A solid collider made of a mesh's triangles (ground, boards).</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
}

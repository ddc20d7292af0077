namespace DripDash.Engine.Rendering;

/// <summary>Holds the mesh a node draws (its renderer holds the materials).</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}

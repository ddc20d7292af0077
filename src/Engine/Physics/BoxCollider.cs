using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Physics;

/// <summary>A box in the node's space, scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private bool placed;

    public Vector3 Center
    {
        get => center;
        set { center = value; placed = true; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = Vector3.Abs(value); placed = true; ShapeChanged(); }
    }

    /// <summary>A box added without a size fits the node's mesh, as one added to a model at run time should.</summary>
    protected internal override void Awake()
    {
        if (placed) return;
        Mesh? mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null || mesh.VertexCount == 0) return;
        Bounds b = mesh.Bounds;
        if (b.Extents == Vector3.Zero)
        {
            mesh.RecalculateBounds();
            b = mesh.Bounds;
        }
        center = b.Center;
        size = b.Size;
        ShapeChanged();
    }
}

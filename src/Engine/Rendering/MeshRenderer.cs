namespace DripDash.Engine.Rendering;

/// <summary>Draws the mesh of the node's <see cref="MeshFilter"/> with its materials, one per submesh slot.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh drawn: the node's mesh filter's, or none.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed) filter = GetComponent<MeshFilter>();
            return filter?.Mesh;
        }
    }

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        filter = null;
    }
}

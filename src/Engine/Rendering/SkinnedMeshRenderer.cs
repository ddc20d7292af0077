using System.Numerics;

namespace DripDash.Engine.Rendering;

/// <summary>
/// Draws a mesh with blend shapes. Each shape's weight runs 0 to 100 (its full offsets at 100);
/// the drawn mesh is the shared mesh with every weighted shape added, baked again only when a
/// weight or the shared mesh changed.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? sharedMesh;
    private float[] weights = [];
    private Mesh? baked;
    private int bakedFromVersion = -1;
    private bool weightsChanged = true;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            weightsChanged = true;
        }
    }

    public int BlendShapeCount => sharedMesh?.BlendShapes.Count ?? 0;

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return index < weights.Length ? weights[index] : 0f;
    }

    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        if (index >= weights.Length) Array.Resize(ref weights, BlendShapeCount);
        if (weights[index] == weight) return;
        weights[index] = weight;
        weightsChanged = true;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)BlendShapeCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{Node?.Name} has {BlendShapeCount} blend shapes");
    }

    /// <summary>The mesh to draw: the shared mesh while no weight is set, else the baked one.</summary>
    public Mesh? GetRenderMesh()
    {
        if (sharedMesh is null) return null;
        if (!AnyWeight()) return sharedMesh;
        if (weightsChanged || baked is null || bakedFromVersion != sharedMesh.Version)
        {
            baked ??= new Mesh(sharedMesh.Name + " (Baked)");
            BakeMesh(baked);
            bakedFromVersion = sharedMesh.Version;
            weightsChanged = false;
        }
        return baked;
    }

    /// <summary>Writes the shared mesh with the weighted shapes added into <paramref name="target"/>.</summary>
    public void BakeMesh(Mesh target)
    {
        Mesh src = sharedMesh ?? throw new InvalidOperationException($"{Node?.Name} has no shared mesh");
        Vector3[] basis = src.Vertices;
        Vector3[] v = target.Vertices.Length == basis.Length && !ReferenceEquals(target.Vertices, basis)
            ? target.Vertices
            : new Vector3[basis.Length];
        Array.Copy(basis, v, basis.Length);
        for (int s = 0; s < weights.Length && s < src.BlendShapes.Count; s++)
        {
            float w = weights[s] / 100f;
            if (w == 0f) continue;
            Vector3[] d = src.BlendShapes[s].Deltas;
            int n = Math.Min(d.Length, v.Length);
            for (int i = 0; i < n; i++) v[i] += d[i] * w;
        }
        target.Normals = src.Normals;
        target.UV = src.UV;
        target.Colors = src.Colors;
        if (!ReferenceEquals(target.Triangles, src.Triangles)) target.Triangles = src.Triangles;
        target.Vertices = v;
        target.RecalculateBounds();
    }

    private bool AnyWeight()
    {
        for (int i = 0; i < weights.Length; i++)
            if (weights[i] != 0f) return true;
        return false;
    }

    public override Bounds LocalBounds
    {
        get
        {
            Mesh? m = GetRenderMesh();
            return m?.Bounds ?? default;
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        weights = (float[])weights.Clone();
        baked = null;
        bakedFromVersion = -1;
        weightsChanged = true;
    }
}

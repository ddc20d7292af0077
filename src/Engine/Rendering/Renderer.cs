namespace DripDash.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Holds material slots: <see cref="SharedMaterials"/>
/// reads and writes them as they are (shared with other renderers); <see cref="Material"/> and
/// <see cref="Materials"/> first replace each slot by this renderer's own copy, once, so that
/// changing it leaves the shared material and other renderers alone. A copied node starts again
/// from the shared materials.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] materials = [];
    internal int registryIndex = -1;

    public int MaterialCount => materials.Length;

    /// <summary>Slot 0 as it is, without copying.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) materials = new Material?[1];
            materials[0] = value;
        }
    }

    /// <summary>A copy of the slot array; assigning replaces every slot.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set => materials = (Material?[])(value ?? []).Clone();
    }

    /// <summary>Slot <paramref name="slot"/> as it is, without copying or allocating (for the renderer).</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)materials.Length ? materials[slot] : null;

    /// <summary>This renderer's own copy of slot 0, made on first access.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? OwnCopy(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every slot (a fresh array each call; keep it).</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < materials.Length; i++) OwnCopy(i);
            return (Material?[])materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>This renderer's own copy of slot <paramref name="slot"/> (made on first access), without the array <see cref="Materials"/> makes.</summary>
    public Material? GetMaterial(int slot) => (uint)slot < (uint)materials.Length ? OwnCopy(slot) : null;

    private Material? OwnCopy(int slot)
    {
        Material? m = materials[slot];
        if (m is null || ReferenceEquals(m.InstanceOwner, this)) return m;
        var copy = new Material(m) { Name = m.Name + " (Instance)", InstanceOwner = this };
        materials[slot] = copy;
        return copy;
    }

    /// <summary>Draw order among sprites and transparent objects; higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The drawn shape's box in the node's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The box around the drawn shape in world space.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Enabled on an active node: the renderer draws it.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        materials = (Material?[])materials.Clone();
        registryIndex = -1;
    }
}

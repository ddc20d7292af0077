using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>One mesh to draw with one material at one placement.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    public Bounds WorldBounds;
    /// <summary>Multiplies the material's colour (a sprite renderer's colour).</summary>
    public Color Tint;
    /// <summary>Drawn instead of the material's main texture (a sprite's texture).</summary>
    public Texture2D? Texture;
    public int SortingOrder;
    public int Layer;
}

/// <summary>The frame's meshes, refilled every frame into the same arrays.</summary>
internal sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }

    public ref DrawItem this[int index] => ref items[index];

    public void Clear()
    {
        // Drop references so meshes and materials no longer drawn can be collected.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public ref DrawItem Add(Mesh mesh, Material material, in Matrix4x4 world)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref DrawItem d = ref items[Count++];
        d.Mesh = mesh;
        d.Material = material;
        d.World = world;
        d.WorldBounds = mesh.Bounds.Transformed(world);
        d.Tint = Color.White;
        d.Texture = null;
        d.SortingOrder = 0;
        d.Layer = 0;
        return ref d;
    }
}

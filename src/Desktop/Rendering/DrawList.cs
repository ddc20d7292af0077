using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>One mesh to draw with one material at one placement.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public SurfaceMaterial Material;
    public Matrix4x4 World;
    public Bounds WorldBounds;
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

    public void Add(Mesh mesh, SurfaceMaterial material, in Matrix4x4 world)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref DrawItem d = ref items[Count++];
        d.Mesh = mesh;
        d.Material = material;
        d.World = world;
        d.WorldBounds = mesh.Bounds.Transformed(world);
    }
}

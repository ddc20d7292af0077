using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// Reads the world's registry of visible renderers and cameras into the frame's draw list and
/// camera order. It only reads the scene.
/// </summary>
internal sealed class SceneCollector
{
    private readonly SpriteMeshes sprites = new();
    private readonly List<Camera> cameras = new();
    private readonly Material defaultMaterial = new(ShaderNames.Standard, "Default");
    private readonly Material defaultSprite = new(ShaderNames.Sprite, "Sprite Default");

    /// <summary>Enabled cameras, lowest depth first.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public void Collect(World world, DrawList list)
    {
        list.Clear();
        IReadOnlyList<Renderer> renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.IsVisible) continue;
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh is { } mesh:
                    AddSlots(list, r, mesh, defaultMaterial);
                    break;
                case SkinnedMeshRenderer sr when sr.GetRenderMesh() is { } mesh:
                    AddSlots(list, r, mesh, defaultMaterial);
                    break;
                case SpriteRenderer spr when spr.Sprite is { } sprite:
                    Mesh quad = sprites.Get(sprite, spr.FlipX, spr.FlipY);
                    ref DrawItem d = ref list.Add(quad, r.GetSharedMaterial(0) ?? defaultSprite, r.Transform.LocalToWorldMatrix);
                    d.Tint = spr.Color;
                    d.Texture = sprite.Texture;
                    d.SortingOrder = r.SortingOrder;
                    d.Layer = r.Node.Layer;
                    break;
            }
        }

        cameras.Clear();
        IReadOnlyList<Camera> all = world.Rendering.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            // Insertion by depth keeps enabling order among equals.
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > c.Depth) at--;
            cameras.Insert(at, c);
        }
    }

    /// <summary>A mesh is drawn once with each material slot (extra slots draw it again, as extra passes).</summary>
    private static void AddSlots(DrawList list, Renderer r, Mesh mesh, Material fallback)
    {
        int slots = Math.Max(1, r.MaterialCount);
        var world = r.Transform.LocalToWorldMatrix;
        for (int s = 0; s < slots; s++)
        {
            Material? m = r.GetSharedMaterial(s);
            if (m is null && s > 0) continue;
            ref DrawItem d = ref list.Add(mesh, m ?? fallback, world);
            d.SortingOrder = r.SortingOrder;
            d.Layer = r.Node.Layer;
        }
    }
}

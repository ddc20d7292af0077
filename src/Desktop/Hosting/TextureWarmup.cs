using DripDash.Engine;
using DripDash.Engine.SceneGraph;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// Paints, side by side on the thread pool, the deferred textures of everything the world shows
/// now, so that the first frame's uploads find them made instead of painting them one after
/// another on the thread that draws. Reads the scene only.
/// </summary>
internal static class TextureWarmup
{
    /// <summary>
    /// Returns how many textures it painted. <paramref name="comingUp"/> are templates the next
    /// frame will copy into the scene (their renderers are not shown yet).
    /// </summary>
    public static int MakeShown(World world, IReadOnlyList<Node>? comingUp = null)
    {
        HashSet<Texture2D> wanted = Shown(world, comingUp, null);
        Parallel.ForEach(wanted, t => _ = t.Pixels);
        return wanted.Count;
    }

    /// <summary>
    /// Starts painting, on the thread pool, what <see cref="MakeShown"/> would paint and also every
    /// picture under <paramref name="opening"/>, shown or not (a panel about to open), and returns
    /// at once: the scene is read now, on the calling thread, and not again.
    /// </summary>
    public static Task StartMaking(World world, IReadOnlyList<Node>? comingUp, IReadOnlyList<Node> opening)
    {
        HashSet<Texture2D> wanted = Shown(world, comingUp, opening);
        return Task.Run(() => Parallel.ForEach(wanted, t => _ = t.Pixels));
    }

    private static HashSet<Texture2D> Shown(World world, IReadOnlyList<Node>? comingUp, IReadOnlyList<Node>? opening)
    {
        var wanted = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        IReadOnlyList<Renderer> renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].IsVisible) Want(wanted, renderers[i]);
        if (comingUp is not null)
        {
            var found = new List<Renderer>();
            foreach (Node root in comingUp) root.GetComponentsInChildren(includeInactive: false, found);
            foreach (Renderer r in found) Want(wanted, r);
        }
        if (opening is not null)
        {
            var graphics = new List<Graphic>();
            foreach (Node root in opening) root.GetComponentsInChildren(includeInactive: true, graphics);
            foreach (Graphic g in graphics) Want(wanted, g.MainTexture);
        }
        var ui = new List<UIDrawItem>();
        world.EventSystem.CollectDrawList(ui);
        foreach (UIDrawItem item in ui) Want(wanted, item.Graphic.MainTexture);
        return wanted;
    }

    private static void Want(HashSet<Texture2D> wanted, Renderer r)
    {
        if (r is SpriteRenderer { Sprite: { } sprite }) Want(wanted, sprite.Texture);
        for (int s = 0; s < r.MaterialCount; s++)
        {
            if (r.GetSharedMaterial(s) is not { } m) continue;
            foreach (MaterialProperty<Texture2D?> t in m.Textures) Want(wanted, t.Value);
        }
    }

    private static void Want(HashSet<Texture2D> wanted, Texture2D? t)
    {
        if (t is { IsMade: false }) wanted.Add(t);
    }
}

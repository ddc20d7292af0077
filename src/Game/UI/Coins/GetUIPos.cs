using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Core;

namespace DripDash.Game.UI;

/// <summary>
/// Conversions between world positions, screen pixels and canvas units measured from the screen
/// centre. The canvas size is cached per world and read again whenever the window changes size.
/// </summary>
public static class GetUIPos
{
    public const string GameCanvasTag = "GameCanvas";

    /// <summary>The width a drag's x is measured against.</summary>
    public const float ReferenceWidth = 750f;

    private sealed class SizeCache
    {
        public Vector2 Size;
        public int ScreenVersion = -1;
    }

    private static readonly WorldSlot<SizeCache> uisize = new();

    /// <summary>Makes the world's entry now, so that the first point placed mid-game allocates nothing.</summary>
    public static void Prepare(World world) => uisize.GetOrCreate(world, static () => new SizeCache());

    /// <summary>Size of the game canvas in canvas units.</summary>
    private static Vector2 UISize(World world)
    {
        SizeCache cache = uisize.GetOrCreate(world, static () => new SizeCache());
        if (cache.Size.X == 0f || cache.ScreenVersion != world.Screen.Version)
        {
            Node canvas = world.Scene.FindByTag(GameCanvasTag)
                ?? throw new InvalidOperationException($"no active node tagged \"{GameCanvasTag}\"");
            RectTransform rect = canvas.GetComponent<RectTransform>()
                ?? throw new InvalidOperationException($"the node tagged \"{GameCanvasTag}\" has no rect");
            cache.Size = rect.Size;
            cache.ScreenVersion = world.Screen.Version;
        }
        return cache.Size;
    }

    /// <summary>Canvas units from the screen centre of the point the main camera shows <paramref name="position"/> at.</summary>
    public static Vector2 WorldToCanvas(Vector3 position)
    {
        World world = World.Current;
        Camera camera = Camera.Main ?? throw new InvalidOperationException("no main camera to place a world point on the screen");
        return ScreenToCanvas(world, camera.WorldToScreenPoint(position));
    }

    /// <summary>Canvas units from the screen centre of a screen point in pixels (z ignored).</summary>
    public static Vector2 ScreenToCanvas(Vector3 screenpos) => ScreenToCanvas(World.Current, screenpos);

    public static Vector2 ScreenToCanvas(World world, Vector3 screenpos)
    {
        int w = world.Screen.Width, h = world.Screen.Height;
        if (w <= 0 || h <= 0) return Vector2.Zero;
        Vector2 size = UISize(world);
        return new Vector2((screenpos.X - w / 2) / w * size.X, (screenpos.Y - h / 2) / h * size.Y);
    }

    /// <summary>Screen pixels of a point given in canvas units from the screen centre.</summary>
    public static Vector2 CanvasToScreen(Vector2 uipos) => CanvasToScreen(World.Current, uipos);

    public static Vector2 CanvasToScreen(World world, Vector2 uipos)
    {
        int w = world.Screen.Width, h = world.Screen.Height;
        if (w <= 0 || h <= 0) return Vector2.Zero;
        Vector2 size = UISize(world);
        return new Vector2(w / 2 + uipos.X / size.X * w, h / 2 + uipos.Y / size.Y * h);
    }

    /// <summary>
    /// How much a horizontal drag of one pixel counts on a screen <see cref="ReferenceWidth"/> units
    /// wide; 0 for a window without width, which therefore takes no steering.
    /// </summary>
    public static float DragScaleX(int screenWidth) => screenWidth > 0 ? ReferenceWidth / screenWidth : 0f;
}

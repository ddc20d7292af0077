using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;

namespace DripDash.Play.Autoplay;

/// <summary>
/// The finger's way over the board while it sprays: the sweep of <see cref="RasterCursor"/> in the
/// painting's texture coordinates, carried onto the screen through the painting's plane. The plane
/// is found by casting three rays from the camera at the painting's collider and reading the texture
/// coordinates they hit; without them the sweep covers the painting's box on the screen instead.
/// </summary>
internal sealed class BoardPainter
{
    /// <summary>How fast the finger sweeps, in screen heights per second.</summary>
    public const float SweepSpeed = 1.1f;

    private readonly RasterCursor cursor = new();
    private Renderer? renderer;
    private Collider? collider;
    private bool planar;
    private Vector3 origin, axisU, axisV;

    /// <summary>The painting's paintable (null when the board has none).</summary>
    public PaintableTexture? Paint { get; private set; }

    /// <summary>Sweep passes begun over the painting.</summary>
    public int Passes => cursor.Passes;

    /// <summary>Readies a sweep over <paramref name="currentPaint"/>; false when there is nothing on the screen to sweep.</summary>
    public bool Begin(Node? currentPaint, Camera camera)
    {
        Paint = currentPaint?.GetComponentInChildren<PaintableTexture>();
        Node? shape = Paint?.Node ?? currentPaint;
        renderer = shape?.GetComponent<Renderer>() ?? currentPaint?.GetComponentInChildren<Renderer>();
        collider = shape?.GetComponent<Collider>() ?? currentPaint?.GetComponentInChildren<Collider>();
        if (renderer is null && collider is null) return false;
        planar = FindPlane(camera);
        cursor.Begin(planar ? Paint : null);
        return true;
    }

    /// <summary>Where the finger is on the screen now.</summary>
    public Vector2 Current(Camera camera) => ToScreen(camera, cursor.Position);

    /// <summary>Moves the finger on for one frame of <paramref name="dt"/> seconds; its new place on the screen.</summary>
    public Vector2 Next(Camera camera, float dt, float screenHeight)
    {
        Vector2 at = cursor.Position;
        Vector2 heading = cursor.Heading;
        if (heading == Vector2.Zero) heading = Vector2.UnitX;
        const float probe = 0.01f;
        float pixelsPerUnit = Vector2.Distance(ToScreen(camera, at + heading * probe), ToScreen(camera, at)) / probe;
        float pixels = SweepSpeed * screenHeight * dt;
        cursor.Step(pixelsPerUnit > 1e-3f ? pixels / pixelsPerUnit : 0f);
        return ToScreen(camera, cursor.Position);
    }

    private Vector2 ToScreen(Camera camera, Vector2 uv)
    {
        if (planar)
        {
            Vector3 s = camera.WorldToScreenPoint(origin + axisU * uv.X + axisV * uv.Y);
            return new Vector2(s.X, s.Y);
        }
        ScreenBox(camera, out Vector2 min, out Vector2 max);
        return new Vector2(min.X + (max.X - min.X) * uv.X, max.Y - (max.Y - min.Y) * uv.Y);
    }

    /// <summary>The painting's world box, projected: the box round its eight corners on the screen.</summary>
    private void ScreenBox(Camera camera, out Vector2 min, out Vector2 max)
    {
        Bounds b = renderer is not null && EngineObject.IsAlive(renderer) ? renderer.Bounds : collider!.Bounds;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = b.Center + b.Extents * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            Vector3 s = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
    }

    /// <summary>
    /// The painting's plane in texture coordinates, world = origin + u × axisU + v × axisV, from
    /// three ray hits on its collider round the middle of its box on the screen.
    /// </summary>
    private bool FindPlane(Camera camera)
    {
        if (collider is null || Paint?.Mask is null) return false;
        ScreenBox(camera, out Vector2 min, out Vector2 max);
        Vector2 mid = (min + max) * 0.5f;
        float reach = MathF.Min(max.X - min.X, max.Y - min.Y) * 0.25f;
        for (int attempt = 0; attempt < 4 && reach > 1f; attempt++, reach *= 0.5f)
        {
            if (!Hit(camera, mid, out RaycastHit h0) || !Hit(camera, mid + new Vector2(reach, 0f), out RaycastHit h1) ||
                !Hit(camera, mid + new Vector2(0f, reach), out RaycastHit h2)) continue;
            Vector2 a = h1.TextureCoord - h0.TextureCoord, b = h2.TextureCoord - h0.TextureCoord;
            float det = a.X * b.Y - a.Y * b.X;
            if (MathF.Abs(det) < 1e-8f) continue;
            Vector3 d1 = h1.Point - h0.Point, d2 = h2.Point - h0.Point;
            axisU = (d1 * b.Y - d2 * a.Y) / det;
            axisV = (d2 * a.X - d1 * b.X) / det;
            origin = h0.Point - axisU * h0.TextureCoord.X - axisV * h0.TextureCoord.Y;
            return true;
        }
        return false;
    }

    private bool Hit(Camera camera, Vector2 screen, out RaycastHit hit) =>
        collider!.Raycast(camera.ScreenPointToRay(screen), out hit, camera.FarClipPlane);
}

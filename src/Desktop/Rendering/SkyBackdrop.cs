using System.Numerics;
using DripDash.Engine.Rendering;
using Raylib_cs;
using EngineColor = DripDash.Engine.Color;
using Material = DripDash.Engine.Rendering.Material;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// The sky: a vertical gradient, the horizon colour at eye level deepening towards the zenith and
/// fading to a ground colour below. It is drawn after the opaque meshes, at the far end of the
/// depth range, so only the pixels they left open are filled; its colours go on the vertices of
/// a few bands, which costs llvmpipe far less per pixel than working the curve out in a shader.
/// </summary>
internal static class SkyBackdrop
{
    // Bands from the horizon up; the curve between them is close enough to a line.
    private const int Bands = 8;
    // Just in front of the far plane: behind everything drawn, ahead of the cleared depth.
    private const float FarDepth = 0.99999f;

    /// <summary>The sky's three colours: its material's, else the fog colour and deeper shades of it.</summary>
    public static (EngineColor Horizon, EngineColor Zenith, EngineColor Ground) Colors(Material? sky, RenderSettings s)
    {
        EngineColor h = sky is not null && sky.HasProperty(ShaderProperty.Color) ? sky.Color : s.FogColor;
        EngineColor z = sky is not null && sky.HasProperty("_SkyColor") ? sky.GetColor("_SkyColor")
            : new EngineColor(h.R * 0.45f, h.G * 0.62f, MathF.Min(1f, h.B * 0.95f + 0.05f));
        EngineColor g = sky is not null && sky.HasProperty("_GroundColor") ? sky.GetColor("_GroundColor") : h * 0.85f;
        return (h, z, g);
    }

    /// <summary>
    /// Draws the sky over the bound viewport (<paramref name="viewportHeight"/> pixels high), with
    /// depth testing on. Leaves Rlgl's matrices as identity: the caller sets its own again.
    /// </summary>
    public static void Draw(in CameraView cam, RenderSettings settings, in Matrix4x4 worldToClip, int viewportHeight)
    {
        // The horizon is where a far point level with the eye lands on screen.
        Vector3 fwd = cam.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        Vector4 c = ClipSpace.Project(cam.Position + Vector3.Normalize(flat) * cam.Far * 0.95f, worldToClip);
        float horizon = c.W > 1e-5f ? c.Y / c.W : -1f;
        // From the horizon to the top of the view, at least one pixel.
        float span = MathF.Max(2f / Math.Max(1, viewportHeight), 1f - horizon);
        (EngineColor h, EngineColor z, EngineColor g) = Colors(cam.Sky, settings);
        var curve = new Curve(horizon, span, h, z, g);

        Span<float> stops = stackalloc float[Bands + 4];
        int n = 0;
        stops[n++] = -1f;
        stops[n++] = 1f;
        stops[n++] = horizon - span * 0.25f;
        for (int k = 0; k <= Bands; k++) stops[n++] = horizon + span * k / Bands;
        stops = stops[..n];
        stops.Sort();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < stops.Length; i++)
        {
            float y0 = Math.Clamp(stops[i], -1f, 1f), y1 = Math.Clamp(stops[i + 1], -1f, 1f);
            if (y1 <= y0) continue;
            Raylib_cs.Color c0 = SceneRenderer.ToRaylib(curve.At(y0)), c1 = SceneRenderer.ToRaylib(curve.At(y1));
            Vertex(-1f, y0, c0);
            Vertex(1f, y0, c0);
            Vertex(1f, y1, c1);
            Vertex(-1f, y1, c1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(float x, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.Vertex3f(x, y, FarDepth);
    }

    /// <summary>The gradient by height in the view (−1 bottom, 1 top).</summary>
    private readonly struct Curve(float horizon, float span, EngineColor h, EngineColor z, EngineColor g)
    {
        public EngineColor At(float y)
        {
            float dy = y - horizon;
            if (dy >= 0f) return EngineColor.LerpUnclamped(h, z, MathF.Pow(Math.Clamp(dy / span, 0f, 1f), 0.75f));
            return EngineColor.LerpUnclamped(h, g, Math.Clamp(-dy / (span * 0.25f), 0f, 1f));
        }
    }
}

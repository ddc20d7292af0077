/*
 * Draws a world's particle systems and trails through Raylib's immediate-mode batch. Draw resets
 * the counters, fetches both lists from the world's EffectRegistry, sets the blending-friendly
 * state once, then hands each visible system to DrawParticles and each visible trail to DrawTrail.
 * Both emit world-space corners through Vertex and add to the counters, which therefore describe
 * only the latest Draw call. The state changes are bracketed by batch flushes, so that order must
 * be kept.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Particles;
using Raylib_cs;
using EngineTexture = DripDash.Engine.Rendering.Texture2D;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// Particles as soft round billboards facing the camera and trails as ribbons turned towards
/// it, drawn blended inside a camera's pass after the meshes.
/// </summary>
internal sealed class EffectRenderer
{
    private readonly TextureCache textures;
    private readonly EngineTexture dot = SoftDot(32);

    public EffectRenderer(TextureCache textures) => this.textures = textures;

    public int ParticlesDrawn { get; private set; }
    public int TrailSegmentsDrawn { get; private set; }

    public void Draw(World world, in CameraView cam)
    {
        EffectRegistry fx = EffectRegistry.Of(world);
        IReadOnlyList<ParticleSystem> systems = fx.ParticleSystems;
        IReadOnlyList<TrailEffect> trails = fx.Trails;
        ParticlesDrawn = 0;
        TrailSegmentsDrawn = 0;
        // The counters are already zeroed here, so a world without effects reports zero and costs
        // no batch flush.
        if (systems.Count == 0 && trails.Count == 0) return;

        // Rlgl queues vertices and applies state when the batch is flushed, so whatever is pending
        // must go out before culling and depth writes are switched off. Without depth writes,
        // overlapping translucent quads do not cut holes in each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Vector3 right = Vector3.Transform(Vector3.UnitX, cam.Rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, cam.Rotation);
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem ps = systems[i];
            // The mask holds one bit per layer: a node on layer 3 is drawn only if bit 3 (value 8)
            // is set.
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0 || (cam.CullingMask & (1 << ps.Node.Layer)) == 0) continue;
            DrawParticles(ps, right, up);
        }
        for (int i = 0; i < trails.Count; i++)
        {
            TrailEffect t = trails[i];
            if (!t.IsActiveAndEnabled || t.PointCount < 2 || (cam.CullingMask & (1 << t.Node.Layer)) == 0) continue;
            DrawTrail(t, cam.Position);
        }
        // Flushed before the state is restored, or the queued effects would be drawn with depth
        // writes and culling back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        Matrix4x4 toWorld = ps.SimulationToWorld;
        bool local = !toWorld.IsIdentity;
        ReadOnlySpan<Particle> particles = ps.Particles;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textures.Get(dot).Id);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            Vector3 c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            // Size is the full edge length: a size of 2 puts the corners 1 unit from the centre
            // along each camera axis.
            Vector3 r = right * (p.Size * 0.5f), u = up * (p.Size * 0.5f);
            Raylib_cs.Color col = SceneRenderer.ToRaylib(p.Color);
            Vertex(c - r + u, 0f, 1f, col);
            Vertex(c - r - u, 0f, 0f, col);
            Vertex(c + r - u, 1f, 0f, col);
            Vertex(c + r + u, 1f, 1f, col);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        ParticlesDrawn += particles.Length;
    }

    /// <summary>
    /// Needs at least two points, which Draw checks; n points give n − 1 segments of two triangles
    /// each.
    /// </summary>
    private void DrawTrail(TrailEffect t, Vector3 eye)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        TrailPoint a = t.GetPoint(0);
        Vector3 sideA = Side(a.Position, t.GetPoint(1).Position, eye) * (a.Width * 0.5f);
        for (int i = 1; i < t.PointCount; i++)
        {
            TrailPoint b = t.GetPoint(i);
            // Taken from the segment ending at b and reused as the next segment's starting side,
            // so neighbouring segments share an edge and the ribbon has no gaps at bends.
            Vector3 sideB = Side(a.Position, b.Position, eye) * (b.Width * 0.5f);
            Raylib_cs.Color ca = SceneRenderer.ToRaylib(a.Color), cb = SceneRenderer.ToRaylib(b.Color);
            Vertex(a.Position - sideA, 0f, 0f, ca);
            Vertex(a.Position + sideA, 0f, 1f, ca);
            Vertex(b.Position + sideB, 1f, 1f, cb);
            Vertex(a.Position - sideA, 0f, 0f, ca);
            Vertex(b.Position + sideB, 1f, 1f, cb);
            Vertex(b.Position - sideB, 1f, 0f, cb);
            a = b;
            sideA = sideB;
            TrailSegmentsDrawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Across the ribbon: perpendicular to its run and to the line of sight, so it faces the eye.</summary>
    private static Vector3 Side(Vector3 from, Vector3 to, Vector3 eye)
    {
        Vector3 run = to - from;
        Vector3 s = Vector3.Cross(run, eye - from);
        float len = s.Length();
        // The cross product vanishes when two points coincide or the run points straight at the
        // eye; a fixed axis then avoids dividing by zero.
        return len > 1e-6f ? s / len : Vector3.UnitX;
    }

    private static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        // Colour and texture coordinate must precede the position, since Vertex3f records the
        // vertex with the current ones.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A white dot whose alpha falls off smoothly to its rim.</summary>
    private static EngineTexture SoftDot(int size)
    {
        var t = new EngineTexture(size, size, "SoftDot");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep of the linear falloff: a = 0.5 stays 0.5, while a = 0.25 drops to
                // about 0.16, which softens the rim.
                t.SetPixel(x, y, new DripDash.Engine.Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }
}

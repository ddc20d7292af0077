using System.Numerics;
using Raylib_cs;
using EngineColor = DripDash.Engine.Color;

namespace DripDash.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
internal struct RenderStats
{
    public int Drawn;
    public int Culled;
    public int Triangles;
}

/// <summary>
/// Draws a <see cref="DrawList"/> through a camera: sky backdrop, opaque meshes, then blended
/// meshes back to front, each culled against the view volume. Works on whatever target is bound
/// (the window or a render texture) at the given pixel size.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Rlgl cull modes; engine meshes are wound clockwise seen from the front, and the Z mirror
    // leaves the on-screen winding as it was, so the front faces are OpenGL's clockwise ones.
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private readonly MeshCache meshes = new();
    private readonly ShaderLibrary shaders;
    private int[] blendedOrder = new int[64];
    private float[] blendedKeys = new float[64];
    private int frame;

    public SceneRenderer()
    {
        shaders = new ShaderLibrary();
    }

    public MeshCache Meshes => meshes;
    public ShaderLibrary Shaders => shaders;
    public RenderStats Stats { get; private set; }

    /// <summary>The last frame's world-to-clip matrix (row-vector), for tests and picking.</summary>
    public Matrix4x4 WorldToClip { get; private set; }

    public void Render(DrawList list, in ViewSetup view, RenderEnvironment env, int width, int height, float time)
    {
        frame++;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        Matrix4x4 viewM = view.View;
        Matrix4x4 proj = view.Projection(width / (float)height);
        Matrix4x4 worldToClip = ClipSpace.WorldToClip(viewM, proj);
        WorldToClip = worldToClip;
        Frustum frustum = Frustum.FromWorldToClip(worldToClip);

        Raylib.ClearBackground(ToRaylib(env.Fog ? env.FogColor : env.SkyHorizon));
        DrawSky(view, env, worldToClip, width, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ClipSpace.ToRaylib(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ClipSpace.ToRaylib(viewM * ClipSpace.Mirror));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFaceFront);

        var stats = new RenderStats();
        int blended = 0;
        for (int i = 0; i < list.Count; i++)
        {
            ref DrawItem d = ref list[i];
            if (!frustum.Intersects(d.WorldBounds))
            {
                stats.Culled++;
                continue;
            }
            ShaderProgram p = Resolve(d.Material);
            if (p.Blended || d.Material.Color.A < 0.999f)
            {
                if (blended == blendedOrder.Length)
                {
                    Array.Resize(ref blendedOrder, blended * 2);
                    Array.Resize(ref blendedKeys, blended * 2);
                }
                blendedOrder[blended] = i;
                // Farthest first: sort ascending on negative distance.
                blendedKeys[blended] = -Vector3.DistanceSquared(d.WorldBounds.Center, view.Position);
                blended++;
                continue;
            }
            Draw(ref d, p, view, env, time, ref stats);
        }

        if (blended > 0)
        {
            Array.Sort(blendedKeys, blendedOrder, 0, blended);
            Rlgl.DisableDepthMask();
            for (int k = 0; k < blended; k++)
            {
                ref DrawItem d = ref list[blendedOrder[k]];
                Draw(ref d, Resolve(d.Material), view, env, time, ref stats);
            }
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Stats = stats;
        meshes.EndFrame();
    }

    private ShaderProgram Resolve(SurfaceMaterial m)
    {
        if (m.Program is null || !ReferenceEquals(m.ProgramFor, m.Shader))
        {
            m.Program = shaders.Get(m.Shader);
            m.ProgramFor = m.Shader;
        }
        return m.Program;
    }

    private void Draw(ref DrawItem d, ShaderProgram p, in ViewSetup view, RenderEnvironment env, float time, ref RenderStats stats)
    {
        if (!meshes.TryGet(d.Mesh, out Raylib_cs.Mesh gpu)) return;
        if (p.FrameStamp != frame) SetShared(p, view, env, time);

        SurfaceMaterial m = d.Material;
        for (int i = 0; i < p.Properties.Length; i++)
            p.SetProperty(i, m.GetFloat(p.Properties[i].Name, p.Properties[i].Default));
        if (p.FillSpan >= 0) p.Set(p.FillSpan, new Vector2(d.WorldBounds.Min.Y, d.WorldBounds.Max.Y));
        if (p.FillCentre >= 0) p.Set(p.FillCentre, d.WorldBounds.Center);

        ref Material mat = ref p.Material;
        mat.Maps[0].Color = ToRaylib(m.Color);
        mat.Maps[0].Texture = m.TextureId != 0
            ? new Texture2D { Id = m.TextureId, Width = m.TextureWidth, Height = m.TextureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.DrawMesh(gpu, mat, ClipSpace.ToRaylib(d.World));
        stats.Drawn++;
        stats.Triangles += gpu.TriangleCount;
    }

    private void SetShared(ShaderProgram p, in ViewSetup view, RenderEnvironment env, float time)
    {
        p.FrameStamp = frame;
        p.Set(p.ViewPos, view.Position);
        p.Set(p.SunDirection, Vector3.Normalize(env.SunDirection));
        p.Set(p.SunColor, Rgb(env.SunColor));
        p.Set(p.SkyAmbient, Rgb(env.SkyAmbient));
        p.Set(p.GroundAmbient, Rgb(env.GroundAmbient));
        p.Set(p.FogColor, Rgb(env.FogColor));
        p.Set(p.FogRange, env.Fog ? new Vector2(env.FogStart, env.FogEnd) : new Vector2(1e6f, 2e6f));
        p.Set(p.Time, time);
    }

    private void DrawSky(in ViewSetup view, RenderEnvironment env, in Matrix4x4 worldToClip, int width, int height)
    {
        // The horizon is where a far point level with the eye lands on screen.
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        Vector4 c = ClipSpace.Project(view.Position + Vector3.Normalize(flat) * view.Far * 0.95f, worldToClip);
        float horizonY = c.W > 1e-5f ? (c.Y / c.W * 0.5f + 0.5f) * height : 0f;
        Shader sky = shaders.Sky;
        Raylib.SetShaderValue(sky, shaders.SkyHorizon, Rgb(env.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, shaders.SkyZenith, Rgb(env.SkyZenith), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, shaders.SkyHorizonY, horizonY, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(sky, shaders.SkyHeight, MathF.Max(1f, height - horizonY), ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(sky);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        uint v = c.ToRgba32();
        return new Raylib_cs.Color((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
    }

    public void Dispose()
    {
        meshes.Dispose();
        shaders.Dispose();
    }
}

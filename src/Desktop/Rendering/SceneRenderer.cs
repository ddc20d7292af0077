using System.Numerics;
using System.Runtime.InteropServices;
using DripDash.Engine.Rendering;
using Raylib_cs;
using EngineColor = DripDash.Engine.Color;
using Material = DripDash.Engine.Rendering.Material;
using Mesh = DripDash.Engine.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace DripDash.Desktop.Rendering;

/// <summary>What the last pass drew.</summary>
internal struct RenderStats
{
    public int Drawn;
    /// <summary>Draw calls: a set of placements drawn instanced is one.</summary>
    public int Calls;
    public int Culled;
    public int Triangles;
}

/// <summary>
/// Draws a <see cref="DrawList"/> through one camera: its clear or sky, opaque meshes, then
/// blended ones back to front (by sorting order first), each culled by layer and view volume.
/// Works on whatever target is bound (the window or a render texture) at the given pixel size.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    // Rlgl cull modes. Engine meshes are wound clockwise seen from the front, and the Z mirror
    // leaves the on-screen winding as it was, so the front faces are OpenGL's clockwise ones.
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;
    private const uint GlDepthBufferBit = 0x100;
    private const uint GlStencilBufferBit = 0x400;
    // Nothing draws with the stencil, but clearing the depth alone is a masked clear of the packed
    // depth-stencil buffer, which llvmpipe does pixel by pixel on this thread; depth and stencil
    // together it hands to its rasteriser threads as a plain fill.
    private const uint GlDepthAndStencil = GlDepthBufferBit | GlStencilBufferBit;

    // llvmpipe rasterises a frame's draws only once they are flushed, on threads of its own, while
    // this one goes on submitting. Each flush costs both sides (a new scene to bin, every thread
    // woken), so there is one: after the water, the most shading by far, when the rest of the
    // frame (other meshes, sky, blended draws, overlay) is still to submit.

    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly ShaderLibrary shaders;
    private readonly MeshPass pass = new();
    private readonly InstanceGroups groups = new();
    private readonly InstanceGroups blendedGroups = new();
    private int[] blendedOrder = new int[64];
    private double[] blendedKeys = new double[64];
    private int[] opaqueOrder = new int[256];
    private long[] opaqueKeys = new long[256];
    private ShaderProgram[] programOf = new ShaderProgram[256];
    private Mesh[] meshOf = new Mesh[256];
    // What colDiffuse is multiplied by: the vertices' one colour where the program goes without them.
    private Vector4[] factorOf = new Vector4[256];
    private bool[] instanceable = new bool[256];
    private int passes;
    private Matrix4x4 passWorldToClip;
    private Frustum passFrustum;
    private bool handedOver;

    public SceneRenderer() => shaders = new ShaderLibrary();

    public MeshCache Meshes => meshes;
    public TextureCache Textures => textures;
    public ShaderLibrary Shaders => shaders;
    public RenderStats Stats { get; private set; }

    /// <summary>The last pass's world-to-clip matrix (row-vector), for tests and picking.</summary>
    public Matrix4x4 WorldToClip { get; private set; }

    /// <summary>Ends a frame: caches drop what was not drawn lately.</summary>
    public void EndFrame()
    {
        meshes.EndFrame();
        textures.EndFrame();
    }

    /// <summary>One frame through one camera, for callers that draw a single view (tests, benches).</summary>
    public void Render(DrawList list, in ViewSetup view, RenderSettings settings, int width, int height, float time)
    {
        Render(list, CameraView.From(view, width / (float)Math.Max(1, height)), settings, width, height, time, null);
        EndFrame();
    }

    /// <summary>
    /// One camera's pass. <paramref name="inWorld"/> runs last with the camera's 3D matrices set,
    /// for things drawn with the world (world-space canvases).
    /// </summary>
    public void Render(DrawList list, in CameraView cam, RenderSettings settings, int width, int height, float time, Action<CameraView>? inWorld)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        int vx = (int)MathF.Round(cam.Viewport.X * width), vy = (int)MathF.Round(cam.Viewport.Y * height);
        int vw = Math.Max(1, (int)MathF.Round(cam.Viewport.Width * width)), vh = Math.Max(1, (int)MathF.Round(cam.Viewport.Height * height));
        bool partial = vx != 0 || vy != 0 || vw != width || vh != height;
        Matrix4x4 worldToClip = ClipSpace.WorldToClip(cam.View, cam.Projection);
        WorldToClip = worldToClip;
        passWorldToClip = worldToClip;
        passes++;
        Frustum frustum = Frustum.FromWorldToClip(worldToClip);
        passFrustum = frustum;
        // Pixels a unit spans at unit depth; none for an orthographic camera (no distance to it).
        float pixelsPerRadian = cam.Projection.M34 != 0f ? cam.Projection.M22 * vh * 0.5f : 0f;

        Rlgl.DrawRenderBatchActive();
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }
        Clear(cam, settings);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ClipSpace.ToRaylib(cam.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ClipSpace.ToRaylib(cam.View * ClipSpace.Mirror));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFaceFront);

        var stats = new RenderStats();
        int opaque = 0, blended = 0;
        if (programOf.Length < list.Count)
        {
            programOf = new ShaderProgram[Math.Max(list.Count, programOf.Length * 2)];
            meshOf = new Mesh[programOf.Length];
            factorOf = new Vector4[programOf.Length];
            instanceable = new bool[programOf.Length];
        }
        for (int i = 0; i < list.Count; i++)
        {
            ref DrawItem d = ref list[i];
            if ((cam.CullingMask & (1 << d.Layer)) == 0) continue;
            if (!frustum.Intersects(d.WorldBounds))
            {
                stats.Culled++;
                continue;
            }
            float distance2 = Vector3.DistanceSquared(d.WorldBounds.Center, cam.Position);
            // Most meshes have no twin: their span and distance need no square roots.
            Mesh drawn = d.Mesh.Distant is null ? d.Mesh
                : DistantTwins.For(d.Mesh, 2f * d.WorldBounds.Extents.Length(), MathF.Sqrt(distance2), pixelsPerRadian);
            meshOf[i] = drawn;
            bool solid = meshes.SolidColour(drawn, out Vector4 shared);
            ShaderProgram p = shaders.For(d, drawn, solid, shared, instanced: false, out factorOf[i]);
            programOf[i] = p;
            instanceable[i] = p.Instanceable;
            if (p.Blended || d.Material.IsTransparent || d.Material.Color.A * d.Tint.A < 0.999f)
            {
                Grow(ref blendedOrder, ref blendedKeys, blended);
                blendedOrder[blended] = i;
                // Sorting order first, then farthest first.
                blendedKeys[blended] = d.SortingOrder * 1e12 - distance2;
                blended++;
                continue;
            }
            Grow(ref opaqueOrder, ref opaqueKeys, opaque);
            opaqueOrder[opaque] = i;
            // By program, so that each is bound once, then nearest first, so that the depth test
            // spares the shading of what is hidden; the index keeps equal keys in list order.
            opaqueKeys[opaque] = ((long)p.Order << 48) | ((long)BitConverter.SingleToInt32Bits(distance2) << 16) | (uint)(i & 0xFFFF);
            opaque++;
        }

        // Opaque draws and the sky replace what is under them: with blending on (raylib's default)
        // llvmpipe would still read and mix every pixel they cover.
        Rlgl.DisableColorBlend();
        pass.Begin(worldToClip);
        handedOver = false;
        Array.Sort(opaqueKeys, opaqueOrder, 0, opaque);
        DrawGroups(list, groups, opaqueOrder, opaque, 0, cam, settings, time, ref stats);
        if (cam.Clear == CameraClearFlags.Skybox)
        {
            pass.End();
            SkyBackdrop.Draw(cam, settings, worldToClip, vh);
            Rlgl.SetMatrixProjection(ClipSpace.ToRaylib(cam.Projection));
            Rlgl.SetMatrixModelView(ClipSpace.ToRaylib(cam.View * ClipSpace.Mirror));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (blended > 0)
        {
            Array.Sort(blendedKeys, blendedOrder, 0, blended);
            Rlgl.DisableDepthMask();
            // A set goes out in its farthest member's turn, its members farthest first. Drawn
            // early, a nearer member only misses what lies between it and the farthest and shows
            // through it: little, for sets such as the bottles' paint, each over its own opaque glass.
            DrawGroups(list, blendedGroups, blendedOrder, blended, 1, cam, settings, time, ref stats);
            Rlgl.EnableDepthMask();
        }
        pass.End();
        // Like the draw list, let go of this pass's meshes, so a level that is gone is not kept alive here.
        Array.Clear(meshOf, 0, list.Count);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        inWorld?.Invoke(cam);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, width, height);
        if (partial) Rlgl.DisableScissorTest();
        Stats = stats;
    }

    /// <summary>Builds the sets of <paramref name="count"/> ordered draws and draws them, sets of one plainly.</summary>
    private void DrawGroups(DrawList list, InstanceGroups sets, int[] order, int count, int slot, in CameraView cam, RenderSettings settings, float time, ref RenderStats stats)
    {
        sets.Build(list, meshOf, order, count, instanceable);
        if (sets.Count < count) pass.UploadPlacements(sets.Placements, slot);
        for (int g = 0; g < sets.Count; g++)
        {
            int i = order[sets.First(g)];
            ref DrawItem d = ref list[i];
            if (sets.Size(g) == 1) Draw(ref d, meshOf[i], programOf[i], factorOf[i], cam, settings, time, ref stats);
            else
            {
                bool solid = meshes.SolidColour(meshOf[i], out Vector4 shared);
                ShaderProgram p = shaders.For(d, meshOf[i], solid, shared, instanced: true, out Vector4 factor);
                DrawSet(ref d, meshOf[i], p, factor, sets.Start(g), sets.Size(g), cam, settings, time, ref stats);
            }
            if (programOf[i].CoversScreen && !handedOver && (g + 1 == sets.Count || !programOf[order[sets.First(g + 1)]].CoversScreen))
            {
                glFlush();
                handedOver = true;
            }
        }
    }

    private static void Grow<TKey>(ref int[] order, ref TKey[] keys, int count)
    {
        if (count < order.Length) return;
        Array.Resize(ref order, count * 2);
        Array.Resize(ref keys, count * 2);
    }

    /// <summary>Clears the viewport; a sky comes later, behind the opaque meshes.</summary>
    private static void Clear(in CameraView cam, RenderSettings settings)
    {
        switch (cam.Clear)
        {
            case CameraClearFlags.Skybox:
                // The sky covers every pixel the meshes leave: only the depth needs clearing.
                glClear(GlDepthAndStencil);
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRaylib(cam.Background));
                break;
            case CameraClearFlags.DepthOnly:
                glClear(GlDepthAndStencil);
                break;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    private void Draw(ref DrawItem d, Mesh mesh, ShaderProgram p, Vector4 factor, in CameraView cam, RenderSettings settings, float time, ref RenderStats stats)
    {
        if (!meshes.TryGet(mesh, out Raylib_cs.Mesh gpu, out MeshPieces? pieces)) return;
        Material m = Prepare(ref d, p, cam, settings, time);
        if (p.FillSpan >= 0) p.Set(p.FillSpan, new Vector2(d.WorldBounds.Min.Y, d.WorldBounds.Max.Y));
        if (p.FillCentre >= 0) p.Set(p.FillCentre, d.WorldBounds.Center);
        Vector4 colour = Colour(m.Color * d.Tint, factor);
        if (pieces is null)
        {
            pass.Draw(gpu, TextureFor(d), colour, d.World);
            Count(gpu.TriangleCount, 1, ref stats);
        }
        else DrawPieces(ref d, gpu, pieces, colour, ref stats);
    }

    /// <summary>The pieces of a split mesh that reach into the view, runs of neighbours in one call each.</summary>
    private void DrawPieces(ref DrawItem d, in Raylib_cs.Mesh gpu, MeshPieces pieces, Vector4 color, ref RenderStats stats)
    {
        bool bound = false;
        int runStart = 0, runCount = 0, calls = 0, indices = 0;
        for (int i = 0; i <= pieces.Count; i++)
        {
            if (i < pieces.Count && passFrustum.Intersects(pieces.Box(i).Transformed(d.World)))
            {
                if (runCount == 0) runStart = pieces.FirstIndex(i);
                runCount += pieces.IndexCount(i);
                continue;
            }
            if (runCount == 0) continue;
            if (!bound)
            {
                pass.Bind(gpu, TextureFor(d), color, d.World);
                bound = true;
            }
            pass.DrawIndices(runStart, runCount);
            calls++;
            indices += runCount;
            runCount = 0;
        }
        if (calls == 0)
        {
            stats.Culled++;
            return;
        }
        stats.Drawn++;
        stats.Calls += calls;
        stats.Triangles += indices / 3;
    }

    /// <summary><paramref name="count"/> placements of one mesh and material, from <paramref name="first"/> in the pass's uploaded placements.</summary>
    private void DrawSet(ref DrawItem d, Mesh mesh, ShaderProgram p, Vector4 factor, int first, int count, in CameraView cam, RenderSettings settings, float time, ref RenderStats stats)
    {
        if (!meshes.TryGet(mesh, out Raylib_cs.Mesh gpu)) return;
        Material m = Prepare(ref d, p, cam, settings, time);
        if (p.BoundsCentre >= 0)
        {
            p.Set(p.BoundsCentre, d.Mesh.Bounds.Center);
            p.Set(p.BoundsExtents, d.Mesh.Bounds.Extents);
        }
        pass.DrawInstanced(gpu, TextureFor(d), Colour(m.Color * d.Tint, factor), p.InstanceTransform, first, count);
        Count(gpu.TriangleCount, count, ref stats);
    }

    /// <summary>Binds the program, sets the pass's shared uniforms once and the material's properties.</summary>
    private Material Prepare(ref DrawItem d, ShaderProgram p, in CameraView cam, RenderSettings settings, float time)
    {
        pass.Use(p.Shader);
        if (p.PassStamp != passes) SetShared(p, cam, settings, time);
        Material m = d.Material;
        for (int i = 0; i < p.Properties.Length; i++) p.SetProperty(i, p.Properties[i].Read(m));
        return m;
    }

    private uint TextureFor(in DrawItem d)
    {
        DripDash.Engine.Rendering.Texture2D? tex = d.Texture ?? d.Material.MainTexture;
        return tex is not null ? textures.Get(tex).Id : Rlgl.GetTextureIdDefault();
    }

    private void Count(int triangles, int copies, ref RenderStats stats)
    {
        stats.Drawn += copies;
        stats.Calls++;
        stats.Triangles += triangles * copies;
    }

    private void SetShared(ShaderProgram p, in CameraView cam, RenderSettings s, float time)
    {
        p.PassStamp = passes;
        p.Set(p.ViewPos, cam.Position);
        if (p.ViewProjection >= 0) p.Set(p.ViewProjection, ClipSpace.ToRaylib(passWorldToClip));
        p.Set(p.SunDirection, Vector3.Normalize(-s.SunDirection));
        p.Set(p.SunColor, Rgb(s.SunColor) * s.SunIntensity);
        p.Set(p.SkyAmbient, Rgb(s.AmbientLight));
        p.Set(p.GroundAmbient, Rgb(s.AmbientLight) * 0.6f);
        p.Set(p.FogColor, Rgb(s.FogColor));
        p.Set(p.FogRange, s.Fog ? new Vector2(s.FogStartDistance, s.FogEndDistance) : new Vector2(1e6f, 2e6f));
        p.Set(p.Time, time);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>colDiffuse: the colour in 8-bit channels as the shader would read it, times <paramref name="factor"/>.</summary>
    private static Vector4 Colour(EngineColor c, Vector4 factor)
    {
        uint v = c.ToRgba32();
        return new Vector4((byte)v / 255f, (byte)(v >> 8) / 255f, (byte)(v >> 16) / 255f, (byte)(v >> 24) / 255f) * factor;
    }

    internal static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        uint v = c.ToRgba32();
        return new Raylib_cs.Color((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
    }

    public void Dispose()
    {
        pass.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shaders.Dispose();
    }
}

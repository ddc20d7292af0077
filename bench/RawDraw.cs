/*
 * Draws one captured frame of a world with direct Raylib calls, so that its cost can be set beside
 * the host renderer's. The constructor does the preparation once: it collects the scene, culls it
 * and fills the lists sets, singles and blended, with meshes, programs and textures looked up
 * through the presenter's renderer. Frame then replays the lists in that order, with the sky
 * before the blended ones and the overlay last. Placements are fixed at construction, so later
 * movement in the world does not show in them. Dispose frees the mesh pieces made here.
 */
using System.Numerics;
using DripDash.Desktop.Rendering;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using Raylib_cs;
using Material = DripDash.Engine.Rendering.Material;
using Mesh = DripDash.Engine.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using Color = DripDash.Engine.Color;

namespace DripDash.Bench;

/// <summary>
/// A frame of the game's main camera drawn the way a plain Raylib program would draw the same
/// list: what the host drew (its view volume and layers), sets of one mesh, material (alike in
/// every value), texture and tint by <c>DrawMeshInstanced</c>, single meshes by <c>DrawMesh</c>:
/// the opaque ones first, then the blended ones farthest first, each set in its farthest member's
/// turn, with no depth writes; the host's programs and textures, the same sky and the same
/// overlay. The programs keep the uniforms the host last gave them. A big mesh the host draws in
/// pieces is split here as a plain program would split it, into a Raylib mesh per piece, and
/// only the pieces in view are drawn.
/// </summary>
internal sealed unsafe class RawDraw : IDisposable
{
    private readonly List<Raylib_cs.Mesh> pieceMeshes = new();
    private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Raylib_cs.Color Color, Texture2D Texture, Matrix4x4[] Placements)> sets = new();
    private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Raylib_cs.Color Color, Texture2D Texture, Matrix4x4 Model)> singles = new();
    private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Raylib_cs.Color Color, Texture2D Texture, Matrix4x4[] Placements)> blended = new();
    /// <summary>
    /// Holds one representative for each distinct material content, so that materials with equal
    /// values give the same grouping key.
    /// </summary>
    private readonly List<Material> alike = new();
    private readonly CameraView view;
    private readonly RenderSettings settings;
    private readonly Matrix4x4 worldToClip;

    /// <summary>
    /// An entry in any of the three lists becomes one draw call in Frame; the sky and the overlay
    /// are not counted.
    /// </summary>
    public int Calls => sets.Count + singles.Count + blended.Count;

    /// <summary>
    /// The host must have drawn this world before, because its meshes are looked up here and not
    /// uploaded.
    /// </summary>
    public RawDraw(World world, FramePresenter presenter, int height)
    {
        var collector = new SceneCollector();
        var list = new DrawList();
        collector.Collect(world, list);
        Camera main = collector.Cameras.First(c => !c.DrawOverOverlay);
        view = CameraView.From(main);
        settings = world.RenderSettings;
        worldToClip = ClipSpace.WorldToClip(view.View, view.Projection);
        Frustum f = Frustum.FromWorldToClip(worldToClip);
        SceneRenderer r = presenter.Renderer;
        var groups = new Dictionary<(Mesh, Material, Engine.Rendering.Texture2D?, Color, int), List<Matrix4x4>>();
        var far = new List<(double Key, int Index)>();
        for (int i = 0; i < list.Count; i++)
        {
            ref DrawItem d = ref list[i];
            if ((view.CullingMask & (1 << d.Layer)) == 0 || !f.Intersects(d.WorldBounds)) continue;
            ShaderProgram p = r.Shaders.For(d);
            if (p.Blended || d.Material.IsTransparent || d.Material.Color.A * d.Tint.A < 0.999f)
            {
                // Sorted ascending, this key puts lower sorting orders first and, within an order,
                // the farthest first: in order 0, distance 10 gives -100 and comes before distance
                // 5 with -25, while order 1 lands near 1e12, after both. That holds while squared
                // distances stay well below 1e12.
                far.Add((d.SortingOrder * 1e12 - Vector3.DistanceSquared(d.WorldBounds.Center, view.Position), i));
                continue;
            }
            // A program that cannot be instanced never shares a draw.
            (Mesh, Material, Engine.Rendering.Texture2D?, Color, int) key = (d.Mesh, Alike(d.Material), d.Texture, d.Tint, p.Instanceable ? -1 : i);
            // The key's last part is -1 for instanceable programs and otherwise the item's own
            // index, which no other item has, so such a list keeps a single placement and goes to
            // DrawMesh.
            if (!groups.TryGetValue(key, out List<Matrix4x4>? at))
            {
                at = new List<Matrix4x4>();
                groups[key] = at;
            }
            at.Add(ClipSpace.ToRaylib(d.World));
        }
        foreach (((Mesh mesh, Material material, Engine.Rendering.Texture2D? texture, Color tint, int _), List<Matrix4x4> placements) in groups)
        {
            var item = new DrawItem { Mesh = mesh, Material = material, Texture = texture };
            r.Meshes.TryGet(mesh, out Raylib_cs.Mesh gpu);
            Texture2D tex = TextureOf(r, material, texture);
            Raylib_cs.Color color = SceneRenderer.ToRaylib(material.Color * tint);
            if (placements.Count > 1)
            {
                ShaderProgram p = r.Shaders.InstancedFor(item);
                // DrawMeshInstanced takes the attribute for the per-instance matrices from the
                // model matrix slot, so the slot must name the program's instance transform before
                // the set is drawn. Locs is a pointer, so the write reaches the host's program
                // too.
                p.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = p.InstanceTransform;
                sets.Add((gpu, p.Material, color, tex, placements.ToArray()));
            }
            else if (r.Meshes.TryGet(mesh, out _, out MeshPieces? pieces) && pieces is not null)
            {
                // The stored placement is in Raylib's layout; transposing it gives the engine's
                // layout again, which the piece boxes need for the frustum test.
                Matrix4x4 placed = Matrix4x4.Transpose(placements[0]);
                for (int k = 0; k < pieces.Count; k++)
                    if (f.Intersects(pieces.Box(k).Transformed(placed)))
                        singles.Add((Piece(gpu, pieces.FirstIndex(k), pieces.IndexCount(k)), r.Shaders.For(item).Material, color, tex, placements[0]));
            }
            else singles.Add((gpu, r.Shaders.For(item).Material, color, tex, placements[0]));
        }
        far.Sort((a, b) => a.Key.CompareTo(b.Key));
        // farOrder keeps the keys in order of first appearance, since a Dictionary promises no
        // order. With A at distance 30, B at 20 and another A at 10, both A are drawn in one call
        // before B.
        var farSets = new Dictionary<(Mesh, Material, Engine.Rendering.Texture2D?, Color, int), (int First, List<Matrix4x4> Placements)>();
        var farOrder = new List<(Mesh, Material, Engine.Rendering.Texture2D?, Color, int)>();
        foreach ((_, int i) in far)
        {
            ref DrawItem d = ref list[i];
            (Mesh, Material, Engine.Rendering.Texture2D?, Color, int) key = (d.Mesh, Alike(d.Material), d.Texture, d.Tint, r.Shaders.For(d).Instanceable ? -1 : i);
            if (!farSets.TryGetValue(key, out var set))
            {
                set = (i, new List<Matrix4x4>());
                farSets[key] = set;
                farOrder.Add(key);
            }
            // set is a copy of the dictionary's tuple, but its list is the same object, so the
            // addition is seen in farSets as well.
            set.Placements.Add(ClipSpace.ToRaylib(d.World));
        }
        foreach (var key in farOrder)
        {
            (int i, List<Matrix4x4> placements) = farSets[key];
            ref DrawItem d = ref list[i];
            r.Meshes.TryGet(d.Mesh, out Raylib_cs.Mesh gpu);
            ShaderProgram p = placements.Count > 1 ? r.Shaders.InstancedFor(d) : r.Shaders.For(d);
            if (placements.Count > 1)
            {
                p.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = p.InstanceTransform;
                // A negative location is Raylib's sign that the program has no such uniform.
                if (p.BoundsCentre >= 0)
                {
                    Raylib.SetShaderValue(p.Shader, p.BoundsCentre, d.Mesh.Bounds.Center, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(p.Shader, p.BoundsExtents, d.Mesh.Bounds.Extents, ShaderUniformDataType.Vec3);
                }
            }
            blended.Add((gpu, p.Material, SceneRenderer.ToRaylib(d.Material.Color * d.Tint), TextureOf(r, d.Material, d.Texture), placements.ToArray()));
        }
        Height = height;
    }

    private int Height { get; }

    /// <summary>A Raylib mesh of its own for <paramref name="count"/> indices of <paramref name="whole"/> from <paramref name="first"/> on.</summary>
    private Raylib_cs.Mesh Piece(in Raylib_cs.Mesh whole, int first, int count)
    {
        var map = new Dictionary<ushort, ushort>();
        // Numbers the vertices used in order of first use, as TryAdd ignores repeats: indices 7 9
        // 8 8 9 10 map to 0 1 2 2 1 3, for four vertices and two triangles. At most 65536 distinct
        // ushort keys exist, so the new numbers fit.
        for (int k = 0; k < count; k++) map.TryAdd(whole.Indices[first + k], (ushort)map.Count);
        var m = new Raylib_cs.Mesh(map.Count, count / 3);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        // Reads the whole mesh's arrays in main memory, so positions, normals, texture
        // coordinates, colours and indices must all still be there.
        foreach ((ushort from, ushort to) in map)
        {
            for (int c = 0; c < 3; c++)
            {
                m.Vertices[to * 3 + c] = whole.Vertices[from * 3 + c];
                m.Normals[to * 3 + c] = whole.Normals[from * 3 + c];
            }
            for (int c = 0; c < 2; c++) m.TexCoords[to * 2 + c] = whole.TexCoords[from * 2 + c];
            for (int c = 0; c < 4; c++) m.Colors[to * 4 + c] = whole.Colors[from * 4 + c];
        }
        for (int k = 0; k < count; k++) m.Indices[k] = map[whole.Indices[first + k]];
        Raylib.UploadMesh(ref m, false);
        // Mesh is a struct, so it is stored after the upload has written its buffer ids into it;
        // an earlier copy would lack them and Dispose could not release the buffers.
        pieceMeshes.Add(m);
        return m;
    }

    /// <summary>
    /// Call it while the window is still open, since unloading needs the graphics context. The
    /// host's own meshes are left alone, and a second call finds an empty list.
    /// </summary>
    public void Dispose()
    {
        foreach (Raylib_cs.Mesh m in pieceMeshes) Raylib.UnloadMesh(m);
        pieceMeshes.Clear();
    }

    /// <summary>The first material seen alike in every value to <paramref name="m"/>, as the host groups them.</summary>
    private Material Alike(Material m)
    {
        foreach (Material a in alike)
            if (MaterialContent.Same(a, m)) return a;
        alike.Add(m);
        return m;
    }

    private static Texture2D TextureOf(SceneRenderer r, Material material, Engine.Rendering.Texture2D? texture)
    {
        // The item's texture wins over the material's. With neither, Raylib's default white pixel
        // lets the colour through unchanged.
        Engine.Rendering.Texture2D? t = texture ?? material.MainTexture;
        return t is not null ? r.Textures.Get(t) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>One frame, cleared, drawn and presented.</summary>
    public void Frame(World world, FramePresenter presenter)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ToRaylib(settings.FogColor));
        // Flushes what is batched so far, so that it is not drawn with the matrices set next. The
        // projection pushed below is popped near the end of the frame.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ClipSpace.ToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ClipSpace.ToRaylib(view.View * ClipSpace.Mirror));
        Rlgl.EnableDepthTest();
        // 0 culls front faces and 1 back faces: the mirror in the view matrix reverses the winding
        // on screen, so the sides to keep count as back faces until the overlay's turn.
        Rlgl.SetCullFace(0);
        foreach (var s in sets)
        {
            // Copies the struct but not the maps behind its Maps pointer, which entries with the
            // same program share. Colour and texture must therefore be set again before every
            // draw.
            Raylib_cs.Material m = s.Material;
            m.Maps[0].Color = s.Color;
            m.Maps[0].Texture = s.Texture;
            Raylib.DrawMeshInstanced(s.Mesh, m, s.Placements, s.Placements.Length);
        }
        foreach (var s in singles) Draw(s.Mesh, s.Material, s.Color, s.Texture, s.Model);
        Rlgl.DrawRenderBatchActive();
        if (view.Clear == CameraClearFlags.Skybox)
        {
            SkyBackdrop.Draw(view, settings, worldToClip, Height);
            // Puts the camera's matrices back after the sky, because the blended meshes below rely
            // on them.
            Rlgl.SetMatrixProjection(ClipSpace.ToRaylib(view.Projection));
            Rlgl.SetMatrixModelView(ClipSpace.ToRaylib(view.View * ClipSpace.Mirror));
        }
        // Depth testing stays on, so opaque meshes still hide blended ones, but blended ones do
        // not hide each other and their order decides the result.
        Rlgl.DisableDepthMask();
        foreach (var s in blended)
        {
            if (s.Placements.Length == 1)
            {
                Draw(s.Mesh, s.Material, s.Color, s.Texture, s.Placements[0]);
                continue;
            }
            Raylib_cs.Material m = s.Material;
            m.Maps[0].Color = s.Color;
            m.Maps[0].Texture = s.Texture;
            Raylib.DrawMeshInstanced(s.Mesh, m, s.Placements, s.Placements.Length);
        }
        // Flushed before the depth mask, culling and matrices return to their usual state, so that
        // nothing pending is drawn under the wrong one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        using (world.Enter()) presenter.Ui.DrawOverlay(Height);
        Raylib.EndDrawing();
    }

    private static void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material, Raylib_cs.Color color, Texture2D texture, Matrix4x4 model)
    {
        material.Maps[0].Color = color;
        material.Maps[0].Texture = texture;
        Raylib.DrawMesh(mesh, material, model);
    }
}

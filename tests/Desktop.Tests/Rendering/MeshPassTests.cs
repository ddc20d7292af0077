/*
 * Exercises the renderer's mesh pass with several draws in one list and reads colours back from
 * the capture. One test checks normals under a sheared world matrix against a mesh with that shape
 * baked in. The others mix shaders, textures and vertex colours, so that state left over from one
 * draw would show as a wrong colour in another. Each test fills a DrawList, captures it through
 * Draw and samples pixels where the meshes should be.
 */
using System.Numerics;
using DripDash.Desktop.WarmUp;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>The mesh pass keeps programs bound across draws and orders them: each draw must still get its own state.</summary>
[Collection(WindowCollection.Name)]
public class MeshPassTests
{
    private const int Size = 128;
    private readonly WindowFixture window;

    public MeshPassTests(WindowFixture window) => this.window = window;

    /// <summary>
    /// Fog is off so that distance does not tint the colours the tests read.
    /// </summary>
    private Pixels Draw(DrawList list, ViewSetup view) =>
        window.Capture(Size, Size, () => window.Renderer.Render(list, view, new RenderSettings { Fog = false }, Size, Size, 0f));

    [DisplayFact]
    public void ATurnedThenSquashedMeshShadesLikeTheSameShapeBuiltInPlace()
    {
        // Turning before a non-uniform scale shears the faces: only the inverse transpose keeps their normals right.
        Mesh box = SimpleMeshes.Box(Vector3.One, "Sheared");
        // Row-vector order: the box turns first and is then squashed along the world's axes, which
        // leaves its faces no longer at right angles. Scaling first would keep it a plain box and
        // test nothing special.
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(Rotations.Euler(35f, 40f, 0f)) * Matrix4x4.CreateScale(1.6f, 0.5f, 1.2f);
        var baked = new Mesh("Baked") { Vertices = box.Vertices.Select(v => Vector3.Transform(v, world)).ToArray(), Triangles = box.Triangles };
        // These normals come from the finished shape, so they serve as the reference and involve
        // no normal matrix. The draw below uses the identity for the same reason.
        baked.RecalculateNormals();
        baked.RecalculateBounds();
        var lit = new Material(ShaderLibrary.Lit) { Color = Color.White };
        lit.SetFloat("_Glossiness", 0f);
        lit.SetFloat("_Rim", 0f);
        ViewSetup view = ViewSetup.LookingAt(new Vector3(0.5f, 2f, -3f), Vector3.Zero);

        var placed = new DrawList();
        placed.Add(box, lit, world);
        Pixels a = Draw(placed, view);
        var inPlace = new DrawList();
        inPlace.Add(baked, lit, Matrix4x4.Identity);
        Pixels b = Draw(inPlace, view);

        int compared = 0;
        for (int y = 8; y < Size - 8; y += 4)
            for (int x = 8; x < Size - 8; x += 4)
            {
                // Skips the background and edge pixels that only one of the two captures covers,
                // since they say nothing about shading.
                if (a.Luminance(x, y) < 0.02f || b.Luminance(x, y) < 0.02f) continue;
                compared++;
                Assert.True(MathF.Abs(a.Luminance(x, y) - b.Luminance(x, y)) < 0.03f, $"at ({x}, {y}): placed {a.Luminance(x, y)}, built in place {b.Luminance(x, y)}");
            }
        // The skip above could leave nothing to compare and pass in silence. The grid has 28 × 28
        // = 784 points, and over 100 of them must land on the box.
        Assert.True(compared > 100, $"only {compared} pixels of the box compared");
    }

    [DisplayFact]
    public void InterleavedProgramsAndTexturesEachDrawWithTheirOwnColour()
    {
        // Listed program, other program, program again, textured: the pass regroups them by program.
        var checker = new Texture2D(2, 2) { FilterMode = Engine.Rendering.FilterMode.Point };
        // An all-white texture leaves the material's yellow unchanged, so the cell takes the
        // textured path while its expected colour stays simple.
        checker.SetPixels([Color.White, Color.White, Color.White, Color.White]);
        checker.Apply();
        var textured = new Material(ShaderLibrary.Unlit) { Color = Color.FromBytes(255, 255, 0), MainTexture = checker };
        Material[] mats =
        [
            new(ShaderLibrary.Unlit) { Color = Color.Red },
            new(ShaderLibrary.Lit) { Color = Color.White },
            new(ShaderLibrary.Unlit) { Color = Color.FromBytes(0, 0, 255) },
            textured,
        ];
        // Cells of 0.9 set 1 apart leave a gap, so a sample cannot fall on a neighbour's edge.
        Mesh quad = SimpleMeshes.Plane(0.9f, 0.9f, 1, "Cell");
        var list = new DrawList();
        for (int i = 0; i < mats.Length; i++)
            list.Add(quad, mats[i], Matrix4x4.CreateFromQuaternion(Rotations.Euler(-90f, 0f, 0f)) * Matrix4x4.CreateTranslation(-1.5f + i, 0f, 0f));
        Pixels p = Draw(list, ViewSetup.LookingAt(new Vector3(0, 0, -3.2f), Vector3.Zero));

        // Maps a cell's world x to a pixel, counting the view as about 4.3 units wide. Cell 0 at
        // -1.5 gives 64 - 44.7, so column 19, and cell 3 gives column 108. The scale is
        // approximate, and the cells are wide enough to absorb the error.
        int Column(int i) => (int)(Size / 2 + (-1.5f + i) * Size / 4.3f);
        (float r0, float g0, float b0) = p.At(Column(0), Size / 2);
        Assert.True(r0 > 0.9f && g0 < 0.1f && b0 < 0.1f, $"red cell reads ({r0}, {g0}, {b0})");
        (float r1, float g1, float b1) = p.At(Column(1), Size / 2);
        // Light sets the brightness of this cell, so only its greyness is checked: the channels
        // must be close to each other, with a floor that rules out a cell that was not drawn.
        Assert.True(MathF.Abs(r1 - g1) < 0.05f && MathF.Abs(g1 - b1) < 0.08f && r1 > 0.2f, $"lit white cell reads ({r1}, {g1}, {b1})");
        (float r2, float g2, float b2) = p.At(Column(2), Size / 2);
        Assert.True(b2 > 0.9f && r2 < 0.1f && g2 < 0.1f, $"blue cell reads ({r2}, {g2}, {b2})");
        (float r3, float g3, float b3) = p.At(Column(3), Size / 2);
        Assert.True(r3 > 0.9f && g3 > 0.9f && b3 < 0.1f, $"textured yellow cell reads ({r3}, {g3}, {b3})");
    }

    public static TheoryData<string, bool, bool, float, float, float> Variants => new()
    {
        // shader, blue texture, green vertex colours, expected colour (material white unless plain)
        { ShaderLibrary.Unlit, false, false, 1f, 0.25f, 0.25f },
        { ShaderLibrary.Unlit, true, false, 0f, 0f, 1f },
        { ShaderLibrary.Unlit, false, true, 0f, 1f, 0f },
        { ShaderLibrary.Lit, true, false, 0f, 0f, 1f },
        { ShaderLibrary.Lit, false, true, 0f, 1f, 0f },
    };

    [DisplayTheory]
    [MemberData(nameof(Variants))]
    public void ADrawTakesItsTextureAndVertexColoursThroughTheVariantItGets(string shader, bool textured, bool coloured, float r, float g, float b)
    {
        // The same mesh is drawn plain first, so a variant picked once must not stick to the mesh or the shader.
        Mesh quad = SimpleMeshes.Plane(1.6f, 1.6f, 1, "Quad");
        // Without vertex colours both draws use the very same mesh object, which is what would
        // expose a variant remembered on the mesh.
        Mesh tinted = coloured ? SimpleMeshes.Tinted(SimpleMeshes.Plane(1.6f, 1.6f, 1, "Tinted"), Color.Green) : quad;
        var plain = new Material(shader) { Color = new Color(1f, 0.25f, 0.25f) };
        var blue = new Texture2D(2, 2) { FilterMode = Engine.Rendering.FilterMode.Point };
        blue.SetPixels([Color.Blue, Color.Blue, Color.Blue, Color.Blue]);
        blue.Apply();
        var m = new Material(shader) { Color = Color.White, MainTexture = textured ? blue : null };
        // In the plain case both draws share one material as well, so the expected colour is that
        // material's own.
        if (!textured && !coloured) m = plain;
        m.SetFloat("_Glossiness", 0f);
        m.SetFloat("_Rim", 0f);
        plain.SetFloat("_Glossiness", 0f);
        plain.SetFloat("_Rim", 0f);
        Matrix4x4 up = Matrix4x4.CreateFromQuaternion(Rotations.Euler(-90f, 0f, 0f));
        var list = new DrawList();
        // The plain quad goes left and the one under test right, and only the right one is
        // sampled.
        list.Add(quad, plain, up * Matrix4x4.CreateTranslation(-1f, 0f, 0f));
        list.Add(tinted, m, up * Matrix4x4.CreateTranslation(1f, 0f, 0f));
        Pixels p = Draw(list, ViewSetup.LookingAt(new Vector3(0, 0, -3.2f), Vector3.Zero));

        (float pr, float pg, float pb) = p.At(Size * 3 / 4, Size / 2);
        // Lit shades: compare the colour's direction, not its brightness.
        float max = MathF.Max(pr, MathF.Max(pg, pb));
        // Also keeps the divisions below away from zero.
        Assert.True(max > 0.2f, $"the cell is dark: ({pr}, {pg}, {pb})");
        // Dividing by the largest channel removes the lighting: a plain quad read as (0.6, 0.15,
        // 0.15) becomes (1, 0.25, 0.25), the expected row.
        Assert.True(MathF.Abs(pr / max - r) < 0.12f && MathF.Abs(pg / max - g) < 0.12f && MathF.Abs(pb / max - b) < 0.12f,
            $"expected ({r}, {g}, {b}), read ({pr}, {pg}, {pb})");
    }
}

using System.Numerics;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Desktop.WarmUp;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>A mesh whose vertices all share one colour is drawn without vertex colours, and looks as it did with them.</summary>
[Collection(WindowCollection.Name)]
public class SolidColourTests
{
    private const int Size = 64;
    private readonly WindowFixture window;

    public SolidColourTests(WindowFixture window) => this.window = window;

    public static TheoryData<string, bool, bool> Cases => new()
    {
        // shader, the shared colour is white, drawn instanced (three copies)
        { ShaderLibrary.Lit, false, false },
        { ShaderLibrary.Lit, false, true },
        { ShaderLibrary.Lit, true, true },
        { ShaderLibrary.Unlit, false, false },
        // These use the vertex colour for part of the picture only: a colour other than white stays on the vertices.
        { ShaderLibrary.Liquid, false, false },
        { ShaderLibrary.Liquid, true, true },
        { ShaderLibrary.Water, false, false },
    };

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void OneSharedVertexColourDrawsAsTheSameColourOnEveryVertex(string shader, bool white, bool instanced)
    {
        Color shared = white ? Color.White : Color.FromBytes(0x30, 0xC8, 0x5A, 0xE0);
        Mesh solid = SimpleMeshes.Tinted(SimpleMeshes.Sphere(0.5f, 16, 10, "Solid"), shared);
        // The same sphere with one more vertex, in another colour, that no triangle uses: drawn with its vertex colours.
        Mesh mixed = new("Mixed")
        {
            Vertices = [.. solid.Vertices, new Vector3(0f, 9f, 0f)],
            Normals = [.. solid.Normals!, Vector3.UnitY],
            UV = [.. solid.UV!, Vector2.Zero],
            Colors = [.. solid.Colors!, Color.Red],
            Triangles = solid.Triangles,
        };
        mixed.Bounds = solid.Bounds;
        var m = new Material(shader) { Color = Color.FromBytes(0xE0, 0x90, 0x70) };
        m.SetFloat("_FillAmount", 0.45f);
        ViewSetup view = ViewSetup.LookingAt(new Vector3(0.3f, 0.8f, -2.6f), Vector3.Zero);

        Pixels a = Draw(solid, m, view, instanced), b = Draw(mixed, m, view, instanced);
        Assert.True(a.CountBrighterThan(0.15f, 0, 0, Size, Size) > 300, "the spheres show");
        Assert.Equal(0, a.CountDifferent(b));
    }

    private Pixels Draw(Mesh mesh, Material m, ViewSetup view, bool instanced)
    {
        var list = new DrawList();
        foreach (float x in instanced ? new[] { -0.7f, 0f, 0.7f } : [0f]) list.Add(mesh, m, Matrix4x4.CreateTranslation(x, 0f, 0f));
        return window.Capture(Size, Size, () => window.Renderer.Render(list, view, new RenderSettings { Fog = false }, Size, Size, 0f));
    }
}

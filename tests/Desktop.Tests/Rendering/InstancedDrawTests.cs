using System.Numerics;
using DripDash.Desktop.WarmUp;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>Placements of one mesh and material go out as one instanced draw: each must look as it does drawn alone.</summary>
[Collection(WindowCollection.Name)]
public class InstancedDrawTests
{
    private const int Width = 192, Height = 96;
    private readonly WindowFixture window;

    public InstancedDrawTests(WindowFixture window) => this.window = window;

    private static readonly Matrix4x4[] Placements =
    [
        Matrix4x4.CreateTranslation(-2.4f, 0f, 0f),
        Matrix4x4.CreateFromQuaternion(Rotations.Euler(35f, 40f, 0f)) * Matrix4x4.CreateScale(1.4f, 0.5f, 1.1f) * Matrix4x4.CreateTranslation(-1.2f, 0f, 0f),
        Matrix4x4.CreateScale(0.6f, 1.3f, 0.8f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, 30f, 20f)),
        // Mirrored: the normals must still point out of the faces they belong to.
        Matrix4x4.CreateScale(-0.9f, 0.9f, 0.9f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(20f, -25f, 0f)) * Matrix4x4.CreateTranslation(1.2f, 0f, 0f),
        Matrix4x4.CreateFromQuaternion(Rotations.Euler(-30f, 60f, 10f)) * Matrix4x4.CreateTranslation(2.4f, 0.2f, 0.5f),
    ];

    [DisplayTheory]
    [InlineData(ShaderLibrary.Lit)]
    // Blended, and its paint line placed by each body's box, which the set works out from the placement.
    [InlineData(ShaderLibrary.Liquid)]
    public void PlacementsDrawnAsOneSetLookLikeEachDrawnAlone(string shader)
    {
        Mesh box = SimpleMeshes.Box(new Vector3(0.8f, 0.8f, 0.8f), "Crate");
        ViewSetup view = ViewSetup.LookingAt(new Vector3(0.3f, 1.5f, -4.5f), Vector3.Zero);
        var settings = new RenderSettings { Fog = false };
        // Copies alike in every value share a set; a value no shader reads keeps them apart.
        Material Make(float apart)
        {
            var m = new Material(shader) { Color = Color.FromBytes(0xE0, 0x90, 0x40) };
            m.SetFloat("_Glossiness", 0.5f);
            m.SetFloat("_FillAmount", 0.45f);
            m.SetFloat("_WobbleX", 0.2f);
            m.SetFloat("_Apart", apart);
            return m;
        }

        var together = new DrawList();
        foreach (Matrix4x4 p in Placements) together.Add(box, Make(0f), p);
        int calls = 0, callsAlone = 0;
        Pixels a = window.Capture(Width, Height, () =>
        {
            window.Renderer.Render(together, view, settings, Width, Height, 0f);
            calls = window.Renderer.Stats.Calls;
        });
        var alone = new DrawList();
        for (int i = 0; i < Placements.Length; i++) alone.Add(box, Make(i + 1), Placements[i]);
        Pixels b = window.Capture(Width, Height, () =>
        {
            window.Renderer.Render(alone, view, settings, Width, Height, 0f);
            callsAlone = window.Renderer.Stats.Calls;
        });

        Assert.Equal(1, calls);
        Assert.Equal(Placements.Length, callsAlone);
        int lit = 0;
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                (float ar, float ag, float ab) = a.At(x, y);
                (float br, float bg, float bb) = b.At(x, y);
                if (b.Luminance(x, y) > 0.05f) lit++;
                Assert.True(MathF.Abs(ar - br) < 0.02f && MathF.Abs(ag - bg) < 0.02f && MathF.Abs(ab - bb) < 0.02f,
                    $"at ({x}, {y}): as a set ({ar}, {ag}, {ab}), alone ({br}, {bg}, {bb})");
            }
        Assert.True(lit > 300, $"only {lit} sampled pixels show the boxes");
    }
}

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

    [DisplayFact]
    public void PlacementsDrawnAsOneSetLookLikeEachDrawnAlone()
    {
        Mesh box = SimpleMeshes.Box(new Vector3(0.8f, 0.8f, 0.8f), "Crate");
        ViewSetup view = ViewSetup.LookingAt(new Vector3(0.3f, 1.5f, -4.5f), Vector3.Zero);
        var settings = new RenderSettings { Fog = false };
        Material Lit()
        {
            var m = new Material(ShaderLibrary.Lit) { Color = Color.FromBytes(0xE0, 0x90, 0x40) };
            m.SetFloat("_Glossiness", 0.5f);
            return m;
        }

        var shared = Lit();
        var together = new DrawList();
        foreach (Matrix4x4 p in Placements) together.Add(box, shared, p);
        int calls = 0;
        Pixels a = window.Capture(Width, Height, () =>
        {
            window.Renderer.Render(together, view, settings, Width, Height, 0f);
            calls = window.Renderer.Stats.Calls;
        });
        // A material each: nothing to share, one draw per placement.
        var alone = new DrawList();
        foreach (Matrix4x4 p in Placements) alone.Add(box, Lit(), p);
        Pixels b = window.Capture(Width, Height, () => window.Renderer.Render(alone, view, settings, Width, Height, 0f));

        Assert.Equal(1, calls);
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

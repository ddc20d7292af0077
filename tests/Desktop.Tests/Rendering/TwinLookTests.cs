using System.Numerics;
using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using Xunit.Abstractions;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>
/// Every distant twin in the game, drawn at the largest size it is ever drawn (just under its
/// original's threshold), looks as its original does there: the same outline and colours, from
/// any side, through the same program.
/// </summary>
[Collection(WindowCollection.Name)]
public class TwinLookTests : IDisposable
{
    private const int Size = 96;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dripdash-twins-" + Guid.NewGuid().ToString("N"));
    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;

    public TwinLookTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
    }

    // Behind and above as the run's camera sees things, from the side, from high up, from low in front.
    private static readonly Vector3[] sides =
    [
        new(0f, 0.45f, -1f), new(1f, 0.2f, 0.1f), new(-0.5f, 1.2f, -0.6f), new(0.4f, 0.1f, 1f),
    ];

    [DisplayFact]
    public void EveryTwinLooksAsItsOriginalWhereItTakesOver()
    {
        List<(Mesh Mesh, Material Material)> found = TwinsOfTheGame();
        Assert.NotEmpty(found);
        foreach ((Mesh original, Material material) in found)
        {
            for (Mesh from = original; from.Distant is { } twin; from = twin)
            {
                string name = $"{from.Name} ({from.TriangleCount} triangles) → twin ({twin.TriangleCount}) under {from.DistantBelowPixels} px";
                Assert.True(twin.TriangleCount < from.TriangleCount, name + ": no fewer triangles");
                // The view culls and sizes the twin by its original's bounds: where it is drawn it
                // must stay inside them to half a pixel, and fewer sides reach only a little less
                // far between their corners.
                float pixelsPerUnit = from.DistantBelowPixels / (2f * from.Bounds.Extents.Length());
                Vector3 outside = Vector3.Max(Vector3.Max(twin.Bounds.Max - from.Bounds.Max, from.Bounds.Min - twin.Bounds.Min), Vector3.Zero);
                Assert.True(outside.Length() * pixelsPerUnit <= 0.5f, $"{name}: outside its original's bounds, {twin.Bounds.Min}–{twin.Bounds.Max} against {from.Bounds.Min}–{from.Bounds.Max}");
                AssertNear(from.Bounds.Min, twin.Bounds.Min, 1.5f / pixelsPerUnit, name + ": bounds");
                AssertNear(from.Bounds.Max, twin.Bounds.Max, 1.5f / pixelsPerUnit, name + ": bounds");
                Assert.True(SameProgram(from, twin, material), name + ": another program");
                foreach (Vector3 side in sides)
                {
                    (int covered, int differ, int moved) = Compare(from, twin, material, side);
                    output.WriteLine($"{name} from {side}: {differ} of {covered} px differ, {moved} by more than a pixel's shift");
                    Assert.True(covered > 8, $"{name} from {side}: only {covered} px drawn");
                    // An outline moved by a fraction of a pixel flips edge pixels (a quarter of a
                    // small thin shape's), each still found a pixel away; a wrong shape or colour
                    // changes far more, and further.
                    Assert.True(differ <= 4 + covered / 4, $"{name} from {side}: {differ} of {covered} px differ");
                    Assert.True(moved <= 2 + covered / 20, $"{name} from {side}: {moved} of {covered} px differ by more than a pixel's shift");
                }
            }
        }
    }

    /// <summary>The meshes with twins in every template of the game, each with the material it is drawn with.</summary>
    private List<(Mesh, Material)> TwinsOfTheGame()
    {
        var found = new List<(Mesh, Material)>();
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        using var session = new GameSession(new DesktopOptions { DataDir = dataDir });
        World w = session.World;
        using (w.Enter())
        {
            foreach (string path in w.Templates.Paths.ToList())
            {
                Node? root = w.Templates.Load(path);
                if (root is null) continue;
                foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    if (r.Mesh is { Distant: not null } m && r.GetSharedMaterial(0) is { } mat && seen.Add(m)) found.Add((m, mat));
                foreach (SkinnedMeshRenderer r in root.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
                    if (r.SharedMesh is { Distant: not null } m && r.GetSharedMaterial(0) is { } mat && seen.Add(m)) found.Add((m, mat));
            }
        }
        return found;
    }

    private bool SameProgram(Mesh a, Mesh b, Material material)
    {
        bool same = false;
        window.Capture(8, 8, () =>
        {
            MeshCache meshes = window.Renderer.Meshes;
            var list = new DrawList();
            list.Add(a, material, Matrix4x4.Identity);
            bool solidA = meshes.SolidColour(a, out Vector4 colourA), solidB = meshes.SolidColour(b, out Vector4 colourB);
            ShaderProgram pa = window.Renderer.Shaders.For(list[0], a, solidA, colourA, instanced: false, out Vector4 factorA);
            ShaderProgram pb = window.Renderer.Shaders.For(list[0], b, solidB, colourB, instanced: false, out Vector4 factorB);
            same = pa == pb && factorA == factorB;
        });
        return same;
    }

    /// <summary>Pixels the mesh covers, and pixels that differ from its twin's, seen from <paramref name="side"/> at the threshold.</summary>
    private (int Covered, int Differ, int Moved) Compare(Mesh mesh, Mesh twin, Material material, Vector3 side)
    {
        Vector3 centre = mesh.Bounds.Center;
        float span = 2f * mesh.Bounds.Extents.Length();
        float pixelsPerRadian = ClipSpace.Perspective(60f, 1f, 0.3f, 200f).M22 * Size * 0.5f;
        // Just where the twin takes over: the mesh spans a hair under its threshold.
        float distance = span * pixelsPerRadian / (mesh.DistantBelowPixels * 0.999f);
        ViewSetup view = ViewSetup.LookingAt(centre + Vector3.Normalize(side) * distance, centre, near: 0.05f);
        Pixels a = Draw(Alone(mesh), material, view), b = Draw(Alone(twin), material, view), sky = Draw(null, material, view);
        int covered = 0, differ = 0, moved = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (Apart(a, sky, x, y)) covered++;
                if (!Apart(a, b, x, y)) continue;
                differ++;
                if (!NearbyMatch(a, b, x, y) || !NearbyMatch(b, a, x, y)) moved++;
            }
        return (covered, differ, moved);
    }

    /// <summary>Whether pixel (x, y) of <paramref name="a"/> is seen in <paramref name="b"/> at most a pixel away.</summary>
    private static bool NearbyMatch(Pixels a, Pixels b, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int bx = x + dx, by = y + dy;
                if (bx < 0 || by < 0 || bx >= Size || by >= Size) continue;
                (float r, float g, float bl) = a.At(x, y);
                (float r2, float g2, float b2) = b.At(bx, by);
                if (MathF.Max(MathF.Abs(r - r2), MathF.Max(MathF.Abs(g - g2), MathF.Abs(bl - b2))) <= 0.1f) return true;
            }
        return false;
    }

    private static bool Apart(Pixels a, Pixels b, int x, int y)
    {
        (float r, float g, float bl) = a.At(x, y);
        (float r2, float g2, float b2) = b.At(x, y);
        return MathF.Max(MathF.Abs(r - r2), MathF.Max(MathF.Abs(g - g2), MathF.Abs(bl - b2))) > 0.1f;
    }

    /// <summary>The mesh's data without its twins, so that the renderer draws it as it is.</summary>
    private static Mesh Alone(Mesh m) => new(m.Name)
    {
        Vertices = m.Vertices,
        Normals = m.Normals,
        UV = m.UV,
        Colors = m.Colors,
        Triangles = m.Triangles,
        Bounds = m.Bounds,
    };

    private Pixels Draw(Mesh? mesh, Material m, ViewSetup view)
    {
        var list = new DrawList();
        if (mesh is not null) list.Add(mesh, m, Matrix4x4.Identity);
        // On black, so that even pale glass stands out from what is behind it.
        var cam = CameraView.From(view, 1f);
        cam.Clear = CameraClearFlags.SolidColor;
        cam.Background = Color.Black;
        return window.Capture(Size, Size, () =>
        {
            window.Renderer.Render(list, cam, new RenderSettings { Fog = false }, Size, Size, 0f, null);
            window.Renderer.EndFrame();
        });
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float within, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"{what}: {expected} against {actual}");

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}

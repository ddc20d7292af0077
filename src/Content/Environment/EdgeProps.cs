using System.Globalization;
using System.Numerics;
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using static DripDash.Content.Environment.PropShapes;

namespace DripDash.Content.Environment;

/// <summary>
/// Posts along both edges of the road, in the style of a theme: buoy-topped posts on the lagoon,
/// fence posts and hedges on the meadow, lollipops on the candy road, cacti on the canyon. They
/// stand just outside the road (the runner never reaches them), rise from the water to a little
/// above the surface, and keep clear of gaps, raised paths and whatever the level places at the
/// road's edges.
/// </summary>
public static class EdgeProps
{
    public const float Spacing = 16f;

    /// <summary>Sideways place of a post, from the track line.</summary>
    public const float Side = LevelTemplates.RoadWidth * 0.5f + 0.2f;

    private const int Foliage = (int)SceneryPart.Foliage, Trunk = (int)SceneryPart.Trunk, Rock = (int)SceneryPart.Rock,
        Accent = (int)SceneryPart.Accent, AccentLight = (int)SceneryPart.AccentLight, LandTop = (int)SceneryPart.LandTop;

    /// <summary>Distances along the track where a pair of posts stands.</summary>
    public static List<float> Places(LevelFile level, TrackShape shape)
    {
        var clear = new List<Vector2>(LevelTemplates.GapsOf(level.Objects));
        foreach (LevelObject o in level.Objects)
        {
            // Raised paths and their springboards, walls, and anything mounted beside the road.
            if (o.Kind is "SpringBoard" or "HighLand" or "HighLandLow") clear.Add(new Vector2(o.Distance - 3f, o.Distance + 14f));
            else if (o.Kind is "Wall" or "BreakWall" || MathF.Abs(o.Offset) >= 1.8f) clear.Add(new Vector2(o.Distance - 3f, o.Distance + 3f));
        }
        float start = shape.Spline.DistanceAtPoint(shape.RoadStart) + 4f, end = shape.DestinationDistance - 2f;
        var places = new List<float>();
        for (float d = start; d <= end; d += Spacing)
        {
            bool free = true;
            foreach (Vector2 c in clear)
                if (d >= c.X - 1f && d <= c.Y + 1f) free = false;
            if (free) places.Add(d);
        }
        return places;
    }

    /// <summary>Builds "Edge" under <paramref name="set"/>: one mesh per material for the whole level.</summary>
    public static Node Build(World world, Transform set, LevelFile level, TrackShape shape, ThemePalette palette, SceneryMaterials materials)
    {
        var node = new Node(world, "Edge", set);
        var b = new SceneryMeshBuilder(materials.All.Count);
        int i = 0;
        foreach (float d in Places(level, shape))
        {
            Quaternion turn = shape.RotationAt(d);
            Vector3 mid = shape.Spline.EvaluatePosition(d);
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 at = mid + Vector3.Transform(Vector3.UnitX, turn) * (side * Side);
                Post(b, palette.Style, at, turn, i++);
            }
        }
        for (int part = 0; part < b.SlotCount; part++)
        {
            string name = ((SceneryPart)part).ToString();
            Mesh? mesh = b.ToMesh(part, $"{set.Node.Name} Edge {name}");
            if (mesh is null) continue;
            var n = new Node(world, name, node.Transform);
            n.AddComponent<MeshFilter>().Mesh = mesh;
            n.AddComponent<MeshRenderer>().SharedMaterial = materials.All[part];
        }
        return node;
    }

    /// <summary>One post at <paramref name="at"/> (on the track line's height); <paramref name="i"/> varies neighbours.</summary>
    private static void Post(SceneryMeshBuilder b, SceneryStyle style, Vector3 at, Quaternion turn, int i)
    {
        float top = at.Y + LevelTemplates.SurfaceHeight;
        Vector3 water = new(at.X, SceneryLayout.WaterLevel - 0.3f, at.Z);
        float rise = top - water.Y;
        switch (style)
        {
            case SceneryStyle.Lagoon:
                // A white mooring post with a red float on top.
                Frustum(b, AccentLight, Place(water), 0.1f, 0.09f, rise + 0.35f, 3);
                Blade(b, Accent, Place(new Vector3(at.X, top + 0.42f, at.Z), new Vector3(0f, 22.5f, 0f), new Vector3(0.3f, 0.24f, 0.3f)));
                break;
            case SceneryStyle.Meadow:
                // Fence posts; every other one a little hedge beside it.
                Frustum(b, Trunk, Place(water), 0.09f, 0.08f, rise + 0.4f, 3);
                Frustum(b, Trunk, Place(new Vector3(at.X, top + 0.4f, at.Z)), 0.08f, 0f, 0.12f, 3);
                if (i % 4 < 2) Blade(b, Foliage, Place(new Vector3(at.X, top + 0.14f, at.Z), new Vector3(0f, 30f * i, 0f), new Vector3(0.55f, 0.42f, 0.55f)));
                break;
            case SceneryStyle.Candy:
                // Lollipops: a white stick and a flat disc, pink and violet by turns.
                Frustum(b, AccentLight, Place(water), 0.05f, 0.05f, rise + 0.5f, 3);
                // The disc's closed face looks back along the track, at the camera.
                Matrix4x4 disc = Matrix4x4.CreateFromQuaternion(turn * Rotations.Euler(-90f, 0f, 0f)) *
                                 Matrix4x4.CreateTranslation(new Vector3(at.X, top + 0.5f, at.Z) + Vector3.Transform(new Vector3(0f, 0f, 0.04f), turn));
                Frustum(b, i % 2 == 0 ? Foliage : Rock, disc, 0.24f, 0.24f, 0.08f, 5);
                break;
            case SceneryStyle.Canyon:
                // Stone bollards with a small cactus on every third one.
                Frustum(b, LandTop, Place(water), 0.14f, 0.12f, rise + 0.25f, 4);
                if (i % 3 == 0)
                {
                    Vector3 foot = new(at.X, top + 0.25f, at.Z);
                    Frustum(b, Foliage, Place(foot), 0.07f, 0.06f, 0.4f, 4);
                    Frustum(b, Foliage, Place(foot + new Vector3(0.1f, 0.2f, 0f), new Vector3(0f, 0f, -60f), Vector3.One), 0.04f, 0.035f, 0.16f, 4);
                }
                break;
        }
    }
}

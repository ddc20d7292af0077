using System.Globalization;
using System.Numerics;
using DripDash.Content.Environment;
using DripDash.Content.LevelFiles;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using DripDash.Game.Core;

namespace DripDash.Content.Templates;

public static partial class LevelTemplates
{
    /// <summary>How far the water reaches beyond the track on every side; the fog hides its edge.</summary>
    public const float WaterMargin = 180f;

    private static SplineComputer BuildEnv(World world, Node root, LevelFile level, TrackShape shape, EnvironmentKit kit)
    {
        var env = new Node(world, EnvName, root.Transform);
        SplineComputer spline = BuildTrack(world, env, shape, kit);
        if (shape.RoadStart > 0) BuildStartDeck(world, env, shape, spline, kit);
        BuildScenery(world, env, level, shape, kit, spline.Node.GetComponent<MeshRenderer>());
        return spline;
    }

    /// <summary>
    /// The track spline: its children are the control points in order, each with a pier under the
    /// road as child 0 (an empty one at the start and beyond the road's end). The road is generated from the whole
    /// spline until the level's first frame trims it.
    /// </summary>
    private static SplineComputer BuildTrack(World world, Node env, TrackShape shape, EnvironmentKit kit)
    {
        var track = new Node(world, TrackName, env.Transform);
        float roadBottom = SurfaceHeight - RoadThickness;
        for (int i = 0; i < shape.Points.Count; i++)
        {
            var point = new Node(world, "P" + i.ToString(CultureInfo.InvariantCulture), track.Transform);
            point.Transform.LocalPosition = shape.Points[i];
            var pier = new Node(world, "Pier", point.Transform);
            // The first point is the road's very end, where a pier would stick out; past the road's end there is nothing to hold.
            if (i == 0 || i > shape.RoadEnd) continue;
            float bottom = SceneryLayout.WaterLevel - 1f - shape.Points[i].Y;
            pier.Transform.LocalPosition = new Vector3(0f, (roadBottom + bottom) * 0.5f, 0f);
            pier.Transform.LocalScale = new Vector3(0.9f, roadBottom - bottom, 0.9f);
            pier.AddComponent<MeshFilter>().Mesh = kit.PierMesh;
            pier.AddComponent<MeshRenderer>().SharedMaterial = kit.Pier;
        }

        SplineComputer spline = track.AddComponent<SplineComputer>();
        track.AddComponent<SplineBehaviour>();
        TrackMeshGenerator road = track.AddComponent<TrackMeshGenerator>();
        road.Width = RoadWidth;
        road.Thickness = RoadThickness;
        road.SurfaceHeight = SurfaceHeight;
        road.UvLength = 4f;
        track.AddComponent<MeshFilter>();
        track.AddComponent<MeshRenderer>().SharedMaterial = kit.Roads[0];
        return spline;
    }

    /// <summary>A wooden jetty from the first control point to where the road begins, so the runner starts on solid ground.</summary>
    private static void BuildStartDeck(World world, Node env, TrackShape shape, SplineComputer spline, EnvironmentKit kit)
    {
        var deck = new Node(world, StartDeckName, env.Transform);
        TrackMeshGenerator planks = deck.AddComponent<TrackMeshGenerator>();
        planks.Computer = spline;
        planks.StartPoint = 0;
        planks.EndPoint = shape.RoadStart;
        planks.Width = RoadWidth + 0.4f;
        planks.Thickness = 0.3f;
        planks.SurfaceHeight = SurfaceHeight;
        planks.UvLength = 2f;
        deck.AddComponent<MeshFilter>();
        deck.AddComponent<MeshRenderer>().SharedMaterial = kit.Deck;
    }

    /// <summary>
    /// The water under the whole level and the scenery of every theme; the set of the level file's
    /// environment shows until the level's first frame picks the set of the current theme.
    /// </summary>
    private static void BuildScenery(World world, Node env, LevelFile level, TrackShape shape, EnvironmentKit kit, MeshRenderer? road)
    {
        var holder = new Node(world, SceneryName, env.Transform);
        ThemedScenery themed = holder.AddComponent<ThemedScenery>();
        themed.Road = road;
        for (int t = 0; t < EnvManager.ThemeCount; t++) themed.Roads[t] = kit.Roads[t];

        Vector3 min = shape.Points[0], max = shape.Points[0];
        foreach (Vector3 p in shape.Points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var water = new Node(world, WaterName, holder.Transform);
        water.Transform.LocalPosition = new Vector3((min.X + max.X) * 0.5f, SceneryLayout.WaterLevel, (min.Z + max.Z) * 0.5f);
        // One quad: the ripples, glints and fog are all worked out per pixel from the position,
        // which a quad's two triangles carry as exactly as a grid of them.
        water.AddComponent<MeshFilter>().Mesh = Primitives.Plane(max.X - min.X + 2f * WaterMargin, max.Z - min.Z + 2f * WaterMargin, 1, 1);
        water.AddComponent<MeshRenderer>().SharedMaterial = kit.Water[level.Environment];
        int waterLayer = world.Layers.NameToLayer("Water");
        if (waterLayer >= 0) water.Layer = waterLayer;

        List<ScenerySlot> plan = SceneryLayout.Plan(shape.Spline, SceneryLayout.SeedOf(level.Name));
        for (int t = 0; t < EnvManager.ThemeCount; t++)
        {
            Node set = SceneryBuilder.Build(world, holder.Transform, plan, ThemePalette.All[t], kit.Scenery[t]);
            EdgeProps.Build(world, set.Transform, level, shape, ThemePalette.All[t], kit.Scenery[t]);
            themed.Sets[t] = set;
        }
        themed.Show(level.Environment);
    }
}

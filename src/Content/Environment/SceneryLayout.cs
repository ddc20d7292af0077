using System.Numerics;
using DripDash.Engine.Splines;

namespace DripDash.Content.Environment;

/// <summary>
/// Plans where the props of a level stand: islands on both sides (near ones and big far ones for
/// the horizon) and rock clusters, none of them closer to any part of the track line than the road
/// and the camera need (the road's own edge posts are <see cref="EdgeProps"/>). The plan is the same for every theme of
/// a level; only the props built on it differ.
/// </summary>
public static class SceneryLayout
{
    /// <summary>The water surface, below the track line (the road's top stands 0.5 above the line).</summary>
    public const float WaterLevel = -0.6f;

    /// <summary>Distance from the track line that no prop reaches into: the road, its kerbs and a margin.</summary>
    public const float Corridor = 4.5f;

    private const float SampleStep = 2f;
    private const float BeforeStart = 40f;
    private const float AfterEnd = 30f;

    /// <summary>A seed from a level's name that is the same in every run (string hashes are not).</summary>
    public static int SeedOf(string levelName)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in levelName) h = (h ^ c) * 16777619;
            return h & 0x7FFFFFFF;
        }
    }

    public static List<ScenerySlot> Plan(Spline track, int seed)
    {
        var rng = new Random(seed);
        Vector2[] line = SampleLine(track);
        var slots = new List<ScenerySlot>();
        float length = track.Length;

        float side = rng.Next(2) == 0 ? -1f : 1f;
        for (float along = -30f; along < length + 25f; along += 14f + 10f * rng.NextSingle())
        {
            if (rng.NextSingle() < 0.7f) side = -side;
            float radius = 4f + 7f * rng.NextSingle();
            TryAdd(SlotKind.Island, along, side * (radius + 6f + 18f * rng.NextSingle()), radius, radius + Corridor);
            if (rng.NextSingle() < 0.4f)
            {
                float far = 10f + 9f * rng.NextSingle();
                TryAdd(SlotKind.FarIsland, along, -side * (far + 40f + 40f * rng.NextSingle()), far, far + Corridor);
            }
        }

        for (float along = -10f; along < length + 10f; along += 9f + 9f * rng.NextSingle())
        {
            float size = 0.8f + 1.4f * rng.NextSingle();
            float s = rng.Next(2) == 0 ? -1f : 1f;
            TryAdd(SlotKind.Rocks, along, s * (size + 6f + 10f * rng.NextSingle()), size, size + Corridor);
        }

        return slots;

        void TryAdd(SlotKind kind, float along, float lateral, float size, float clearance)
        {
            Vector3 at = PointBeside(track, along, lateral);
            int detail = rng.Next();
            if (DistanceToLine(line, at) < clearance) return;
            slots.Add(new ScenerySlot(kind, at, size, along, detail));
        }
    }

    /// <summary>A point on the water <paramref name="lateral"/> units right of the track line (left when negative), also beyond its ends.</summary>
    public static Vector3 PointBeside(Spline track, float along, float lateral)
    {
        float d = Math.Clamp(along, 0f, track.Length);
        SplineFrame f = track.EvaluateFrame(d);
        Vector3 forward = Flat(f.Tangent);
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Vector3 p = f.Position + forward * (along - d) + right * lateral;
        return new Vector3(p.X, WaterLevel, p.Z);
    }

    /// <summary>Horizontal distance from <paramref name="p"/> to the nearest sample of the track line.</summary>
    public static float DistanceToLine(ReadOnlySpan<Vector2> line, Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue;
        foreach (Vector2 s in line) best = MathF.Min(best, Vector2.DistanceSquared(s, q));
        return MathF.Sqrt(best);
    }

    /// <summary>The track line seen from above, from before the start (where the camera waits) to past the end.</summary>
    public static Vector2[] SampleLine(Spline track)
    {
        var points = new List<Vector2>();
        for (float along = -BeforeStart; along <= track.Length + AfterEnd; along += SampleStep)
        {
            Vector3 p = PointBeside(track, along, 0f);
            points.Add(new Vector2(p.X, p.Z));
        }
        return points.ToArray();
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}

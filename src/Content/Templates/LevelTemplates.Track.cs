using System.Numerics;
using DripDash.Content.LevelFiles;
using DripDash.Content.Track;
using DripDash.Engine;
using DripDash.Engine.Splines;

namespace DripDash.Content.Templates;

public static partial class LevelTemplates
{
    /// <summary>Road left standing at each side of a stretch crossed on a rope, on planks or on a beam.</summary>
    public const float GapMargin = 1f;

    /// <summary>
    /// Each object of the level file stands on the road's surface at its distance along the track,
    /// moved sideways by its offset and turned with the track there. The road breaks off where the
    /// runner crosses on something else: between a swing's, a rig's or a balance road's two gates,
    /// and over a fall zone's drop.
    /// </summary>
    static partial void PlaceObjects(World world, Node root, LevelFile level, TrackShape shape)
    {
        TrackObjects.CheckKinds("levels/" + level.Name + ".json", level.Objects);
        bool cool = HazardColours.NeedsCoolSet(shape.Ring);
        foreach (LevelObject o in level.Objects)
        {
            float d = MathF.Min(o.Distance, shape.Spline.Length);
            Quaternion turn = shape.RotationAt(d);
            Vector3 at = shape.Spline.EvaluatePosition(d) + new Vector3(0f, SurfaceHeight, 0f) + Vector3.Transform(Vector3.UnitX, turn) * o.Offset;
            Node placed = TrackObjects.Place(world, o.Kind, root.Transform, at, turn);
            if (cool && TrackObjects.IsHazard(o.Kind)) HazardColours.ApplyCool(placed, TrackKit.For(world));
        }
        Vector2[] gaps = GapsOf(level.Objects);
        if (gaps.Length > 0) root.Transform.Find(EnvName + "/" + TrackName)?.Node.GetComponent<TrackMeshGenerator>()?.SetGaps(gaps);
    }

    /// <summary>The stretches without road, as (from, to) distances along the track.</summary>
    public static Vector2[] GapsOf(IReadOnlyList<LevelObject> objects)
    {
        var gaps = new List<Vector2>();
        for (int i = 0; i < objects.Count; i++)
        {
            LevelObject o = objects[i];
            string? end = o.Kind switch
            {
                "StartSwing" => "FinishSwing",
                "OpenRig" => "CloseRig",
                "StartBalance" => "FinishBalance",
                _ => null,
            };
            if (o.Kind == "FallZone")
            {
                gaps.Add(new Vector2(o.Distance + GapMargin * 0.5f, o.Distance + ZoneTemplates.FallLength - GapMargin * 0.5f));
                continue;
            }
            if (end is null) continue;
            float? to = NextOf(objects, end, o.Distance);
            if (to is { } t && t - o.Distance > 2f * GapMargin + 0.5f)
                gaps.Add(new Vector2(o.Distance + GapMargin, t - GapMargin));
        }
        return gaps.ToArray();
    }

    /// <summary>Distance of the nearest object of <paramref name="kind"/> beyond <paramref name="after"/>.</summary>
    private static float? NextOf(IReadOnlyList<LevelObject> objects, string kind, float after)
    {
        float? best = null;
        foreach (LevelObject o in objects)
            if (o.Kind == kind && o.Distance > after && (best is null || o.Distance < best)) best = o.Distance;
        return best;
    }
}

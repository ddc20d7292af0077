using System.Numerics;
using DripDash.Content.LevelFiles;
using DripDash.Content.Track;
using DripDash.Engine;

namespace DripDash.Content.Templates;

public static partial class LevelTemplates
{
    /// <summary>
    /// Each object of the level file stands on the road's surface at its distance along the track,
    /// moved sideways by its offset and turned with the track there.
    /// </summary>
    static partial void PlaceObjects(World world, Node root, LevelFile level, TrackShape shape)
    {
        TrackObjects.CheckKinds("levels/" + level.Name + ".json", level.Objects);
        foreach (LevelObject o in level.Objects)
        {
            float d = MathF.Min(o.Distance, shape.Spline.Length);
            Quaternion turn = shape.RotationAt(d);
            Vector3 at = shape.Spline.EvaluatePosition(d) + new Vector3(0f, SurfaceHeight, 0f) + Vector3.Transform(Vector3.UnitX, turn) * o.Offset;
            TrackObjects.Place(world, o.Kind, root.Transform, at, turn);
        }
    }
}

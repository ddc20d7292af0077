using System.Globalization;
using DripDash.Content.LevelFiles;
using DripDash.Engine;

namespace DripDash.Content.Templates;

/// <summary>
/// The level templates "Level/Level1" … "Level/Level31", built from the level files. A level root
/// holds "Env" (the track spline "Track" with its control points in order, the scenery holder
/// "beijing" with the water surface), "CameraRoot", the character's holder "Player" (the skin
/// root that moves along the track) and the "Destination" trigger near the track's end.
/// </summary>
public static class LevelTemplates
{
    public const string PathPrefix = "Level/Level";
    public const string HolderName = "Player";
    public const string TrackName = "Track";
    public const string WaterName = "Water";

    public static string PathOf(int ring) => PathPrefix + ring.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers every built-in level; the files are validated here, before anything is loaded.</summary>
    public static void Register(World world)
    {
        IReadOnlyList<LevelFile> levels = LevelFileLoader.BuiltIn;
        for (int i = 0; i < levels.Count; i++)
        {
            LevelFile level = levels[i];
            world.Templates.Register(PathOf(i + 1), () => Build(world, level));
        }
    }

    /// <summary>Builds the node tree of one level (under the template holder when called by the registry).</summary>
    public static Node Build(World world, LevelFile level)
    {
        var root = new Node(world, level.Name, null);

        var env = new Node(world, "Env", root.Transform);
        var track = new Node(world, TrackName, env.Transform);
        for (int i = 0; i < level.Track.Count; i++)
        {
            var point = new Node(world, "P" + i.ToString(CultureInfo.InvariantCulture), track.Transform);
            point.Transform.LocalPosition = level.Track[i];
        }
        var scenery = new Node(world, "beijing", env.Transform);
        _ = new Node(world, WaterName, scenery.Transform);

        var cameraRoot = new Node(world, "CameraRoot", root.Transform);
        cameraRoot.Transform.LocalPosition = level.Track[0];
        _ = new Node(world, "Main Camera", cameraRoot.Transform);

        var holder = new Node(world, HolderName, root.Transform);
        holder.Transform.LocalPosition = level.Track[0];
        var checkFront = new Node(world, "CheckFront", holder.Transform);
        checkFront.SetActive(false);

        // The generated track ends at the third point from the last; the run ends there.
        var destination = new Node(world, "Destination", root.Transform) { Tag = "Destination" };
        destination.Transform.LocalPosition = level.Track[level.Track.Count - 3];
        return root;
    }
}

using System.Numerics;
using DripDash.Content.Environment;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Platform;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;

namespace DripDash.Content.Templates;

public static partial class LevelTemplates
{
    /// <summary>The camera's follow pose: pitch, distance behind the runner along the view, extra height.</summary>
    public const float CameraPitch = 24.79f;
    public const float CameraDistance = 14f;
    public const float CameraHeight = 4.5f;

    /// <summary>
    /// The camera root stands where the follow puts it on the first frame (behind and above the
    /// runner's start), so the level's first drawn frame already looks down the track.
    /// </summary>
    private static void BuildCameraRig(World world, Node root, TrackShape shape)
    {
        var cameraRoot = new Node(world, CameraRootName, root.Transform);
        Vector3 focus = shape.Points[0] + new Vector3(0f, SurfaceHeight, 0f);
        Quaternion view = Rotations.Euler(CameraPitch, shape.HeadingAt(0f), 0f);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, view);
        cameraRoot.Transform.LocalPosition = focus - along * CameraDistance + Vector3.UnitY * CameraHeight;
        cameraRoot.Transform.LocalRotation = view;

        var camera = new Node(world, CameraName, cameraRoot.Transform) { Tag = Camera.MainCameraTag };
        Camera lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.NearClipPlane = 0.3f;
        lens.FarClipPlane = WorldLook.FogEnd + 60f;
        camera.AddComponent<AudioSource>();
        AddCameraBehaviours(camera);
    }

    /// <summary>The node that moves along the track; the chosen skin becomes its first child.</summary>
    private static void BuildHolder(World world, Node root, TrackShape shape, SplineComputer track)
    {
        var holder = new Node(world, HolderName, root.Transform);
        holder.Transform.LocalPosition = shape.Points[0];
        holder.Transform.LocalRotation = shape.RotationAt(0f);
        SplineFollower follower = holder.AddComponent<SplineFollower>();
        follower.Computer = track;
        follower.Speed = 0f; // the run starts on the first press
        follower.OffsetRadius = SurfaceHeight;
        follower.OffsetAngle = 0f; // straight up: radius 0.5 stands the runner on the road
        AddHolderBehaviours(holder);

        var checkFront = new Node(world, CheckFrontName, holder.Transform);
        AddTriggerBox(checkFront, new Vector3(0f, 1f, 5f), new Vector3(9f, 3f, 12f));
        AddCheckFrontBehaviours(checkFront);
        checkFront.SetActive(false);

        // Between the runner and the camera: what the runner has just passed, close and tall
        // enough to hide it from the camera that looks down on it from behind.
        var checkBehind = new Node(world, CheckBehindName, holder.Transform);
        AddTriggerBox(checkBehind, new Vector3(0f, 3f, -4f), new Vector3(RoadWidth + 3f, 6f, 6f));
        AddCheckBehindBehaviours(checkBehind);
    }

    private static void BuildShadow(World world, Node root, TrackShape shape, EnvironmentKit kit)
    {
        var shadow = new Node(world, ShadowName, root.Transform);
        shadow.Transform.LocalPosition = shape.Points[0] + new Vector3(0f, SurfaceHeight + 0.05f, 0f);
        shadow.Transform.LocalRotation = shape.RotationAt(0f);
        shadow.AddComponent<MeshFilter>().Mesh = kit.ShadowMesh;
        shadow.AddComponent<MeshRenderer>().SharedMaterial = kit.Shadow;
    }

    /// <summary>The end of the run: a trigger across the road where the generated road ends.</summary>
    private static void BuildDestination(World world, Node root, TrackShape shape)
    {
        var destination = new Node(world, DestinationName, root.Transform) { Tag = DestinationName };
        destination.Transform.LocalPosition = shape.Destination;
        destination.Transform.LocalRotation = shape.RotationAt(shape.DestinationDistance);
        AddTriggerBox(destination, new Vector3(0f, 1.5f, 0f), new Vector3(RoadWidth + 4f, 4f, 0.6f));
    }

    /// <summary>
    /// The board marker: child 0 is the board's place and turn (the board's front faces the
    /// runner), child 1 the stage under it, shown once the board has moved here.
    /// </summary>
    private static void BuildBoardMarker(World world, Node root, TrackShape shape, EnvironmentKit kit)
    {
        var marker = new Node(world, BoardMarkerName, root.Transform);
        marker.Transform.LocalPosition = shape.Board;
        marker.Transform.LocalRotation = shape.BoardRotation;
        _ = new Node(world, "Point", marker.Transform);

        var stage = new Node(world, "Stage", marker.Transform);
        float back = Vector2.Distance(new Vector2(shape.Board.X, shape.Board.Z), new Vector2(shape.Destination.X, shape.Destination.Z));
        const float front = 3.5f, thickness = 0.4f, width = 5.5f;
        var size = new Vector3(width, thickness, back + front);
        stage.Transform.LocalPosition = new Vector3(0f, -thickness * 0.5f, (front - back) * 0.5f);
        Mesh slab = Primitives.Box(size);
        stage.AddComponent<MeshFilter>().Mesh = slab;
        stage.AddComponent<MeshRenderer>().SharedMaterial = kit.Stage;
        stage.AddComponent<MeshCollider>().Mesh = slab;
        int terrain = world.Layers.NameToLayer("Terrain");
        if (terrain >= 0) stage.Layer = terrain;
        float legHeight = shape.Board.Y - thickness - (SceneryLayout.WaterLevel - 1f);
        for (int i = 0; i < 4; i++)
        {
            var leg = new Node(world, "Leg", stage.Transform);
            float x = (i & 1) == 0 ? -width * 0.4f : width * 0.4f;
            float z = (i & 2) == 0 ? -size.Z * 0.4f : size.Z * 0.4f;
            leg.Transform.LocalPosition = new Vector3(x, -thickness * 0.5f - legHeight * 0.5f, z);
            leg.Transform.LocalScale = new Vector3(0.8f, legHeight, 0.8f);
            leg.AddComponent<MeshFilter>().Mesh = kit.PierMesh;
            leg.AddComponent<MeshRenderer>().SharedMaterial = kit.Pier;
        }
        stage.SetActive(false);
        AddBoardMarkerBehaviours(marker);
    }

    /// <summary>Where the camera flies at the end of the run: behind the runner, looking at the middle of the board.</summary>
    private static void BuildCameraPos(World world, Node root, TrackShape shape)
    {
        var viewpoint = new Node(world, CameraPosName, root.Transform) { Tag = CameraPosName };
        Vector3 eye = shape.Destination + new Vector3(0f, SurfaceHeight + 3.2f, 0f) - shape.BoardForward * 7f;
        Vector3 boardMiddle = shape.Board + new Vector3(0f, 2.4f, 0f);
        viewpoint.Transform.LocalPosition = eye;
        viewpoint.Transform.LocalRotation = Rotations.LookRotation(boardMiddle - eye, Vector3.UnitY);
    }
}

using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using static DripDash.Content.Track.TrackParts;
using Kind = DripDash.Game.Track.RopeManObstacleBehaviour.RopeManObstacle;

namespace DripDash.Content.Track;

/// <summary>
/// The trigger volumes that switch the runner's movement: gates across the road (high enough for
/// a runner lifted onto a high land), slide and fall stretches that are entered and left, and the
/// walls, solid or breakable, at the side of or across the road.
/// </summary>
internal static class ZoneTemplates
{
    public const float SlideLength = 24f;
    public const float FallLength = 6f;
    public const float WallLength = 10f;

    /// <summary>A gate tagged <paramref name="tag"/> across the road at the root.</summary>
    public static Node Gate(World world, string tag)
    {
        var root = new Node(world, tag, null) { Tag = tag };
        TriggerBox(root, PillarTemplates.GateCenter, PillarTemplates.GateSize);
        return root;
    }

    /// <summary>
    /// A lone "EnterHighLand" gate. The runner enables the obstacle component above what it meets
    /// there, so the gate carries one that has no motion.
    /// </summary>
    public static Node EnterHighLand(World world)
    {
        Node root = Gate(world, "EnterHighLand");
        SawTemplates.Behaviour(root, Kind.Rail).Enabled = false;
        return root;
    }

    /// <summary>A stretch of <paramref name="length"/> along the road from the root.</summary>
    public static Node Stretch(World world, string name, string tag, float length)
    {
        var root = new Node(world, name, null) { Tag = tag };
        Vector3 size = PillarTemplates.GateSize;
        TriggerBox(root, new Vector3(0f, PillarTemplates.GateCenter.Y, length * 0.5f), new Vector3(size.X, size.Y, length));
        return root;
    }

    /// <summary>A slide: the stretch and a translucent blue chute on the road; on layer 14 leaving it also resets the camera tilt.</summary>
    public static Node SlideZone(World world, TrackKit kit, int layer)
    {
        Node root = Stretch(world, layer == TrackObjects.SlideZoneLayer ? "SlideZone14" : "SlideZone", "SlideZone", SlideLength);
        root.Layer = layer;
        Node chute = Child(root, "Chute", new Vector3(0f, 0.03f, SlideLength * 0.5f));
        Show(chute, kit.Mesh("Chute", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(3.8f, 0.02f, SlideLength)), Vector3.Zero, Color.White)
            .ToMesh("Chute")), kit.Chute);
        return root;
    }

    /// <summary>A low striped kerb wall along the road; the runner's camera stops drifting while it touches it.</summary>
    public static Node Wall(World world, TrackKit kit)
    {
        var root = new Node(world, "Wall", null) { Tag = "Wall" };
        Show(root, kit.Mesh("Wall", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(0.4f, 0.8f, WallLength)), new Vector3(0f, 0.4f, WallLength * 0.5f), TrackKit.White)
            .ToMesh("Wall")), kit.Stripes);
        SolidBox(root, new Vector3(0f, 0.4f, WallLength * 0.5f), new Vector3(0.4f, 0.8f, WallLength));
        return root;
    }

    public const int BlockColumns = 5, BlockRows = 3;
    public static readonly Vector3 BlockSize = new(0.78f, 0.58f, 0.5f);

    /// <summary>
    /// A wall of loose blocks across the road on layer 15. The trigger on the root reaches a little
    /// in front of the blocks; each child is a block with a kinematic body, knocked away when the
    /// runner arrives.
    /// </summary>
    public static Node BreakWall(World world, TrackKit kit)
    {
        var root = new Node(world, "BreakWall", null);
        root.Layer = TrackObjects.BreakableLayer;
        TriggerBox(root, new Vector3(0f, 1f, -0.5f), new Vector3(4.4f, 2.4f, 1.5f));
        Color[] colors = [TrackKit.Yellow, TrackKit.White, TrackKit.Orange, Color.FromBytes(120, 200, 255)];
        for (int r = 0; r < BlockRows; r++)
        {
            for (int c = 0; c < BlockColumns; c++)
            {
                Color color = colors[(r + c) % colors.Length];
                var at = new Vector3((c - (BlockColumns - 1) * 0.5f) * 0.8f, BlockSize.Y * 0.5f + r * 0.6f, BlockSize.Z * 0.5f);
                Node block = Child(root, "Block", at);
                Show(block, kit.Mesh("Block" + color, () => new TrackMesh()
                    .Add(Primitives.Box(BlockSize), Vector3.Zero, color).ToMesh("Block")), kit.Painted);
                SolidBox(block, Vector3.Zero, BlockSize * 0.97f);
                block.AddComponent<Rigidbody>().IsKinematic = true;
            }
        }
        return root;
    }
}

using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;
using DripDash.Game.Core;

namespace DripDash.Game.Tests.Character;

/// <summary>
/// A bare headless world for the camera and the character's helpers: a "Terrain" layer, and
/// builders for ground, a camera rig and plain nodes.
/// </summary>
internal sealed class HelperWorld : IDisposable
{
    public const int TerrainLayer = GameLayers.Terrain;

    public HelperWorld(float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(new WorldOptions { EchoLog = false }) { FrameTime = frameTime };
        GameLayers.Define(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    public void Step(int frames = 1) => Host.Step(frames);

    public Node NewNode(string name, Node? parent = null, Vector3 position = default)
    {
        using World.Scope scope = World.Enter();
        var node = new Node(World, name, parent?.Transform);
        node.Transform.Position = position;
        return node;
    }

    /// <summary>A flat slab whose top is at <paramref name="top"/>, tilted by <paramref name="tilt"/>, on the ground layer unless told otherwise.</summary>
    public Node Ground(Vector3 top, Vector3 size, Quaternion tilt = default, int? layer = null)
    {
        if (tilt == default) tilt = Quaternion.Identity;
        Node ground = NewNode("Ground");
        ground.Layer = layer ?? TerrainLayer;
        ground.Transform.Rotation = tilt;
        ground.Transform.Position = top - Vector3.Transform(new Vector3(0f, size.Y * 0.5f, 0f), tilt);
        ground.AddComponent<BoxCollider>().Size = size;
        return ground;
    }

    public Node Ground(float topY = 0f) => Ground(new Vector3(0f, topY, 0f), new Vector3(200f, 1f, 200f));

    /// <summary>"CameraRoot" with the main camera "Main Camera" under it.</summary>
    public (Node root, Node camera) CameraRig(Node? parent = null)
    {
        Node root = NewNode("CameraRoot", parent);
        Node camera = NewNode("Main Camera", root);
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        return (root, camera);
    }

    public void Dispose() => Host.Dispose();
}

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");
    }

    public static void Equal(Quaternion expected, Quaternion actual, float degrees = 0.05f)
    {
        float off = Rotations.Angle(expected, actual);
        if (off > degrees) Assert.Fail($"rotations differ by {off}° (expected within {degrees}°)");
    }

    /// <summary>Two angles in degrees, compared round the circle.</summary>
    public static void Angle(float expected, float actual, float tolerance = 0.05f)
    {
        float off = MathF.Abs(Rotations.DeltaAngle(expected, actual));
        if (off > tolerance) Assert.Fail($"expected {expected}°, got {actual}° (off by {off}°)");
    }
}

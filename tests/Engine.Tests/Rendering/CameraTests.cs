/*
 * Checks the camera's conversions between pixels, rays, world points and clip space, then how the
 * main camera is looked up and how a sound source on its node reaches the world's audio. The
 * projection tests build a headless host of a chosen pixel size, put a camera into its world
 * through MakeCamera and compare results within a few decimals. The last two tests need no screen
 * and create a bare World instead. Each test disposes its own host or world, so no state passes
 * between them.
 */
using System.Numerics;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Builds a parentless node that carries the main camera tag, so the result also qualifies for
    /// Camera.Main. Angles are in degrees, and the field of view is 60 unless the caller needs
    /// simpler arithmetic.
    /// </summary>
    private static Camera MakeCamera(World w, Vector3 position, Vector3 euler, float fov = 60f)
    {
        var n = new Node(w, "Camera", null) { Tag = Camera.MainCameraTag };
        n.Transform.Position = position;
        n.Transform.EulerAngles = euler;
        Camera c = n.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    /// <summary>
    /// Pixels refer to a 540 x 960 screen, so the first three rows are its centre and two opposite
    /// corners. The later rows add pitch, yaw, a camera looking straight down and a roll, where a
    /// wrong rotation order would show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, float> RoundTrips => new()
    {
        // camera position, Euler angles, screen x, screen y, distance
        { Vector3.Zero, Vector3.Zero, 270, 480, 10 },
        { Vector3.Zero, Vector3.Zero, 0, 0, 5 },
        { Vector3.Zero, Vector3.Zero, 540, 960, 50 },
        { new Vector3(3, 4.5f, -14), new Vector3(24.79f, 0, 0), 100, 700, 12 },
        { new Vector3(-2, 1, 7), new Vector3(10, 90, 0), 400, 200, 30 },
        { new Vector3(0, 10, 0), new Vector3(90, 0, 0), 20, 940, 8 },
        { new Vector3(1, 2, 3), new Vector3(15, 270, 10), 300, 333, 3 },
    };

    [Theory, MemberData(nameof(RoundTrips))]
    public void ScreenPointToRayAndBackLandsOnTheSamePixel(Vector3 position, Vector3 euler, float sx, float sy, float distance)
    {
        using var host = new Hosting.HeadlessHost(new WorldOptions { EchoLog = false }, 540, 960);
        Camera cam = MakeCamera(host.World, position, euler);

        Ray ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        Vector3 p = ray.GetPoint(distance);
        Vector3 back = cam.WorldToScreenPoint(p);

        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        // The distance along the ray is not the depth: the ray starts on the near plane and leans
        // away from the view axis when the pixel is off centre. The expected depth therefore comes
        // from the view matrix, whose Z grows in front of the camera.
        Vector3 depth = Vector3.Transform(p, cam.ViewMatrix);
        Assert.Equal(depth.Z, back.Z, 3);
        Assert.True(back.Z > 0);
    }

    /// <summary>
    /// At 90 degrees the visible half height at depth 10 is 10 * tan(45) = 10, and the square
    /// screen gives the same half width. So x = 5 lands at 250 + 5 / 10 * 250 = 375, and y = -5 at
    /// 250 - 125 = 125.
    /// </summary>
    public static TheoryData<Vector3, float, float> KnownPoints => new()
    {
        // world point seen by a camera at the origin looking along +Z (fov 90, 500 x 500): expected pixel
        { new Vector3(0, 0, 10), 250, 250 },
        { new Vector3(10, 0, 10), 500, 250 },   // +X is the right edge
        { new Vector3(-10, 0, 10), 0, 250 },
        { new Vector3(0, 10, 10), 250, 500 },   // +Y is the top edge
        { new Vector3(5, -5, 10), 375, 125 },
    };

    [Theory, MemberData(nameof(KnownPoints))]
    public void WorldToScreenPointPutsRightAndUpWhereTheyBelong(Vector3 world, float sx, float sy)
    {
        using var host = new Hosting.HeadlessHost(new WorldOptions { EchoLog = false }, 500, 500);
        Camera cam = MakeCamera(host.World, Vector3.Zero, Vector3.Zero, fov: 90f);
        Vector3 s = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        // Each row lies at depth 10, and Z must come back as that distance in world units, not as
        // a normalised depth.
        Assert.Equal(10f, s.Z, 4);
    }

    [Fact]
    public void RayThroughScreenCentreStartsOnTheNearPlaneAlongForward()
    {
        using var host = new Hosting.HeadlessHost(new WorldOptions { EchoLog = false }, 540, 960);
        Camera cam = MakeCamera(host.World, new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        Ray r = cam.ScreenPointToRay(new Vector2(270, 480));
        // A yaw of 90 degrees turns the forward axis from +Z to +X, so the ray's start is the
        // camera's X plus the near distance.
        Assert.Equal(1f, Vector3.Dot(r.Direction, Vector3.UnitX), 4);
        Assert.Equal(new Vector3(1 + cam.NearClipPlane, 2, 3).X, r.Origin.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClipDepthRunsFromMinusOneAtNearToOneAtFar(bool orthographic)
    {
        using var host = new Hosting.HeadlessHost(new WorldOptions { EchoLog = false }, 540, 960);
        Camera cam = MakeCamera(host.World, new Vector3(0, 0, -5), Vector3.Zero);
        cam.Orthographic = orthographic;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 200f;
        // The matrix is read after the mode and both planes are set, so it must reflect those
        // changes.
        Matrix4x4 vp = cam.ViewProjectionMatrix;

        // The camera stands at z = -5, so a near plane of 0.5 lies at z = -4.5 and a far plane of
        // 200 at z = 195. Dividing by W makes the same check hold for perspective and orthographic
        // projection.
        Vector4 near = Vector4.Transform(new Vector4(0, 0, -4.5f, 1), vp);
        Vector4 far = Vector4.Transform(new Vector4(0, 0, 195f, 1), vp);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
        Assert.True(near.W > 0 && far.W > 0);
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCamera()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        // Camera.Main is static and takes no world, so this world is entered before the lookups.
        using var scope = w.Enter();
        var other = new Node(w, "Preview", null).AddComponent<Camera>();
        Camera first = MakeCamera(w, Vector3.Zero, Vector3.Zero);
        Camera second = MakeCamera(w, Vector3.One, Vector3.Zero);

        Assert.Same(first, Camera.Main);
        // The two ways of switching a camera off are tried in turn: an inactive node, then a
        // disabled component. Once both tagged cameras are out, the untagged one must not step in,
        // so the result is null.
        first.Node.SetActive(false);
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }

    [Fact]
    public void AudioSourceOnTheCameraPlaysThroughTheWorldsAudioUnlessMuted()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        var audio = new DripDash.Engine.Platform.SilentAudio();
        w.Audio = audio;
        Camera cam = MakeCamera(w, Vector3.Zero, Vector3.Zero);
        var source = cam.Node.AddComponent<DripDash.Engine.Platform.AudioSource>();
        var clip = new DripDash.Engine.Platform.AudioClip("pickup", new short[10], 44100);

        cam.AudioSource!.PlayOneShot(clip);
        source.Mute = true;
        source.PlayOneShot(clip);
        source.Mute = false;
        // The source is unmuted first, so the disabled state alone has to silence the third play.
        // Of three calls only the first may be recorded.
        source.Enabled = false;
        source.PlayOneShot(clip);

        Assert.Equal(["pickup"], audio.Played);
    }
}

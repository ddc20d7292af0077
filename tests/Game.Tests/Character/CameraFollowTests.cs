/*
 * Checks that CameraFollowBehaviour keeps the camera rig's root behind and above the moving
 * runner. Rig builds the world, moves the runner and steps frames, while PoseFor works out the
 * expected root position independently of the behaviour. Most exact comparisons use frames of 0.1
 * seconds, at which the easing lands on the pose within one frame; shorter frames show the easing
 * itself. The first frame is a case of its own, because it snaps.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Character;

namespace DripDash.Game.Tests.Character;

public class CameraFollowTests
{
    private const float Pitch = 24.79f;

    /// <summary>A runner "Player" with the follow, and a camera rig standing somewhere else.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(float frameTime, Vector3 facing)
        {
            Game = new HelperWorld(frameTime);
            (Root, Camera) = Game.CameraRig();
            // Far from every pose the tests expect, so a follow that never moved the root could
            // not pass by chance.
            Root.Transform.Position = new Vector3(100f, 100f, 100f);
            Focus = Game.NewNode("Player");
            Focus.Transform.Rotation = Rotations.LookRotation(facing);
            Follow = Focus.AddComponent<CameraFollowBehaviour>();
        }

        public HelperWorld Game { get; }
        public Node Root { get; }
        public Node Camera { get; }
        public Node Focus { get; }
        public CameraFollowBehaviour Follow { get; }

        /// <summary>Moves the runner by <paramref name="step"/> before each of <paramref name="frames"/> frames.</summary>
        public void Run(Vector3 step, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The runner moves before the frame, so the follow sees this step as the frame's
                // travel and takes its heading from it.
                Focus.Transform.Position += step;
                Game.Step();
            }
        }

        public float Heading => Root.Transform.EulerAngles.Y;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>Where the root belongs: 14 back along the view pitched down, then 4.5 up.</summary>
    private static Vector3 PoseFor(Vector3 focus, float heading, float pitch = Pitch)
    {
        // With heading 0 and pitch 24.79 the view is about (0, -0.419, 0.908), so the root stands
        // 12.7 behind the focus and 5.9 + 4.5 = 10.4 above it.
        float h = heading * Rotations.Deg2Rad, p = pitch * Rotations.Deg2Rad;
        var view = new Vector3(MathF.Sin(h) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(h) * MathF.Cos(p));
        return focus - view * 14f + new Vector3(0f, 4.5f, 0f);
    }

    /// <summary>
    /// Heading is measured from +Z towards +X: travel along (1, 0) is 90 degrees and along (-1, -1)
    /// is 225.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, -1f, 225f)]
    public void RootStandsBehindAndAboveTheRunnerFacingItsTravel(float dx, float dz, float heading)
    {
        var direction = Vector3.Normalize(new Vector3(dx, 0f, dz));
        using var rig = new Rig(0.1f, direction);

        rig.Run(direction * 0.5f, 4);

        Approx.Equal(PoseFor(rig.Focus.Transform.Position, heading), rig.Root.Transform.Position);
        Approx.Equal(Rotations.Euler(Pitch, heading, 0f), rig.Root.Transform.Rotation);
    }

    /// <summary>
    /// The two creep values close in on the limit: 0.0009 units per frame keeps the old heading of
    /// 90, while 0.0011 already counts as travel along +Z and turns it to 0. The position must
    /// follow the runner in either case.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(0.0009f, 90f)]
    [InlineData(0.0011f, 0f)]
    public void BarelyMovingKeepsTheLastHeading(float creepPerFrame, float heading)
    {
        using var rig = new Rig(0.1f, Vector3.UnitX);
        rig.Run(new Vector3(0.5f, 0f, 0f), 3);

        rig.Run(new Vector3(0f, 0f, creepPerFrame), 5);

        Approx.Angle(heading, rig.Heading);
        Approx.Equal(PoseFor(rig.Focus.Transform.Position, heading), rig.Root.Transform.Position);
    }

    [Fact]
    public void FirstFrameSnapsOntoThePoseFacingTheRunnersForward()
    {
        using var rig = new Rig(1f / 60f, Vector3.UnitX);
        // The move away from the origin does not point along +X, so a heading of 90 can only come
        // from the way the runner faces. At 1/60 second an eased frame would cover just part of
        // the way, so landing on the pose proves the snap.
        rig.Focus.Transform.Position = new Vector3(3f, 0f, -2f);

        rig.Game.Step();

        Approx.Equal(PoseFor(rig.Focus.Transform.Position, 90f), rig.Root.Transform.Position);
        Approx.Equal(Rotations.Euler(Pitch, 90f, 0f), rig.Root.Transform.Rotation);
    }

    /// <summary>
    /// A share of 0.25 in 1/60 second is a rate of 15 per second; at 0.1 seconds that would give
    /// 1.5, and the expected share stops at 1, so the root never overshoots.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.25f, false)]
    [InlineData(0.1f, 1f, true)]
    public void LaterFramesEaseTowardsThePose(float frameTime, float positionShare, bool rotationLands)
    {
        using var rig = new Rig(frameTime, Vector3.UnitX);
        // Uses up the snapping first frame, so that the next one eases.
        rig.Game.Step();
        Vector3 before = rig.Root.Transform.Position;
        Quaternion turnedBefore = rig.Root.Transform.Rotation;

        rig.Run(new Vector3(0f, 0f, 2f), 1); // a sudden turn to heading 0

        Vector3 pose = PoseFor(rig.Focus.Transform.Position, 0f);
        Approx.Equal(before + (pose - before) * positionShare, rig.Root.Transform.Position);
        float left = Rotations.Angle(rig.Root.Transform.Rotation, Rotations.Euler(Pitch, 0f, 0f));
        // On the long frame the rotation must all but arrive. On the short one it must have turned
        // by at least 1 degree and still have at least 1 degree to go.
        if (rotationLands) Assert.True(left < 0.05f, $"{left}° short of the pose");
        else Assert.InRange(left, 1f, Rotations.Angle(turnedBefore, Rotations.Euler(Pitch, 0f, 0f)) - 1f);
    }

    [Fact]
    public void OrbitAnglesTiltTheViewOverOneSecondAndBack()
    {
        using var rig = new Rig(0.1f, Vector3.UnitZ);
        var step = new Vector3(0f, 0f, 0.4f);
        rig.Run(step, 2);
        Assert.Equal(new Vector2(Pitch, 0f), rig.Follow.orbitAngles);

        // Setting the field only gives a new goal. Ten frames of 0.1 seconds make up the one
        // second of tilting: after five the pitch lies strictly between the two angles, after ten
        // it is 40.
        rig.Follow.orbitAngles = new Vector2(CameraFollowBehaviour.SlidePitch, 0f);
        rig.Run(step, 5);
        Assert.InRange(rig.Root.Transform.EulerAngles.X, Pitch + 1f, 39f);
        rig.Run(step, 5);
        Approx.Angle(40f, rig.Root.Transform.EulerAngles.X);
        Approx.Equal(PoseFor(rig.Focus.Transform.Position, 0f, 40f), rig.Root.Transform.Position);

        rig.Follow.orbitAngles = new Vector2(Pitch, 0f);
        rig.Run(step, 10);
        Approx.Angle(Pitch, rig.Root.Transform.EulerAngles.X);
        Assert.Equal(new Vector2(Pitch, 0f), rig.Follow.orbitAngles);
    }

    [Fact]
    public void ANewCameraRigIsTakenUpWhenTheOldOneIsGone()
    {
        using var rig = new Rig(0.1f, Vector3.UnitZ);
        rig.Run(new Vector3(0f, 0f, 0.5f), 2);
        rig.Game.World.Destroy(rig.Root);
        // One frame passes with no rig in the world, which the follow must survive before it can
        // find the new one.
        rig.Game.Step();
        (Node root, _) = rig.Game.CameraRig();

        rig.Run(new Vector3(0f, 0f, 0.5f), 2);

        Approx.Equal(PoseFor(rig.Focus.Transform.Position, 0f), root.Transform.Position);
    }
}

/*
 * Checks how the moving track obstacles and the magnet pickup move, by comparing their poses with
 * expected numbers. A test puts a template, or a node of its own, on a bare stage, steps the world
 * to a chosen time and reads the pose of named child nodes. Times count from the last placing in
 * frames of 0.1 s, so a second RunTo in a test must not ask for an earlier time than the first.
 * Motions that wait for the runner are started directly, through Enabled or StartRoll. Each test
 * makes and disposes its own stage, so no tween carries over.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Splines;
using DripDash.Game.Track;
using static DripDash.Game.Tests.Track.TrackStage;
using Kind = DripDash.Game.Track.RopeManObstacleBehaviour.RopeManObstacle;

namespace DripDash.Game.Tests.Track;

/// <summary>
/// The Trun kinds keep the times of their plain counterparts but move the other way or swap speeds.
/// Expected values cannot always be had by flipping a sign: the fans turn at 84° and −60° a second.
/// </summary>
public class RopeManMotionTests
{
    /// <summary>
    /// Compares through DeltaAngle because one pose can be written two ways: the cases below use
    /// both −90 and 270 for a quarter turn backwards. A plain subtraction would see 360° between
    /// them. The half degree of tolerance absorbs rounding in the conversion to Euler angles.
    /// </summary>
    private static void AssertAngle(float expected, float actual, float tolerance = 0.5f) =>
        Assert.True(MathF.Abs(Rotations.DeltaAngle(expected, actual)) <= tolerance, $"expected {expected}°, got {actual}°");

    // The saw spins 180° a second about Y and travels to local X 2.5 (or back to 0 when mirrored), 2 s each way.
    [Theory]
    [InlineData("VerticalSaw", 0.5f, 90f, 0.366f)]
    [InlineData("VerticalSaw", 1f, 180f, 1.25f)]
    [InlineData("VerticalSaw", 2f, 0f, 2.5f)]
    [InlineData("VerticalSaw", 4f, 0f, 0f)]
    [InlineData("VerticalSawTrun", 1f, 180f, 1.25f)]
    [InlineData("VerticalSawTrun", 2f, 0f, 0f)]
    [InlineData("VerticalSawTrun", 4f, 0f, 2.5f)]
    public void VerticalSawSpinsAndSweepsItsSlot(string kind, float t, float y, float x)
    {
        using TrackStage stage = Bare();
        Node saw = stage.Place(kind);
        stage.RunTo(t);
        Transform blade = At(saw, "Rail/Saw");
        AssertAngle(y, blade.LocalEulerAngles.Y);
        // The sweep eases in and out on a sine: at 0.5 s of 2 s it has covered (1 − cos 45°) / 2 =
        // 0.146 of 2.5, which is 0.366. A linear sweep would give 0.625.
        Assert.Equal(x, blade.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(0.5f, 270f)] // towards −Z
    [InlineData(1f, 180f)]
    [InlineData(1.5f, 90f)]
    public void FlatSawSpinsBackwardsAboutZ(float t, float z)
    {
        using TrackStage stage = Bare();
        Node saw = stage.Place("FlatSaw");
        stage.RunTo(t);
        // At −180° a second, 0.5 s gives −90°, read as 270°; a saw turning forwards would show 90°
        // here.
        AssertAngle(z, At(saw, "Saw").LocalEulerAngles.Z);
    }

    [Fact]
    public void RotatingSawTurnsWhileEachBladeSpinsOnItsOwnAxle()
    {
        using TrackStage stage = Bare();
        Node saw = stage.Place("RotatingSaw");
        stage.RunTo(0.5f);
        Transform table = At(saw, "Turntable");
        AssertAngle(90f, table.LocalEulerAngles.Y);
        foreach (string blade in new[] { "Turntable/BladeL", "Turntable/BladeR" })
        {
            // The blade's angle is local, so the table's own quarter turn is not counted in it;
            // both turn at 180° a second.
            Transform b = At(saw, blade);
            AssertAngle(90f, b.LocalEulerAngles.Z);
            // Each blade's axle turns with the table: it points along the table's own Z.
            Assert.True(Vector3.Dot(b.TransformDirection(Vector3.UnitZ), table.TransformDirection(Vector3.UnitZ)) > 0.999f);
        }
    }

    // A bouncing slam to −0.225 in 1.5 s, a linear rise to 2.5 in 2.5 s, again from the top.
    [Theory]
    [InlineData(0.7f, 0.3283f)]
    [InlineData(1.5f, -0.225f)]
    [InlineData(2.7f, 1.083f)]
    [InlineData(4f, 2.5f)]
    [InlineData(5.5f, -0.225f)]
    [InlineData(8f, 2.5f)]
    public void PistonSlamsAndRisesEveryFourSeconds(float t, float y)
    {
        using TrackStage stage = Bare();
        Node piston = stage.Place("Piston");
        stage.RunTo(t);
        // At 0.7 s the bounce has covered 0.797 of the 2.725 drop, so y = 2.5 − 2.172 = 0.328. At
        // 2.7 s the rise is 1.2 s into its 2.5 s: −0.225 + 0.48 · 2.725 = 1.083.
        Assert.Equal(y, At(piston, "Piston").LocalPosition.Y, 3);
    }

    // The pillars tip to (0, 0, 90) and back, rest, tip to −90 and back; pillar i starts 0.2·i later;
    // four pillars make a cycle of 6.5 + 0.6 s.
    [Theory]
    [InlineData(0, 0.6f, 36f)]
    [InlineData(0, 1.5f, 90f)]
    [InlineData(0, 2.4f, 36f)]
    [InlineData(0, 3.25f, 0f)]  // resting
    [InlineData(0, 4.1f, -36f)]
    [InlineData(0, 5f, -90f)]
    [InlineData(0, 6.5f, 0f)]
    [InlineData(3, 0.6f, 0f)]
    [InlineData(3, 2.1f, 90f)]
    [InlineData(3, 5.6f, -90f)]
    [InlineData(0, 7.7f, 36f)] // the second cycle, from 7.1 s
    [InlineData(3, 9.2f, 90f)]
    public void LeftRightPillarsTipOneAfterAnotherLikeAWave(int pillar, float t, float z)
    {
        using TrackStage stage = Bare();
        Node row = stage.Place("LeftRightPillar");
        stage.RunTo(t);
        // A tip takes 1.5 s at constant speed, so 0.6 s gives 0.4 · 90 = 36°. The rest lasts from
        // 3 to 3.5 s. Pillar 3 at 9.2 s is 9.2 − 7.1 − 0.6 = 1.5 s into its second cycle, hence
        // fully tipped.
        AssertAngle(z, At(row, "Pillars/Pillar" + pillar).LocalEulerAngles.Z);
    }

    [Fact]
    public void MirroredPillarsTipTheOtherWayFirst()
    {
        using TrackStage stage = Bare();
        Node row = stage.Place("LeftRightPillarTrun");
        stage.RunTo(1.5f);
        AssertAngle(-90f, At(row, "Pillars/Pillar0").LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData("LeftRightHammer", 0.5f, 0f)]   // upright for half a second
    [InlineData("LeftRightHammer", 2f, 90f)]
    [InlineData("LeftRightHammer", 2.6f, 54f)]
    [InlineData("LeftRightHammer", 3.5f, 0f)]
    [InlineData("LeftRightHammer", 5.5f, -90f)]
    [InlineData("LeftRightHammer", 7f, 0f)]
    [InlineData("LeftRightHammer", 9f, 90f)]
    [InlineData("LeftRightHammerTrun", 2f, -90f)]
    [InlineData("LeftRightHammerTrun", 5.5f, 90f)]
    public void HammerSlamsToEachSideInASevenSecondCycle(string kind, float t, float z)
    {
        using TrackStage stage = Bare();
        Node hammer = stage.Place(kind);
        stage.RunTo(t);
        // At 2.6 s the hammer is 0.6 s into its 1.5 s return, so 90 · (1 − 0.4) = 54°. At 9 s it
        // is 2 s into the second cycle and repeats the 2 s case.
        AssertAngle(z, At(hammer, "Hammer").LocalEulerAngles.Z);
    }

    [Fact]
    public void FrontBackBarsRollOppositeWaysAndTheLastChildStays()
    {
        using TrackStage stage = Bare();
        Node rollers = stage.Place("FrontBackPillar");
        Transform gantry = At(rollers, "Rollers/Gantry");
        // Read before any frame runs, so that the exact comparison at the end shows the gantry was
        // left out of the rolling.
        Quaternion gantryTurn = gantry.LocalRotation;
        stage.RunTo(0.5f);
        for (int i = 0; i < 4; i++) AssertAngle(i % 2 == 0 ? 45f : -45f, At(rollers, "Rollers/Bar" + i).LocalEulerAngles.X);
        stage.RunTo(3f); // 270° on: past where a shortest tween would turn back
        for (int i = 0; i < 4; i++) AssertAngle(i % 2 == 0 ? 270f : 90f, At(rollers, "Rollers/Bar" + i).LocalEulerAngles.X);
        Assert.Equal(gantryTurn, gantry.LocalRotation);
    }

    // The axe starts at −c and swings to c and back, 3 s each way (in-out sine); c = 45 mirrored, else −45.
    [Theory]
    [InlineData("SwingAxe", 0f, 45f)]
    [InlineData("SwingAxe", 1.5f, 0f)]
    [InlineData("SwingAxe", 3f, -45f)]
    [InlineData("SwingAxe", 4.5f, 0f)]
    [InlineData("SwingAxe", 6f, 45f)]
    [InlineData("SwingAxe", 9f, -45f)]
    [InlineData("SwingAxeTrun", 0f, -45f)]
    [InlineData("SwingAxeTrun", 3f, 45f)]
    [InlineData("SwingAxeTrun", 6f, -45f)]
    public void AxeSwingsNinetyDegreesEveryThreeSeconds(string kind, float t, float y)
    {
        using TrackStage stage = Bare();
        Node axe = stage.Place(kind);
        // For t = 0 this steps zero frames, so those cases check the pose the axe already has when
        // placed, before its swing starts.
        stage.RunTo(t);
        AssertAngle(y, At(axe, "Axe").LocalEulerAngles.Y);
    }

    [Theory]
    [InlineData(0.5f, 1.2f)]
    [InlineData(1f, 1.4f)]
    [InlineData(1.5f, 1.2f)]
    [InlineData(2f, 1f)]
    public void MagnetPulsesAndSpinsUpright(float t, float scale)
    {
        using TrackStage stage = Bare();
        Node pickup = stage.Place("Magnet");
        stage.RunTo(t);
        Transform magnet = At(pickup, "Magnet");
        // The pulse is linear, 1 s up to 1.4 and 1 s back, so it is at 1.2 both at 0.5 s and at
        // 1.5 s.
        Assert.Equal(scale, magnet.LocalScale.X, 3);
        Assert.Equal(magnet.LocalScale.X, magnet.LocalScale.Z);
        Transform model = At(pickup, "Magnet/Model");
        Assert.True(Vector3.Dot(model.Up, Vector3.UnitY) > 0.999f, "the magnet stays upright");
        // −180° every 1.5 s about the vertical.
        float heading = Rotations.Wrap360(-120f * t);
        AssertAngle(heading, model.EulerAngles.Y);
    }

    // The fan turns about the vertical by its Y change plus the lying node's Z change: 210° or −150° per 2.5 s.
    [Theory]
    [InlineData("Fan_ThornyPillar", 1.2f, 100.8f)]
    [InlineData("Fan_ThornyPillar", 2.5f, 210f)]
    [InlineData("Fan_ThornyPillarTrun", 1.2f, -72f)]
    [InlineData("Fan_ThornyPillarTrun", 2.5f, -150f)]
    public void ThornyFanSpinsUprightOneWayOrTheOther(string kind, float t, float heading)
    {
        using TrackStage stage = Bare();
        Node fan = stage.Place(kind);
        stage.RunTo(t);
        Transform thorns = At(fan, "Pillar/Thorns");
        Assert.True(Vector3.Dot(thorns.Up, Vector3.UnitY) > 0.999f, "the fan stays upright");
        // World angles are read here, since the turn is the sum of changes on two nodes. At 1.2 s
        // that is 210 · 1.2 / 2.5 = 100.8°, or −150 · 1.2 / 2.5 = −72° for the other kind.
        AssertAngle(heading, thorns.EulerAngles.Y);
    }

    [Fact]
    public void SpringBoardWaitsDisabledThenLaunchesOnce()
    {
        using TrackStage stage = Bare();
        Node board = stage.Place("SpringBoard");
        stage.RunTo(2f);
        // Two seconds pass with the component disabled, and spring and pad must still have their
        // template values.
        Assert.Equal(1f, At(board, "Spring").LocalScale.Z);
        Assert.Equal(0.34f, At(board, "Pad").LocalPosition.Y, 4);

        // The runner's "EnterHighLand" contact enables the component found from the trigger upwards.
        RopeManObstacleBehaviour spring = At(board, "Trigger").Node.GetComponentInParent<RopeManObstacleBehaviour>()!;
        Assert.Same(board.GetComponent<RopeManObstacleBehaviour>(), spring);
        spring.Enabled = true;
        stage.Step(3); // it starts on the next frame: 0.3 s in, 0.84 of the way (default ease)
        // The factor 0.84 is 1 − 0.4², a quadratic ease-out at 0.6 of its length, which fits a
        // launch of 0.5 s. The spring is then at 1.504.
        Assert.Equal(1f + 0.6f * 0.84f, At(board, "Spring").LocalScale.Z, 3);
        Assert.Equal(0.34f + 0.1345227f * 0.84f, At(board, "Pad").LocalPosition.Y, 3);
        stage.Step(30);
        // Three seconds later both still hold their end values, so the launch neither loops nor
        // springs back.
        Assert.Equal(1.6f, At(board, "Spring").LocalScale.Z, 4);
        Assert.Equal(0.4745227f, At(board, "Pad").LocalPosition.Y, 4);
    }

    // Sub-saw i is enabled 0.2·i after the group's first frame.
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 2)]
    [InlineData(0.3f, 2)]
    [InlineData(0.4f, 3)]
    [InlineData(1f, 3)]
    public void SawGroupEnablesItsSawsTwoTenthsApart(float sinceStart, int enabled)
    {
        using TrackStage stage = Bare();
        Node group = stage.Place("VerticalSawGroup");
        // The group's own component comes first and the three saws follow, which is why the checks
        // below skip one.
        RopeManObstacleBehaviour[] saws = group.GetComponentsInChildren<RopeManObstacleBehaviour>(includeInactive: true);
        Assert.Equal(4, saws.Length);
        Assert.All(saws.Skip(1), s => Assert.False(s.Enabled));
        stage.Step(); // the group's first frame
        // Rounds before the cast, because a float quotient such as 0.3 / 0.1 may fall just below a
        // whole number and lose a frame.
        stage.Step((int)MathF.Round(sinceStart / Frame));
        Assert.Equal(enabled, saws.Skip(1).Count(s => s.Enabled));
        Assert.Equal(enabled, saws.Skip(1).TakeWhile(s => s.Enabled).Count()); // in child order
    }

    [Fact]
    public void EnabledSubSawStartsItsOwnMotion()
    {
        using TrackStage stage = Bare();
        Node group = stage.Place("VerticalSawGroup");
        stage.RunTo(1.2f);
        // Saw 0 started on frame 2, saw 2 on frame 6: 1.1 s and 0.7 s of 180° a second.
        AssertAngle(198f, At(group, "Lane0/Saw").LocalEulerAngles.Y);
        AssertAngle(126f, At(group, "Lane2/Saw").LocalEulerAngles.Y);
        // Saw 1 is enabled on frame 3 and starts on frame 4, so it has had 0.9 s to leave its
        // starting end.
        Assert.True(At(group, "Lane1/Saw").LocalPosition.X < 2.5f); // mirrored: travelling back from 2.5
    }

    // Diamond i starts 0.1·(i + 1) after the group's first frame and sweeps 3.22 in 1 s.
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0.322f, 0f, 0f)]
    [InlineData(0.3f, 0.644f, 0.322f, 0f)]
    [InlineData(0.5f, 1.288f, 0.966f, 0.644f)]
    [InlineData(1.1f, 3.22f, 2.898f, 2.576f)]
    public void DiamondGroupStartsATravellingWave(float t, float moved0, float moved1, float moved2)
    {
        using TrackStage stage = Bare();
        Node group = stage.Place("DiamondGroupTrun");
        Transform diamonds = At(group, "Diamonds");
        // One start value serves for the three diamonds, so the template must line them up on the
        // same local X.
        float start = diamonds.GetChild(0).LocalPosition.X;
        stage.RunTo(t);
        float[] moved = [moved0, moved1, moved2];
        // Diamond i has moved 3.22 · (t − 0.1 · (i + 1)), held between 0 and 3.22. At 0.5 s
        // diamond 2 has run 0.2 s, which gives 0.644.
        for (int i = 0; i < 3; i++) Assert.Equal(moved[i], diamonds.GetChild(i).LocalPosition.X - start, 3);
    }

    [Fact]
    public void UnmirroredDiamondGroupSwingsToWorldXMinusFourPointTwoFromAnywhere()
    {
        using TrackStage stage = Bare();
        // Offset and turned a quarter, so that a target taken in the group's local space would
        // miss world X −4.2.
        Node group = stage.Place("DiamondGroup", new Vector3(10f, 0f, 0f), heading: 90f);
        Transform first = At(group, "Diamonds").GetChild(0);
        float from = first.Position.X;
        stage.RunTo(1.1f);
        Assert.Equal(-4.2f, first.Position.X, 3);
        stage.RunTo(2.1f);
        Assert.Equal(from, first.Position.X, 3);
    }

    [Theory]
    [InlineData(Kind.DiamondGroup)]
    [InlineData(Kind.VerticalSawGroup)]
    public void GroupWithoutChildrenDoesNothing(Kind kind)
    {
        using TrackStage stage = Bare();
        Node group = stage.Fixture("Empty");
        // The type is set before the first frame, when the component starts, so the group runs as
        // this kind with no child to move.
        group.AddComponent<RopeManObstacleBehaviour>().obstacleType = kind;
        stage.RunTo(2f);
        Assert.Equal(0, stage.World.Tweens.Count);
        Assert.Equal(0, stage.World.Routines.Count);
        Assert.Equal(0, stage.World.ErrorCount);
    }

    [Theory]
    [InlineData("RollPillar", 2.5f, 1.5f)]
    [InlineData("RollPillarTrun", 1.5f, 2.5f)]
    public void RollPillarsWaitThenRollAtTheirSpeeds(string kind, float speedA, float speedB)
    {
        using TrackStage stage = Bare();
        Node roll = stage.Place(kind);
        SplineFollower a = At(roll, "PillarA").Node.GetComponent<SplineFollower>()!;
        SplineFollower b = At(roll, "PillarB").Node.GetComponent<SplineFollower>()!;
        Quaternion body = At(roll, "PillarA/Body").LocalRotation;
        stage.RunTo(3f);
        Assert.Equal(0f, a.Distance);
        Assert.Equal(0f, b.Distance);
        Assert.Equal(body, At(roll, "PillarA/Body").LocalRotation);

        roll.GetComponent<RopeManObstacleBehaviour>()!.StartRoll();
        // Speeds are checked before any step: StartRoll must set them at once, not on the next
        // frame.
        Assert.Equal(speedA, a.Speed);
        Assert.Equal(speedB, b.Speed);
        stage.Step(5);
        // Half a second: the bodies have rolled a quarter turn about their own X.
        foreach (string path in new[] { "PillarA/Body", "PillarB/Body" }) AssertAngle(90f, At(roll, path).LocalEulerAngles.X);
        Assert.Equal(speedA * 0.5f, a.Distance, 2);
    }

    [Fact]
    public void SecondStartRollChangesNothing()
    {
        using TrackStage stage = Bare();
        Node roll = stage.Place("RollPillar");
        stage.Step();
        RopeManObstacleBehaviour pillars = roll.GetComponent<RopeManObstacleBehaviour>()!;
        pillars.StartRoll();
        int tweens = stage.World.Tweens.Count;
        SplineFollower a = At(roll, "PillarA").Node.GetComponent<SplineFollower>()!;
        // A value unlike the 2.5 that StartRoll gives pillar A, so a second call that set the
        // speed again would show.
        a.Speed = 0.25f; // slowed by something else since
        pillars.StartRoll();
        Assert.True(pillars.IsStartMove);
        Assert.Equal(0.25f, a.Speed);
        Assert.Equal(tweens, stage.World.Tweens.Count);
    }
}

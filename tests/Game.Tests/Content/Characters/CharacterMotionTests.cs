/*
 * Launches a game for every case, spawns a character, plays "Running" on its two animators and
 * checks where named bones end up. Two steps let the character set itself up before Run starts the
 * clip, and only then are bones measured. One test collects the range of three joint angles over
 * 40 frames. The other turns both models by hand and compares head, foot and hips in the
 * character's own space.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.Characters;

public class CharacterMotionTests
{
    /// <summary>
    /// The bone paths below build on this prefix and are looked up from the character node, so
    /// names must match the hierarchy exactly.
    /// </summary>
    private const string Outer = "Shunk/Body/mixamorig:Hips/";
    private const string RightArm = Outer + "mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:RightShoulder/mixamorig:RightArm";
    private const string LeftLeg = Outer + "mixamorig:LeftUpLeg/mixamorig:LeftLeg";
    private const string Head = Outer + "mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:Neck/mixamorig:Head";
    private const string LeftFoot = LeftLeg + "/mixamorig:LeftFoot";

    private static void Run(Node c)
    {
        foreach (int i in new[] { 0, 1 }) c.Transform.GetChild(i).Node.GetComponent<Animator>()!.Play("Running");
    }

    [Theory]
    [MemberData(nameof(CharacterLayoutTests.Kinds), MemberType = typeof(CharacterLayoutTests))]
    public void EveryKindSwingsItsArmsAndBendsItsElbowsAndKneesWhileRunning(string kind, int type, bool special)
    {
        // Each row of the shared data holds three values, so the method must accept them all; only
        // the kind matters here.
        _ = (type, special);
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = CharacterLayoutTests.Spawn(game, kind);
        game.Step(2);
        Run(c);
        Transform arm = c.Transform.Find(RightArm)!, elbow = c.Transform.Find(RightArm + "/mixamorig:RightForeArm")!, knee = c.Transform.Find(LeftLeg)!;
        // Starting at the opposite extremes lets the first frame's value replace both ends of each
        // range.
        float armLo = float.MaxValue, armHi = float.MinValue, elbowLo = float.MaxValue, elbowHi = float.MinValue, kneeLo = float.MaxValue, kneeHi = float.MinValue;

        for (int frame = 0; frame < 40; frame++)
        {
            game.Step();
            // An angle between rotations has no sign, so it is taken from where the hanging arm
            // (-Y) points: towards +Z counts as positive. An arm turned 40° towards -Z gives -40.
            float swing = Rotations.Angle(arm.LocalRotation, Quaternion.Identity) * MathF.Sign(Vector3.Transform(-Vector3.UnitY, arm.LocalRotation).Z);
            float bend = Rotations.Angle(elbow.LocalRotation, Quaternion.Identity), fold = Rotations.Angle(knee.LocalRotation, Quaternion.Identity);
            (armLo, armHi) = (MathF.Min(armLo, swing), MathF.Max(armHi, swing));
            (elbowLo, elbowHi) = (MathF.Min(elbowLo, bend), MathF.Max(elbowHi, bend));
            (kneeLo, kneeHi) = (MathF.Min(kneeLo, fold), MathF.Max(kneeHi, fold));
        }

        // The arm pumps forward and back, the elbow stays bent and bends further, the knee folds high as the leg passes.
        Assert.True(armHi > 35f && armLo < -35f, $"{kind}: the arm swings {armLo:0}° to {armHi:0}°");
        // The minimum proves the elbow never straightens, the spread that it moves: 35° to 65°
        // passes, 35° to 55° does not.
        Assert.True(elbowLo > 30f && elbowHi - elbowLo > 25f, $"{kind}: the elbow bends {elbowLo:0}° to {elbowHi:0}°");
        Assert.True(kneeHi > 90f && kneeHi - kneeLo > 60f, $"{kind}: the knee folds {kneeLo:0}° to {kneeHi:0}°");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void TheBodyLeansIntoATurnFromTheFeetAndTheGroundProbesStayUpright(float yaw)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = CharacterLayoutTests.Spawn(game, "Boy");
        game.Step(2);
        Run(c);
        game.Step();
        Transform head = c.Transform.Find(Head)!, foot = c.Transform.Find(LeftFoot)!;
        Transform probes = c.Transform.Find("Body/mixamorig:Hips")!, limbs = c.Transform.Find("Shunk/Body/mixamorig:Hips")!;
        // Measured after a running frame and in the character's space, so the character's own
        // travel does not count as foot movement.
        Vector3 footBefore = c.Transform.InverseTransformPoint(foot.Position);

        // The steering turns both models towards the drag (a positive yaw moves to +X).
        c.Transform.GetChild(0).LocalRotation = Rotations.Euler(0f, yaw, 0f);
        c.Transform.GetChild(1).GetChild(0).LocalRotation = Rotations.Euler(0f, yaw, 0f);
        game.Step();

        Vector3 top = c.Transform.InverseTransformPoint(head.Position);
        // The sign of the yaw folds both cases into one test: at -30° a head at X = -0.2 gives
        // 0.2.
        Assert.True(top.X * MathF.Sign(yaw) > 0.1f, $"the head leans {top.X:0.00} for a turn of {yaw}°");
        Vector3 footAfter = c.Transform.InverseTransformPoint(foot.Position);
        Assert.True(MathF.Abs(footAfter.Y - footBefore.Y) < 0.05f, "the feet stay on the ground");
        // The hips that carry the ground probes only turn with the model; the visible ones roll into the turn.
        float Tilt(Transform hips) => Vector3.Transform(Vector3.UnitY, hips.LocalRotation).X;
        // The X part of the turned up vector is the sine of the sideways tilt, so the probes may
        // tilt at most 4°, about 0.07.
        Assert.InRange(MathF.Abs(Tilt(probes)), 0f, MathF.Sin(4f * MathF.PI / 180f));
        Assert.True(Tilt(limbs) * MathF.Sign(yaw) < -MathF.Sin(8f * MathF.PI / 180f) || Tilt(limbs) * MathF.Sign(yaw) > MathF.Sin(8f * MathF.PI / 180f));
    }
}

/*
 * Builds a character's animator controller from poses written in code. Controller sets up key
 * poses, has Motions turn timed lists of them into clips, and adds each clip as a state; the bools
 * and the transitions that test them come last, because they look up states by name. Looping clips
 * end on the pose they start with, so they repeat without a jump. Stumble, HitOnHead and
 * FallingToRoll return to Running by themselves, while RunningJump and Tripping get no transition
 * here and have to be left by a command from outside.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Animation;

namespace DripDash.Content.Characters;

/// <summary>
/// The two animation controllers of a character (the character sends every command to both):
/// every state the character cross-fades to or plays, its three bool parameters, and the ways
/// back to running after the one-shot motions.
/// </summary>
internal static class CharacterAnimations
{
    /// <summary>Every state name, the default ("Idle") first.</summary>
    public static readonly string[] StateNames =
    [
        "Idle", "HandIdle", "RidingHandIdle", "Running", "Riding", "Floating", "FallingToRoll", "Flying",
        "RunningSlide", "Stumble", "HitOnHead", "RunningJump", "Tripping",
    ];

    /// <summary>
    /// The transitions at the end of Controller repeat these names as literals, so a rename has to
    /// be made in both places.
    /// </summary>
    public static readonly string[] BoolNames = ["FinishSlide", "isRiding", "FinishPainting"];

    /// <summary><paramref name="p"/> turned forward by <paramref name="lean"/> about a point <paramref name="pivot"/> above the hips, not about the hips.</summary>
    private static Pose Rolled(Pose p, float lean, float pivot)
    {
        // Turning about the hips carries the pivot point to Rotate(up); the shift brings it back
        // to up. At a lean of 180 and a pivot of 0.35 the hips rise by 0.7, and at 360 the shift
        // is back to zero.
        Vector3 up = new(0f, pivot, 0f);
        return p with { Lean = lean, Shift = up - Rotations.Euler(lean, 0f, 0f).Rotate(up) };
    }

    public static AnimatorController Controller(CharacterLook look, bool inner)
    {
        // The inner flag reaches only Motions, so both controllers have the same states, timings
        // and transitions and stay in step when they get the same commands.
        var m = new Motions(look, inner);
        var c = new AnimatorController();
        float stand = RidingProp.StandHeight - 0.02f;
        // Subtracting HipHeight turns a wanted hip height, 0.16 seated or 0.3 lying, into a Lift
        // relative to standing.
        float sit = 0.16f - look.HipHeight;
        float lie = 0.3f - look.HipHeight;

        Pose idle = Pose.Stand.WithArms(new ArmPose(0f, 2f, 12f));
        Pose breathe = idle with { Lift = -0.015f, LeftArm = new ArmPose(3f, 6f, 16f), RightArm = new ArmPose(3f, 6f, 16f), Tail = 10f };
        c.AddState("Idle", m.Clip("Idle", 2f, true, (0f, idle), (1f, breathe), (2f, idle)));

        ArmPose point = new(80f, 0f, 8f);
        // The pointing arm is set again on every key, because breathe brings its own RightArm and
        // would drop the point halfway through.
        c.AddState("HandIdle", m.Clip("HandIdle", 2f, true,
            (0f, idle with { RightArm = point }), (1f, breathe with { RightArm = point with { Swing = 84f } }), (2f, idle with { RightArm = point })));

        Pose ride = new(stand, 12f, new LegPose(25f, 45f, 8f), new LegPose(25f, 45f, 8f), new ArmPose(10f, 55f, 20f), new ArmPose(-5f, 60f, 20f), Roll: 5f);
        // Lift is set after mirroring, so the body dips by 0.03 each time the weight changes
        // sides.
        Pose rideOther = ride.Mirrored with { Lift = stand - 0.03f };
        // RightArm is overridden on the mirrored key too, otherwise the pointing would swap arms.
        // Roll is cut from 5 to 2 for a calmer sway.
        c.AddState("RidingHandIdle", m.Clip("RidingHandIdle", 2f, true,
            (0f, ride with { RightArm = point, Roll = 2f }), (1f, rideOther with { RightArm = point, Roll = -2f }), (2f, ride with { RightArm = point, Roll = 2f })));

        // A full stride: the thigh reaches well forward and back, the knee of the trailing leg folds
        // high as it passes, and the arms pump against the legs with the elbows bent.
        Pose stride = new(0f, 12f, new LegPose(45f, 12f), new LegPose(-38f, 70f), new ArmPose(-55f, 6f, 45f), new ArmPose(60f, 6f, 85f), Turn: -8f, Roll: 2f, Tail: 25f);
        Pose pass = new(0.07f, 12f, new LegPose(0f, 25f), new LegPose(15f, 105f), new ArmPose(0f, 6f, 65f), new ArmPose(5f, 6f, 65f), Tail: 0f);
        // Half the cycle is the other half mirrored: left leg forward at 0, right leg forward at
        // 0.3, and the start pose again at 0.6. Keep the keys evenly spaced or the run will limp.
        c.AddState("Running", m.Clip("Running", 0.6f, true,
            (0f, stride), (0.15f, pass), (0.3f, stride.Mirrored), (0.45f, pass.Mirrored), (0.6f, stride)));

        c.AddState("Riding", m.Clip("Riding", 1f, true, (0f, ride), (0.5f, rideOther), (1f, ride)));

        Pose float1 = new(0.08f, -5f, new LegPose(12f, 30f, 6f), new LegPose(-8f, 40f, 6f), new ArmPose(10f, 140f, 25f), new ArmPose(-10f, 155f, 15f), Tail: 25f);
        c.AddState("Floating", m.Clip("Floating", 1.2f, true, (0f, float1), (0.6f, float1.Mirrored with { Lift = 0.12f }), (1.2f, float1)));

        Pose tuck = new(0f, 0f, new LegPose(80f, 110f), new LegPose(80f, 110f), new ArmPose(60f, 10f, 90f), new ArmPose(60f, 10f, 90f));
        Pose land = new(-0.03f, 8f, new LegPose(15f, 30f), new LegPose(10f, 25f), new ArmPose(10f, 20f, 30f), new ArmPose(10f, 20f, 30f));
        float pivot = 0.35f;
        // The quarter turns in between give the roll its direction, since 0 and 360 are the same
        // orientation. The last turned key already uses land's limbs, so the legs unfold before
        // the feet take over at 0.8.
        c.AddState("FallingToRoll", m.Clip("FallingToRoll", 0.8f, false,
            (0f, tuck), (0.18f, Rolled(tuck, 90f, pivot)), (0.36f, Rolled(tuck, 180f, pivot)),
            (0.54f, Rolled(tuck, 270f, pivot)), (0.7f, Rolled(land, 360f, pivot)), (0.8f, land)))
            .AddExitTransition("Running", 1f, 0.2f);

        Pose soar = new(0.1f, 70f, new LegPose(-10f, 10f, 4f), new LegPose(-6f, 14f, 4f), new ArmPose(165f, 15f, 0f), new ArmPose(165f, 15f, 0f), Tail: -20f);
        c.AddState("Flying", m.Clip("Flying", 1f, true,
            (0f, soar), (0.5f, soar with { Lift = 0.05f, LeftLeg = new LegPose(-4f, 20f, 4f), RightLeg = new LegPose(-12f, 6f, 4f), Roll = 4f }), (1f, soar)));

        Pose slide = new(sit, -20f, new LegPose(80f, 5f, 6f), new LegPose(80f, 5f, 6f), new ArmPose(20f, 70f, 20f), new ArmPose(20f, 70f, 20f), Roll: 3f, Tail: -30f);
        // Loops for as long as the slide lasts; only FinishSlide leads out of it below.
        c.AddState("RunningSlide", m.Clip("RunningSlide", 0.8f, true,
            (0f, slide), (0.4f, slide.Mirrored with { LeftArm = new ArmPose(30f, 85f, 30f), RightArm = new ArmPose(30f, 85f, 30f) }), (0.8f, slide)));

        Pose lurch = new(-0.05f, 35f, new LegPose(-40f, 70f), new LegPose(20f, 20f), new ArmPose(100f, 60f, 30f), new ArmPose(80f, 70f, 30f), Turn: 8f);
        // Starts and ends on stride, the first pose of Running, so the blend back has little to
        // hide. HitOnHead does the same.
        c.AddState("Stumble", m.Clip("Stumble", 0.7f, false,
            (0f, stride), (0.15f, lurch), (0.35f, lurch with { Lean = 20f, LeftArm = new ArmPose(60f, 90f, 20f), RightArm = new ArmPose(50f, 95f, 20f) }),
            (0.55f, pass with { Lean = 10f }), (0.7f, stride)))
            .AddExitTransition("Running", 1f, 0.3f);

        Pose duck = new(-0.12f, -10f, new LegPose(35f, 70f, 8f), new LegPose(35f, 70f, 8f), new ArmPose(150f, 30f, 80f), new ArmPose(150f, 30f, 80f));
        c.AddState("HitOnHead", m.Clip("HitOnHead", 0.7f, false,
            (0f, stride), (0.1f, duck), (0.4f, duck with { Lift = -0.1f, Lean = -4f }), (0.7f, stride)))
            .AddExitTransition("Running", 1f, 0.3f);

        Pose crouch = new(-0.1f, 15f, new LegPose(40f, 80f), new LegPose(40f, 80f), new ArmPose(-30f, 10f, 20f), new ArmPose(-30f, 10f, 20f));
        Pose leap = new(0.5f, -5f, new LegPose(60f, 100f), new LegPose(55f, 95f), new ArmPose(160f, 30f, 10f), new ArmPose(160f, 30f, 10f));
        // The last key is still 0.3 up with the legs bent, so the clip ends in mid-air and does
        // not show a landing.
        c.AddState("RunningJump", m.Clip("RunningJump", 1f, false,
            (0f, stride), (0.2f, crouch), (0.45f, leap), (0.75f, leap with { Lift = 0.45f, LeftLeg = new LegPose(20f, 30f), RightLeg = new LegPose(25f, 35f), LeftArm = new ArmPose(90f, 20f, 10f), RightArm = new ArmPose(90f, 20f, 10f) }),
            (1f, leap with { Lift = 0.3f, LeftLeg = new LegPose(30f, 40f), RightLeg = new LegPose(30f, 40f), LeftArm = new ArmPose(120f, 40f, 10f), RightArm = new ArmPose(120f, 40f, 10f) })));

        Pose trip = new(-0.05f, 30f, new LegPose(-40f, 60f), new LegPose(15f, 20f), new ArmPose(90f, 40f, 20f), new ArmPose(90f, 40f, 20f));
        Pose flat = new(lie, 88f, new LegPose(-15f, 40f, 10f), new LegPose(-10f, 50f, 10f), new ArmPose(170f, 30f, 5f), new ArmPose(170f, 30f, 5f));
        // The fall goes in stages: 60% of the way down at a lean of 65, then flat but 0.04 too
        // high, then settled at lie. It does not loop, so the body ends on the ground.
        c.AddState("Tripping", m.Clip("Tripping", 0.8f, false,
            (0f, stride), (0.2f, trip), (0.5f, flat with { Lift = lie * 0.6f, Lean = 65f }), (0.68f, flat with { Lift = lie + 0.04f }), (0.8f, flat)));

        foreach (string b in BoolNames) c.AddBool(b);
        // FindState is taken to succeed, so these states must have been added above under exactly
        // these names. Running and Riding test the same bool with opposite values, which lets
        // isRiding alone switch between them.
        c.FindState("Running")!.AddTransition("Riding", "isRiding", true, 0.5f);
        c.FindState("Riding")!.AddTransition("Running", "isRiding", false, 0.3f);
        c.FindState("RunningSlide")!.AddTransition("Running", "FinishSlide", true, 0.2f);
        // Both pointing idles end in the plain Idle, so after painting the character stands on the
        // ground even if it was riding.
        c.FindState("HandIdle")!.AddTransition("Idle", "FinishPainting", true, 0.5f);
        c.FindState("RidingHandIdle")!.AddTransition("Idle", "FinishPainting", true, 0.5f);
        return c;
    }
}

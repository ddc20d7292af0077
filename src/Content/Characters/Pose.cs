using System.Numerics;

namespace DripDash.Content.Characters;

/// <summary>A leg: the thigh swung forward (negative: back), the knee bent, the leg turned out.</summary>
internal readonly record struct LegPose(float Up, float Knee, float Out = 0f);

/// <summary>An arm: swung forward (negative: back), raised out to the side, the elbow bent.</summary>
internal readonly record struct ArmPose(float Swing, float Out = 0f, float Elbow = 10f);

/// <summary>
/// One key of a character motion: the hips' lift, lean (forward positive), turn and roll, the
/// limbs and the tail. Angles in degrees, in the character's own terms; <see cref="Motions"/>
/// turns them into bone rotations.
/// </summary>
internal readonly record struct Pose(
    float Lift, float Lean, LegPose LeftLeg, LegPose RightLeg, ArmPose LeftArm, ArmPose RightArm,
    float Turn = 0f, float Roll = 0f, float Tail = 0f, Vector3 Shift = default)
{
    public static readonly Pose Stand = new(0f, 0f, new LegPose(0f, 0f), new LegPose(0f, 0f), new ArmPose(0f), new ArmPose(0f));

    /// <summary>Left and right swapped, turn, roll and tail reversed: the other half of a stride.</summary>
    public Pose Mirrored => this with
    {
        LeftLeg = RightLeg,
        RightLeg = LeftLeg,
        LeftArm = RightArm,
        RightArm = LeftArm,
        Turn = -Turn,
        Roll = -Roll,
        Tail = -Tail,
        Shift = Shift with { X = -Shift.X },
    };

    public Pose WithArms(ArmPose both) => this with { LeftArm = both, RightArm = both };

    public Pose WithLegs(LegPose both) => this with { LeftLeg = both, RightLeg = both };
}

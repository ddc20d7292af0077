using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Animation;

namespace DripDash.Content.Characters;

/// <summary>
/// Turns poses into clips for one kind. Both models get the same motion: the inner one below its
/// own node, where the shell follows the hips, the outer one below "Body". The spine, neck and
/// head stay as built, so the face and the head parts move with the shell.
/// </summary>
internal sealed class Motions
{
    private readonly CharacterLook look;
    private readonly string prefix;
    private readonly bool inner;

    public Motions(CharacterLook look, bool inner)
    {
        this.look = look;
        this.inner = inner;
        prefix = inner ? "" : Bones.OuterBody + "/";
    }

    /// <summary>A clip through <paramref name="keys"/> (time in seconds, pose); a looping clip's last key should equal its first.</summary>
    public AnimationClip Clip(string name, float length, bool loop, params (float Time, Pose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        Vector3 rest = Skeleton.HipsPosition(look);
        AnimationTrack hips = clip.Track(prefix + Bones.Hips);
        AnimationTrack? shell = inner ? clip.Track(Bones.BodyMesh) : null;
        AnimationTrack lUp = clip.Track(prefix + Bones.LeftUpLeg), lKnee = clip.Track(prefix + Bones.LeftLeg);
        AnimationTrack rUp = clip.Track(prefix + Bones.RightUpLeg), rKnee = clip.Track(prefix + Bones.RightLeg);
        AnimationTrack lArm = clip.Track(prefix + Bones.LeftArm), lFore = clip.Track(prefix + Bones.LeftForeArm);
        AnimationTrack rArm = clip.Track(prefix + Bones.RightArm), rFore = clip.Track(prefix + Bones.RightForeArm);
        AnimationTrack? tail = !inner && look.Tail is not null ? clip.Track(prefix + Bones.Tail) : null;
        foreach ((float t, Pose p) in keys)
        {
            Vector3 at = rest + p.Shift + new Vector3(0f, p.Lift, 0f);
            Quaternion body = Rotations.Euler(p.Lean, p.Turn, p.Roll);
            hips.Position(t, at).Rotation(t, body);
            shell?.Position(t, at).Rotation(t, body);
            lUp.Rotation(t, Thigh(p.LeftLeg, -1));
            rUp.Rotation(t, Thigh(p.RightLeg, 1));
            lKnee.Rotation(t, new Vector3(p.LeftLeg.Knee, 0f, 0f));
            rKnee.Rotation(t, new Vector3(p.RightLeg.Knee, 0f, 0f));
            lArm.Rotation(t, Arm(p.LeftArm, -1));
            rArm.Rotation(t, Arm(p.RightArm, 1));
            lFore.Rotation(t, new Vector3(-p.LeftArm.Elbow, 0f, 0f));
            rFore.Rotation(t, new Vector3(-p.RightArm.Elbow, 0f, 0f));
            tail?.Rotation(t, new Vector3(0f, p.Tail, 0f));
        }
        return clip;
    }

    // A hanging limb swings forward for a negative X turn and outwards for a Z turn away from the body.
    private static Vector3 Thigh(LegPose leg, int side) => new(-leg.Up, 0f, side * leg.Out);

    private Vector3 Arm(ArmPose arm, int side) => new(-arm.Swing, 0f, side * (look.ArmSpread + arm.Out));
}

namespace DripDash.Content.Characters;

/// <summary>
/// The skeleton's node names and the child paths the character code looks up. Both models carry
/// the same skeleton: the inner one below "Body", the outer one below "Shunk/Body".
/// </summary>
public static class Bones
{
    public const string Inner = "Body";
    public const string Outer = "Shunk";
    /// <summary>The outer model's body, child 0 of "Shunk".</summary>
    public const string OuterBody = "Body";
    public const string BodyMesh = "BodyMesh";
    public const string Broken = "Broken";
    public const string RidingProp = "hb";
    public const string Effect = "Effect";
    public const string AttractBottle = "AttractBottle";
    public const string Spray = "BeamGreenStatic";
    public const string SprayGun = "peng";

    public const string Hips = "mixamorig:Hips";
    public const string Spine = Hips + "/mixamorig:Spine";
    public const string Spine2 = Spine + "/mixamorig:Spine1/mixamorig:Spine2";
    public const string Neck = Spine2 + "/mixamorig:Neck";
    public const string Head = Neck + "/mixamorig:Head";
    public const string HeadTop = Head + "/mixamorig:HeadTop_End";
    public const string LeftShoulder = Spine2 + "/mixamorig:LeftShoulder";
    public const string LeftArm = LeftShoulder + "/mixamorig:LeftArm";
    public const string LeftForeArm = LeftArm + "/mixamorig:LeftForeArm";
    public const string LeftHand = LeftForeArm + "/mixamorig:LeftHand";
    public const string RightShoulder = Spine2 + "/mixamorig:RightShoulder";
    public const string RightArm = RightShoulder + "/mixamorig:RightArm";
    public const string RightForeArm = RightArm + "/mixamorig:RightForeArm";
    public const string RightHand = RightForeArm + "/mixamorig:RightHand";
    public const string LeftUpLeg = Hips + "/mixamorig:LeftUpLeg";
    public const string LeftLeg = LeftUpLeg + "/mixamorig:LeftLeg";
    public const string LeftFoot = LeftLeg + "/mixamorig:LeftFoot";
    public const string RightUpLeg = Hips + "/mixamorig:RightUpLeg";
    public const string RightLeg = RightUpLeg + "/mixamorig:RightLeg";
    public const string RightFoot = RightLeg + "/mixamorig:RightFoot";
    public const string Tail = Hips + "/Tail";
    public const string RayL = Hips + "/RayL";
    public const string RayR = Hips + "/RayR";

    /// <summary>Below the character: the spray node of special characters (held in the right hand).</summary>
    public const string SpecialSprayPath = Outer + "/" + OuterBody + "/" + RightHand + "/" + SprayGun + "/" + Spray;

    /// <summary>Below the character: the spray node of the others (on top of the head).</summary>
    public const string SprayPath = Outer + "/" + OuterBody + "/" + HeadTop + "/" + Spray;

    public const string LeftLegEffectPath = Outer + "/" + OuterBody + "/" + LeftUpLeg;
    public const string RightLegEffectPath = Outer + "/" + OuterBody + "/" + RightUpLeg;
    public const string RayLPath = Inner + "/" + RayL;
    public const string RayRPath = Inner + "/" + RayR;
    public const string HeadBonePath = Inner + "/" + Head;
    public const string InnerEffectPath = Inner + "/" + Effect;
    public const string RidingPropPath = Outer + "/" + OuterBody + "/" + RidingProp;
}

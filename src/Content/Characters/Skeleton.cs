/*
 * Turns the proportions of a CharacterLook into a tree of joints, with meshes attached when
 * visuals are given. Build makes the hips and spine chain, then calls Arm and Leg once per side,
 * and adds the head, tail and spray last because they hang on bones made earlier. Bone and Visual
 * create the nodes for all of these, and RidingProp uses Visual too. Bone positions are relative
 * to the parent, while the look gives heights above the hips, so the code subtracts the parent's
 * height at each step.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Characters;

/// <summary>
/// Builds the mixamo-named skeleton of a character under a model node. The inner model's
/// skeleton carries the ground probes; the outer model's carries the visible limbs, the head
/// parts, the tail and the spray nodes.
/// </summary>
internal static class Skeleton
{
    /// <summary>Distance of the ankle joint above the ground.</summary>
    public const float AnkleHeight = 0.06f;

    /// <summary>
    /// Thigh and shin share the drop from hip joint to ankle equally. With HipHeight 0.55 each is
    /// (0.55 − 0.02 − 0.06) / 2 = 0.235, which leaves the foot at 0.06. The 0.02 must match the hip
    /// joint's offset in Leg.
    /// </summary>
    public static float KneeDrop(CharacterLook look) => (look.HipHeight - 0.02f - AnkleHeight) * 0.5f;

    /// <summary>
    /// Motions also starts its hip keys from this point, so the built pose and the clips agree on
    /// the resting height.
    /// </summary>
    public static Vector3 HipsPosition(CharacterLook look) => new(0f, look.HipHeight, 0f);

    /// <summary>
    /// Lies 45% of the way from the shoulders to the head centre: 0.4 and 0.8 give 0.58. HeadHeight
    /// keeps the head bone at least 0.03 above it.
    /// </summary>
    public static float NeckHeight(CharacterLook look) => look.ShoulderHeight + (look.HeadCentre - look.ShoulderHeight) * 0.45f;

    /// <summary>Height of the head bone above the hips.</summary>
    public static float HeadHeight(CharacterLook look) => MathF.Max(NeckHeight(look) + 0.03f, look.HeadCentre - 0.12f);

    /// <summary>Builds the bones under <paramref name="model"/>; returns the hips.</summary>
    public static Node Build(Node model, CharacterLook look, KindMeshes? visuals, Material? parts)
    {
        World w = model.World;
        Node hips = Bone(w, "mixamorig:Hips", model, HipsPosition(look));
        float s = look.ShoulderHeight;
        Node spine = Bone(w, "mixamorig:Spine", hips, new Vector3(0f, 0.08f, 0f));
        // This step and the next each cover half of what is left above 0.08, so Spine2 ends
        // exactly at ShoulderHeight. The arms rely on that, since they hang from it with no height
        // offset.
        Node spine1 = Bone(w, "mixamorig:Spine1", spine, new Vector3(0f, (s - 0.08f) * 0.5f, 0f));
        Node spine2 = Bone(w, "mixamorig:Spine2", spine1, new Vector3(0f, (s - 0.08f) * 0.5f, 0f));
        float neckY = NeckHeight(look), headY = HeadHeight(look);
        Node neck = Bone(w, "mixamorig:Neck", spine2, new Vector3(0f, neckY - s, 0f));
        Node head = Bone(w, "mixamorig:Head", neck, new Vector3(0f, headY - neckY, 0f));
        Node headTop = Bone(w, "mixamorig:HeadTop_End", head, look.HeadTop - new Vector3(0f, headY, 0f));

        Arm(w, spine2, look, -1, visuals, parts);
        Node rightShoulder = Arm(w, spine2, look, 1, visuals, parts);
        Leg(w, hips, look, -1, visuals, parts);
        Leg(w, hips, look, 1, visuals, parts);

        // Without visuals only bare bones are built. With them, parts must be given too, as the
        // calls below assume it is not null.
        if (visuals is not null)
        {
            // The head parts are built in the hips' space: offset them back by the head bone's height.
            Visual(w, head, "Look", visuals.Head, parts!, new Vector3(0f, -headY, 0f));
            if (visuals.Tail is not null)
            {
                Node tail = Bone(w, "Tail", hips, look.TailRoot);
                Visual(w, tail, "Look", visuals.Tail, parts!, Vector3.Zero);
            }
            // Follows the names given in Arm, starting below the shoulder it returned. Renaming a
            // bone there without changing this path makes Find miss the hand, and the build fails
            // here.
            if (look.IsSpecial) Gun(w, rightShoulder.Transform.Find("mixamorig:RightArm/mixamorig:RightForeArm/mixamorig:RightHand")!.Node, look, visuals, parts!);
            else SprayNode(w, headTop, Vector3.Zero, Quaternion.Identity);
        }
        return hips;
    }

    private static Node Arm(World w, Node spine2, CharacterLook look, int side, KindMeshes? visuals, Material? parts)
    {
        string name = side < 0 ? "Left" : "Right";
        // The shoulder takes 45% of the width and the arm the other 55%, so the arm joint lies at
        // the full ShoulderWidth: 0.135 + 0.165 = 0.3.
        Node shoulder = Bone(w, "mixamorig:" + name + "Shoulder", spine2, new Vector3(side * look.ShoulderWidth * 0.45f, 0f, 0f));
        Node arm = Bone(w, "mixamorig:" + name + "Arm", shoulder, new Vector3(side * look.ShoulderWidth * 0.55f, 0f, 0f));
        // Matches the rotation Motions writes for an arm pose with no swing or raise, so the rest
        // pose and a neutral key look alike.
        arm.Transform.LocalRotation = Rotations.Euler(0f, 0f, side * look.ArmSpread);
        Node fore = Bone(w, "mixamorig:" + name + "ForeArm", arm, new Vector3(0f, -look.UpperArm, 0f));
        Node hand = Bone(w, "mixamorig:" + name + "Hand", fore, new Vector3(0f, -look.ForeArm, 0f));
        if (visuals is not null)
        {
            Visual(w, arm, "Look", visuals.UpperArm, parts!, Vector3.Zero);
            Visual(w, fore, "Look", visuals.ForeArm, parts!, Vector3.Zero);
            Visual(w, hand, "Look", visuals.Hand, parts!, Vector3.Zero);
        }
        return shoulder;
    }

    private static void Leg(World w, Node hips, CharacterLook look, int side, KindMeshes? visuals, Material? parts)
    {
        string name = side < 0 ? "Left" : "Right";
        float drop = KneeDrop(look);
        Node up = Bone(w, "mixamorig:" + name + "UpLeg", hips, new Vector3(side * look.HipWidth, -0.02f, 0f));
        Node knee = Bone(w, "mixamorig:" + name + "Leg", up, new Vector3(0f, -drop, 0f));
        Node foot = Bone(w, "mixamorig:" + name + "Foot", knee, new Vector3(0f, -drop, 0f));
        // Bones without visuals stop here and get no puffs either.
        if (visuals is null) return;
        Visual(w, up, "Look", visuals.Thigh, parts!, Vector3.Zero);
        Visual(w, knee, "Look", visuals.Shin, parts!, Vector3.Zero);
        Visual(w, foot, "Look", visuals.Shoe, parts!, Vector3.Zero);
        CharacterEffects.LegPuffs(w, foot);
    }

    /// <summary>The spray gun in the right hand of the special characters, its nozzle along the arm.</summary>
    private static void Gun(World w, Node hand, CharacterLook look, KindMeshes visuals, Material parts)
    {
        Node gun = Bone(w, "peng", hand, new Vector3(0f, -look.HandRadius * 0.7f, 0.04f));
        // A quarter turn about X points the gun's +Z down the hand's −Y, the way the arm hangs.
        // The spray, 0.2 along +Z, therefore sits beyond the hand.
        gun.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Visual(w, gun, "Look", visuals.Gun, parts, Vector3.Zero);
        SprayNode(w, gun, new Vector3(0f, 0f, 0.2f), Quaternion.Identity);
    }

    private static void SprayNode(World w, Node parent, Vector3 at, Quaternion rotation)
    {
        Node spray = CharacterEffects.Spray(w, parent);
        spray.Transform.LocalPosition = at;
        spray.Transform.LocalRotation = rotation;
        // Starts hidden; PaintSpray picks its colour on enabling, so the tint is read when a spray
        // is shown and not while the skeleton is being built.
        spray.SetActive(false);
    }

    public static Node Bone(World w, string name, Node parent, Vector3 at)
    {
        var n = new Node(w, name, parent.Transform);
        n.Transform.LocalPosition = at;
        return n;
    }

    public static Node Visual(World w, Node parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        Node n = Bone(w, name, parent, at);
        n.AddComponent<MeshFilter>().Mesh = mesh;
        n.AddComponent<MeshRenderer>().SharedMaterial = material;
        return n;
    }
}

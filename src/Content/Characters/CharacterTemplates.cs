using System.Numerics;
using DripDash.Content.Characters;
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;
using DripDash.Game.Track;

// Kept in the templates' namespace, beside the level templates, where the start scene finds it.
namespace DripDash.Content.Templates;

/// <summary>
/// The nine character templates, "Character/" + kind. Each root carries the character, its
/// steering, a box collider and a rigid body; child 0 "Body" is the inner model (the paint-filled
/// shell "BodyMesh", the broken body, the skeleton with the ground probes), child 1 "Shunk" the
/// outer model (limbs, face, spray nodes, the riding prop "hb"); then "Effect" with its ten
/// particle systems, the bottle-attracting zone "AttractBottle", the slide trail and the
/// shadow's probe.
/// </summary>
public static class CharacterTemplates
{
    public const string PathPrefix = "Character/";

    /// <summary>The character kinds, in the order of their kind numbers 0 to 8.</summary>
    public static readonly string[] Kinds = ["Female", "Boy", "Bear", "Bigwhite", "FallGuys", "Cat", "Bottle", "MilkyTea", "Cup"];

    /// <summary>Template of each normal skin, in catalogue order.</summary>
    public static readonly string[] NormalSkins = [PathOf("Boy"), PathOf("Bottle"), PathOf("MilkyTea"), PathOf("Cup")];

    /// <summary>Template of each special skin, in catalogue order.</summary>
    public static readonly string[] SpecialSkins = [PathOf("Female"), PathOf("Bear"), PathOf("Bigwhite"), PathOf("Cat"), PathOf("FallGuys")];

    /// <summary>Sideways units per reference pixel of drag.</summary>
    public const float SteeringSpeed = 0.1f;

    public static string PathOf(string kind) => PathPrefix + kind;

    public static void Register(World world)
    {
        // The level's character and the store's previews ask for them later in the build.
        KindMeshes.Prefetch(Kinds);
        foreach (string kind in Kinds) world.Templates.Register(PathOf(kind), () => Build(world, kind));
    }

    public static Node Build(World world, string kind)
    {
        CharacterLook look = CharacterKinds.Look(kind);
        KindMeshes meshes = KindMeshes.Of(look);
        Material parts = CharacterMaterials.Parts();
        var root = new Node(world, kind, null);

        CharacterBehaviour character = root.AddComponent<CharacterBehaviour>();
        character.Type = look.Type;
        character.isSpecial = look.IsSpecial;
        root.AddComponent<SlideController>().speed = SteeringSpeed;
        float width = MathF.Min(1f, 2f * MaxRadius(look));
        float top = look.HipHeight + look.ShellTop;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, (top + 0.1f) * 0.5f, 0f);
        box.Size = new Vector3(width, top - 0.1f, MathF.Min(0.8f, width));
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Carried by its holder until a fall sets it free.
        body.Constraints = RigidbodyConstraints.FreezeAll;

        BuildInner(world, root, look, meshes);
        BuildOuter(world, root, look, meshes, parts);
        root.AddComponent<SteerLean>();
        CharacterEffects.Build(world, root);

        Node attract = Skeleton.Bone(world, Bones.AttractBottle, root, Vector3.Zero);
        BoxCollider zone = attract.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 0.8f, 0.5f);
        zone.Size = new Vector3(1.6f, 1.6f, 2.2f);
        attract.AddComponent<AttractBottleBehaviour>();
        attract.Layer = Game.Core.GameLayers.Sensor;

        character.trailEffect = CharacterEffects.Trail(world, root);
        Skeleton.Bone(world, "ShadowProbe", root, new Vector3(0f, 0.5f, 0f)).AddComponent<ShadowBehaviour>();
        return root;
    }

    /// <summary>Child 0: the shell with the paint, the broken body, the skeleton with the two ground probes.</summary>
    private static void BuildInner(World world, Node root, CharacterLook look, KindMeshes meshes)
    {
        Node inner = Skeleton.Bone(world, Bones.Inner, root, Vector3.Zero);
        CharacterBehaviour.CharacterType type = look.Type;
        Material shell = CharacterMaterials.Shell(look, CharacterBehaviour.CapacityOf(type), CharacterBehaviour.FillOffsetOf(type));
        Node bodyMesh = Skeleton.Visual(world, inner, Bones.BodyMesh, meshes.Shell, shell, Skeleton.HipsPosition(look));
        bodyMesh.AddComponent<WobbleTex>();
        BrokenBody.Build(world, inner, look);
        Node hips = Skeleton.Build(inner, look, null, null);
        RayCheckBehaviour left = Probe(world, hips, "RayL", -1);
        RayCheckBehaviour right = Probe(world, hips, "RayR", 1);
        left.rayCheckBehaviour = right;
        right.rayCheckBehaviour = left;
        Skeleton.Bone(world, Bones.Effect, inner, Vector3.Zero);
        Animate(inner, look, inner: true, prefix: "");
    }

    /// <summary>Child 1: the visible limbs, face and parts on the same skeleton, and the riding prop.</summary>
    private static void BuildOuter(World world, Node root, CharacterLook look, KindMeshes meshes, Material parts)
    {
        Node outer = Skeleton.Bone(world, Bones.Outer, root, Vector3.Zero);
        Node body = Skeleton.Bone(world, Bones.OuterBody, outer, Vector3.Zero);
        RidingProp.Build(world, body, parts);
        Skeleton.Build(body, look, meshes, parts);
        Animate(outer, look, inner: false, prefix: Bones.OuterBody + "/");
    }

    /// <summary>Off until an "OpenRig" zone; each looks down for ground and calls the fall with its partner.</summary>
    private static RayCheckBehaviour Probe(World world, Node hips, string name, int side)
    {
        Node n = Skeleton.Bone(world, name, hips, new Vector3(side * 0.2f, 0f, 0f));
        RayCheckBehaviour probe = n.AddComponent<RayCheckBehaviour>();
        probe.Enabled = false;
        return probe;
    }

    /// <summary>
    /// The model's animator and its aim: special characters point the gun in the right hand at
    /// the board, the others turn the spray on top of the head. Both start switched on; the
    /// character switches them off until it paints.
    /// </summary>
    private static void Animate(Node model, CharacterLook look, bool inner, string prefix)
    {
        model.AddComponent<Animator>().Controller = CharacterAnimations.Controller(look, inner);
        AimSolver aim = model.AddComponent<AimSolver>();
        aim.Aiming = true;
        if (look.IsSpecial)
        {
            aim.AddBone(prefix + Bones.RightArm, 0.6f).AddBone(prefix + Bones.RightForeArm, 1f);
            aim.AimPath = prefix + Bones.RightHand + (inner ? "" : "/" + Bones.SprayGun + "/" + Bones.Spray);
            aim.Axis = inner ? -Vector3.UnitY : Vector3.UnitZ;
        }
        else
        {
            aim.AddBone(prefix + Bones.HeadTop, 1f);
            aim.AimPath = prefix + Bones.HeadTop + (inner ? "" : "/" + Bones.Spray);
            aim.Axis = Vector3.UnitZ;
        }
    }

    private static float MaxRadius(CharacterLook look)
    {
        float r = 0f;
        foreach (Vector2 p in look.Shell) r = MathF.Max(r, p.X);
        return r;
    }
}

/*
 * Builds a complete character as a node tree in code. Build makes the inner model, the outer
 * model, the effects and the helpers in turn, then adds to the root the components that move and
 * collide. Child, Chain and Effect create each node directly under its parent, so the order of
 * calls is also the order of siblings. Parts that come into play later, such as the broken body,
 * the props, the probes, the trail and the steering, start inactive or disabled.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Engine.Particles;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;

namespace DripDash.Game.Tests.Character;

/// <summary>
/// A small character template with the node layout the character relies on: the inner model
/// "Shunk" (its body, then the broken body), the outer model "Body" (hips with the riding prop, the
/// ground probes and the head bone, and "Body/Effect"), ten effects, the attract zone and a trail.
/// </summary>
public static class FixtureCharacter
{
    /// <summary>
    /// Each name becomes an animator state, and tests compare the playing state with these strings.
    /// "Idle" has to stay in the list because Controller looks it up as the default.
    /// </summary>
    public static readonly string[] States =
    [
        "Running", "Riding", "Floating", "FallingToRoll", "Flying", "RunningSlide", "Stumble", "HitOnHead",
        "RunningJump", "Idle", "HandIdle", "RidingHandIdle", "Tripping",
    ];

    /// <summary>Units per second per reference pixel of drag: 200 pixels give 8 units per second.</summary>
    public const float SteeringSpeed = 0.04f;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController();
        // Each state gets a one second clip of its own name, so no animation content is needed.
        foreach (string s in States) c.AddState(s, new AnimationClip(s, 1f));
        c.DefaultState = c.FindState("Idle");
        c.AddBool("FinishSlide");
        c.AddBool("isRiding");
        c.AddBool("FinishPainting");
        return c;
    }

    public static Node Build(World world, CharacterBehaviour.CharacterType type, bool special = false)
    {
        // Both animators get this one controller, so the inner and outer models know the same
        // states and bools.
        AnimatorController controller = Controller();
        var root = new Node(world, type.ToString(), null);

        var shunk = Child(world, root, "Shunk");
        shunk.AddComponent<Animator>().Controller = controller;
        shunk.AddComponent<AimSolver>();
        var body = Child(world, shunk, "Body");
        body.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(0.6f, 1.6f, 0.4f));
        var paint = new Material(ShaderNames.Liquid, "Paint");
        // 1.3 is what an empty character shows. The shown value falls as the load grows: a load of
        // 0.5 without any lift would read 0.8.
        paint.SetFloat(CharacterBehaviour.FillAmountProperty, 1.3f);
        body.AddComponent<MeshRenderer>().SharedMaterial = paint;
        var hips = Child(world, body, "mixamorig:Hips");
        Node spine2 = Chain(world, hips, "mixamorig:Spine", "mixamorig:Spine1", "mixamorig:Spine2");
        // Chain returns its last node, so only "BeamGreenStatic" is switched off and the bones
        // above it stay active. The head chain below works the same way.
        Chain(world, spine2, "mixamorig:RightShoulder", "mixamorig:RightArm", "mixamorig:RightForeArm", "mixamorig:RightHand", "peng", "BeamGreenStatic").SetActive(false);
        Chain(world, spine2, "mixamorig:Neck", "mixamorig:Head", "mixamorig:HeadTop_End", "BeamGreenStatic").SetActive(false);
        Effect(world, Child(world, hips, "mixamorig:LeftUpLeg"), "Dust");
        Effect(world, Child(world, hips, "mixamorig:RightUpLeg"), "Dust");
        // Created after "Body", which makes it the second child of the inner model.
        var broken = Child(world, shunk, "Broken");
        broken.SetActive(false);

        // Has to remain the second child of the root, since a test reaches the outer model with
        // GetChild(1).
        var outer = Child(world, root, "Body");
        outer.AddComponent<Animator>().Controller = controller;
        outer.AddComponent<AimSolver>();
        var outerHips = Child(world, outer, "mixamorig:Hips");
        Child(world, outerHips, "hb").SetActive(false);
        var rayL = Child(world, outerHips, "RayL");
        var rayR = Child(world, outerHips, "RayR");
        RayCheckBehaviour probeL = rayL.AddComponent<RayCheckBehaviour>();
        RayCheckBehaviour probeR = rayR.AddComponent<RayCheckBehaviour>();
        // The probes refer to each other, so both components must exist before either link can be
        // set.
        probeL.rayCheckBehaviour = probeR;
        probeR.rayCheckBehaviour = probeL;
        // Off from the start; a run switches them on when it meets an OpenRig trigger.
        probeL.Enabled = false;
        probeR.Enabled = false;
        Chain(world, outerHips, "mixamorig:Spine", "mixamorig:Spine1", "mixamorig:Spine2", "mixamorig:Neck", "mixamorig:Head");
        Child(world, outer, "Effect");

        // Effects are told apart by number: a hit plays 0 to 2 and a pickup plays 6, so the count
        // and the names must not shift.
        var effects = Child(world, root, "Effect");
        for (int i = 0; i < 10; i++)
        {
            Node e = Effect(world, effects, "Effect" + i);
            // Effects 6 and 7 are small groups: the first three systems at or below each take the paint colour.
            if (i is 6 or 7)
                for (int k = 0; k < 3; k++) Effect(world, e, "Part" + k);
        }
        Child(world, root, "AttractBottle");
        var trail = Child(world, root, "Trail");
        TrailEffect trailEffect = trail.AddComponent<TrailEffect>();
        trailEffect.Enabled = false;

        CharacterBehaviour character = root.AddComponent<CharacterBehaviour>();
        character.Type = type;
        character.isSpecial = special;
        character.trailEffect = trailEffect;
        SlideController slide = root.AddComponent<SlideController>();
        slide.speed = SteeringSpeed;
        slide.Enabled = false;
        BoxCollider box = root.AddComponent<BoxCollider>();
        // Half of the 1.6 height, so the box reaches from 0 to 1.6 and the root's origin lies at
        // the feet.
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(0.6f, 1.6f, 0.6f);
        Rigidbody rb = root.AddComponent<Rigidbody>();
        // Gravity stays off while the character runs; FallInDown turns it on to let the body drop.
        rb.UseGravity = false;
        return root;
    }

    private static Node Child(World world, Node parent, string name) => new(world, name, parent.Transform);

    /// <summary>
    /// Makes each name a child of the one before it and returns the deepest node. With no names it
    /// returns the parent itself.
    /// </summary>
    private static Node Chain(World world, Node parent, params string[] names)
    {
        Node n = parent;
        foreach (string name in names) n = Child(world, n, name);
        return n;
    }

    /// <summary>
    /// Adds a half second particle system that does not loop, so a played effect is not restarted
    /// by itself.
    /// </summary>
    private static Node Effect(World world, Node parent, string name)
    {
        Node n = Child(world, parent, name);
        ParticleSystem ps = n.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.ColorOverLifetimeEnabled = true;
        return n;
    }
}

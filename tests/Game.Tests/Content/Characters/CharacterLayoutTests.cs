/*
 * Pins down the structure of the nine character templates: the nodes, components, child order and
 * material values that game code looks up. Each test launches the game, instantiates a template by
 * name and inspects it without stepping the world, so it sees the state before any frame has run.
 * The table of kinds and the spawn helper also serve CharacterAnimationTests. Child positions
 * carry meaning here, so reordering nodes in a template matters as much as renaming them.
 */
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Engine.Particles;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.Characters;

public class CharacterLayoutTests
{
    /// <summary>
    /// Each row holds the template name, the number expected from CharacterBehaviour.Type and the
    /// isSpecial flag. The flag also decides which of the two spray paths the template must have.
    /// </summary>
    public static TheoryData<string, int, bool> Kinds => new()
    {
        { "Female", 0, true }, { "Boy", 1, false }, { "Bear", 2, true }, { "Bigwhite", 3, true }, { "FallGuys", 4, true },
        { "Cat", 5, true }, { "Bottle", 6, false }, { "MilkyTea", 7, false }, { "Cup", 8, false },
    };

    /// <summary>
    /// Special kinds hold the spray in the right hand, the others have it at the top of the head. A
    /// template must have the one and lack the other.
    /// </summary>
    private const string SpecialSpray = "Shunk/Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:RightShoulder/mixamorig:RightArm/mixamorig:RightForeArm/mixamorig:RightHand/peng/BeamGreenStatic";
    private const string OtherSpray = "Shunk/Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:Neck/mixamorig:Head/mixamorig:HeadTop_End/BeamGreenStatic";
    private const string HeadBone = "Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:Neck/mixamorig:Head";

    /// <summary>
    /// The name passed in is both the last part of the template path and the name the new node must
    /// end up with.
    /// </summary>
    internal static Node Spawn(GameLaunch game, string kind) => game.World.Instantiate("Character/" + kind, game.StartScene.Scene.Transform);

    /// <summary>
    /// Throws with the character and the path, so a missing node is named in the failure. A bare
    /// call is therefore already a check, as with HeadBone below.
    /// </summary>
    private static Transform Path(Node character, string path) =>
        character.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"{character.Name} has no \"{path}\"");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryTemplateHasTheNodesTheCharacterLooksUp(string kind, int type, bool special)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = Spawn(game, kind);

        CharacterBehaviour behaviour = c.GetComponent<CharacterBehaviour>()!;
        Assert.Equal(kind, c.Name);
        Assert.Equal(type, (int)behaviour.Type);
        Assert.Equal(special, behaviour.isSpecial);
        Assert.NotNull(c.GetComponent<SlideController>());
        Assert.False(c.GetComponent<BoxCollider>()!.IsTrigger);
        Rigidbody body = c.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.False(body.UseGravity);

        foreach (int model in new[] { 0, 1 })
        {
            Node n = c.Transform.GetChild(model).Node;
            Assert.NotNull(n.GetComponent<Animator>());
            Assert.NotNull(n.GetComponent<AimSolver>());
        }
        Transform inner = c.Transform.GetChild(0);
        // Child 0 of the inner model is the liquid shell, visible from the start. Child 1 is the
        // broken body, which must be hidden but have pieces in it.
        Assert.Equal(ShaderNames.Liquid, inner.GetChild(0).Node.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);
        Assert.True(inner.GetChild(0).Node.ActiveSelf);
        Node broken = inner.GetChild(1).Node;
        Assert.False(broken.ActiveSelf);
        Assert.True(broken.Transform.ChildCount > 0);

        Node hb = c.Transform.GetChild(1).GetChild(0).Find("hb")!.Node;
        Assert.False(hb.ActiveSelf);
        Assert.True(hb.GetComponent<MeshFilter>()!.Mesh!.VertexCount > 0, "a box added to the prop at the board fits its mesh");

        Node spray = Path(c, special ? SpecialSpray : OtherSpray).Node;
        Assert.False(spray.ActiveSelf);
        Assert.NotNull(spray.GetComponent<ParticleSystem>());
        Assert.Null(c.Transform.Find(special ? OtherSpray : SpecialSpray));

        Assert.NotNull(Path(c, "Shunk/Body/mixamorig:Hips/mixamorig:LeftUpLeg").Node.GetComponentInChildren<ParticleSystem>());
        Assert.NotNull(Path(c, "Shunk/Body/mixamorig:Hips/mixamorig:RightUpLeg").Node.GetComponentInChildren<ParticleSystem>());
        Path(c, HeadBone);
        Path(c, "Body/Effect");
        Assert.Equal(10, Path(c, "Effect").ChildCount);
        // This collider must be a trigger, unlike the one on the root, which has to stay solid.
        Assert.True(Path(c, "AttractBottle").Node.GetComponent<BoxCollider>()!.IsTrigger);

        RayCheckBehaviour left = Path(c, "Body/mixamorig:Hips/RayL").Node.GetComponent<RayCheckBehaviour>()!;
        RayCheckBehaviour right = Path(c, "Body/mixamorig:Hips/RayR").Node.GetComponent<RayCheckBehaviour>()!;
        // The two probes must refer to each other. A probe linked to itself, or a link in one
        // direction only, fails here.
        Assert.Same(right, left.rayCheckBehaviour);
        Assert.Same(left, right.rayCheckBehaviour);
        Assert.False(left.Enabled || right.Enabled, "the probes wait for an \"OpenRig\" zone");

        Assert.NotNull(behaviour.trailEffect);
        Assert.True(behaviour.trailEffect!.Transform.IsChildOf(c.Transform));
        Assert.False(behaviour.trailEffect.Enabled);
        Assert.NotNull(c.GetComponentInChildren<ShadowBehaviour>());
        Assert.NotNull(inner.GetChild(0).Node.GetComponent<WobbleTex>());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheTenEffectsComeInTheOrderTheCharacterPlaysThem(string kind, int type, bool special)
    {
        _ = (type, special);
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Transform effect = Path(Spawn(game, kind), "Effect");
        // The null-forgiving mark hides a missing ParticleSystem, so the loop below checks all ten
        // before their settings are read.
        ParticleSystem Fx(int i) => effect.GetChild(i).Node.GetComponent<ParticleSystem>()!;

        for (int i = 0; i < 10; i++) Assert.NotNull(Fx(i));
        // The position in the list is what tells effects apart: 0 to 5 are one-shot spills, 6 and
        // 7 the collect effects, 8 the looping aura and 9 another one-shot.
        for (int i = 0; i < 6; i++)
        {
            Assert.True(Fx(i).ColorOverLifetimeEnabled, $"spill {i} takes the paint colour");
            Assert.False(Fx(i).Looping);
            Assert.NotEmpty(Fx(i).Bursts);
        }
        foreach (int collect in new[] { 6, 7 })
        {
            ParticleSystem[] tinted = effect.GetChild(collect).Node.GetComponentsInChildren<ParticleSystem>();
            Assert.True(tinted.Length >= 3);
            // The effect's own system has to come first, followed by at least two nested ones. The
            // first three must accept a colour over lifetime; any further ones are free.
            Assert.Same(Fx(collect), tinted[0]);
            Assert.All(tinted.Take(3), p => Assert.True(p.ColorOverLifetimeEnabled));
        }
        Assert.True(Fx(8).Looping, "the magnet's aura lasts until it is stopped");
        Assert.False(Fx(9).Looping);
        // Looks at the ten top systems only, not at those nested below them.
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(Fx(i).PlayOnAwake));
    }

    // Capacity of each kind and the "_FillAmount" of an empty one: 1.4 for the Female, 1.3 for the others.
    [Theory]
    [InlineData("Female", 1.5f, 1.4f)]
    [InlineData("Boy", 1.7f, 1.3f)]
    [InlineData("Bear", 2.1f, 1.3f)]
    [InlineData("Bigwhite", 1.8f, 1.3f)]
    [InlineData("FallGuys", 2.0f, 1.3f)]
    [InlineData("Cat", 2.0f, 1.3f)]
    [InlineData("Bottle", 1.9f, 1.3f)]
    [InlineData("MilkyTea", 1.8f, 1.3f)]
    [InlineData("Cup", 1.8f, 1.3f)]
    public void TheShellStartsEmptyAndIsFullAtTheKindsCapacity(string kind, float capacity, float empty)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Material shell = Spawn(game, kind).Transform.GetChild(0).GetChild(0).Node.GetComponent<MeshRenderer>()!.SharedMaterial!;

        Assert.Equal(empty, shell.GetFloat("_FillAmount"));
        Assert.Equal(empty, shell.GetFloat("_FillEmpty"));
        // The fill value falls as the body fills, so full is empty minus capacity: 1.4 - 1.5 =
        // -0.1 for the Female and 1.3 - 2.1 = -0.8 for the Bear. Changing a capacity means
        // changing "_FillFull" with it.
        Assert.Equal(empty - capacity, shell.GetFloat("_FillFull"), 5);
        Assert.NotNull(shell.MainTexture);
        Assert.True(shell.IsTransparent);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACharacterStaysWithinItsTriangleBudget(string kind, int type, bool special)
    {
        _ = (type, special);
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = Spawn(game, kind);

        // Everything a running character can show at once: both models, the prop, no broken body.
        int triangles = c.GetComponentsInChildren<MeshFilter>(includeInactive: true)
            .Where(f => !f.Transform.IsChildOf(c.Transform.GetChild(0).GetChild(1)))
            .Sum(f => f.Mesh?.TriangleCount ?? 0);
        // Hidden nodes count too, which brings in the inactive prop, and a filter without a mesh
        // adds zero. The lower bound catches a template whose meshes are largely missing.
        Assert.InRange(triangles, 500, 4000);
    }
}

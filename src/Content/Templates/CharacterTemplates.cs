using System.Numerics;
using DripDash.Engine;

namespace DripDash.Content.Templates;

/// <summary>
/// The nine character templates, "Character/" + kind. Each is a character root with the inner
/// model (child 0: its body, then the broken body shown on death), the outer model (child 1,
/// holding the riding prop "hb"), the "Effect" holder and the "AttractBottle" zone.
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

    public static string PathOf(string kind) => PathPrefix + kind;

    public static void Register(World world)
    {
        foreach (string kind in Kinds) world.Templates.Register(PathOf(kind), () => Build(world, kind));
    }

    public static Node Build(World world, string kind)
    {
        var root = new Node(world, kind, null);

        var inner = new Node(world, "Model", root.Transform);
        var body = new Node(world, "Body", inner.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        _ = new Node(world, "Head", body.Transform) { Transform = { LocalPosition = new Vector3(0f, 0.55f, 0f) } };
        var broken = new Node(world, "Broken", inner.Transform);
        broken.SetActive(false);

        var outer = new Node(world, "Outer", root.Transform);
        var rig = new Node(world, "Rig", outer.Transform);
        var ride = new Node(world, "hb", rig.Transform);
        ride.SetActive(false);

        _ = new Node(world, "Effect", root.Transform);
        _ = new Node(world, "AttractBottle", root.Transform);
        return root;
    }
}

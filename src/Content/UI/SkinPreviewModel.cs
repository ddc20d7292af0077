using System.Numerics;
using DripDash.Content.Characters;
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;

namespace DripDash.Content.UI;

/// <summary>
/// The looks of a character kind without the character: the paint-filled shell and the outer
/// model (limbs, face, parts) on their skeletons, breathing in the idle motion. No behaviour,
/// collider, body, effect or riding prop comes with it, so a preview never plays the game.
/// </summary>
internal static class SkinPreviewModel
{
    /// <summary>How full the shell of a preview stands, of the kind's capacity.</summary>
    public const float Fill = 0.7f;

    /// <summary>The flying puffs under each foot (see the character effects).</summary>
    private const string PuffName = "Puff";

    /// <summary>Builds the looks of <paramref name="kind"/> under <paramref name="model"/>, every node on <paramref name="layer"/>.</summary>
    public static void Build(Node model, string kind, Texture2D paint, int layer)
    {
        World w = model.World;
        CharacterLook look = CharacterKinds.Look(kind);
        KindMeshes meshes = KindMeshes.Of(look);

        Node inner = Skeleton.Bone(w, Bones.Inner, model, Vector3.Zero);
        CharacterBehaviour.CharacterType type = look.Type;
        float capacity = CharacterBehaviour.CapacityOf(type), empty = CharacterBehaviour.FillOffsetOf(type);
        Material shell = CharacterMaterials.Shell(look, capacity, empty);
        shell.MainTexture = paint;
        shell.SetFloat(ShaderProperty.FillAmount, empty - capacity * Fill);
        Skeleton.Visual(w, inner, Bones.BodyMesh, meshes.Shell, shell, Skeleton.HipsPosition(look));
        Skeleton.Build(inner, look, null, null);
        inner.AddComponent<Animator>().Controller = CharacterAnimations.Controller(look, inner: true);

        Node outer = Skeleton.Bone(w, Bones.Outer, model, Vector3.Zero);
        Node body = Skeleton.Bone(w, Bones.OuterBody, outer, Vector3.Zero);
        Skeleton.Build(body, look, meshes, CharacterMaterials.Parts());
        outer.AddComponent<Animator>().Controller = CharacterAnimations.Controller(look, inner: false);

        RemoveEffects(model.Transform);
        SetLayer(model.Transform, layer);
    }

    /// <summary>The skeleton brings the spray and the flying puffs along; a preview shows neither.</summary>
    private static void RemoveEffects(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.Node.Name is Bones.Spray or PuffName) EngineObject.Destroy(child.Node);
            else RemoveEffects(child);
        }
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Node.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}

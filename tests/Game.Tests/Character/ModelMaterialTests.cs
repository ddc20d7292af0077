/*
 * Checks that MaterialBehaviour shows one plain material on a whole model and gives each renderer
 * its own materials back when ChangeMat is called. The model is built with real materials first, a
 * step lets the behaviour swap them, and ChangeMat then undoes the swap.
 */
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;

namespace DripDash.Game.Tests.Character;

public class ModelMaterialTests
{
    [Fact]
    public void TheModelShowsTheBaseMaterialUntilChangeMatRestoresEveryRenderer()
    {
        using var game = new HelperWorld();
        Node model = game.NewNode("Board");
        var plain = new Material(ShaderNames.Standard, "ModelBase");
        MaterialBehaviour behaviour = model.AddComponent<MaterialBehaviour>();
        behaviour.modleBase = plain;
        // One, three and one materials: the middle set shows that the number of slots and their
        // order survive.
        Material?[][] real =
        [
            [new Material(ShaderNames.Standard, "Roof")],
            [new Material(ShaderNames.Standard, "Wall"), new Material(ShaderNames.Standard, "Window"), new Material(ShaderNames.Standard, "Door")],
            [new Material(ShaderNames.Standard, "Chimney")],
        ];
        // Covers the model's own node, a child and a grandchild, and a skinned renderer besides
        // plain ones.
        var renderers = new List<Renderer>
        {
            model.AddComponent<MeshRenderer>(),
            game.NewNode("House", model).AddComponent<MeshRenderer>(),
            game.NewNode("Chimney", game.NewNode("Top", model)).AddComponent<SkinnedMeshRenderer>(),
        };
        // Must come before the first step, because the swap replaces whatever is set by then and
        // has to remember it.
        for (int i = 0; i < renderers.Count; i++) renderers[i].SharedMaterials = real[i];

        game.Step();
        foreach (Renderer r in renderers)
            Assert.All(r.SharedMaterials, m => Assert.Same(plain, m));
        Assert.Equal(3, renderers[1].MaterialCount);

        behaviour.ChangeMat();

        for (int i = 0; i < renderers.Count; i++)
            Assert.Equal(real[i], renderers[i].SharedMaterials);
    }
}

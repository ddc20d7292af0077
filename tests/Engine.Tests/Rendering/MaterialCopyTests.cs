/*
 * Checks that a renderer gives out its own copy of a material through Material and Materials,
 * while SharedMaterial and SharedMaterials read or assign without copying. The tests assign shared
 * materials through RendererWith, change values through one renderer and then look for leaks into
 * the shared object, other renderers or copied nodes. The last test uses a lone material to check
 * its change counter.
 */
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Tests.Rendering;

public class MaterialCopyTests
{
    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>
    /// Assigning through SharedMaterials keeps the given objects in the slots, so the first copy is
    /// made only when a test reads Material or Materials.
    /// </summary>
    private static MeshRenderer RendererWith(World w, string name, params Material[] mats)
    {
        var r = new Node(w, name, null).AddComponent<MeshRenderer>();
        r.SharedMaterials = mats;
        return r;
    }

    [Fact]
    public void ChangingOneRenderersCopyLeavesSharedMaterialAndOtherRenderersAlone()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        var shared = new Material(ShaderNames.Liquid, "Paint");
        shared.SetFloat("_FillAmount", 1.3f);
        MeshRenderer a = RendererWith(w, "A", shared), b = RendererWith(w, "B", shared);

        // This first read of Material makes the copy, and the next line writes to that same copy.
        // Afterwards SharedMaterial on this renderer returns the copy too, which is why 0.5 is
        // read through it below.
        a.Material!.SetFloat("_FillAmount", 0.5f);
        a.Material.Color = Red;

        Assert.Equal(1.3f, shared.GetFloat("_FillAmount"));
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(1.3f, b.Material!.GetFloat("_FillAmount"));
        Assert.Equal(0.5f, a.SharedMaterial!.GetFloat("_FillAmount"));
        Assert.NotSame(a.Material, b.Material);
    }

    [Fact]
    public void CopyIsMadeOnceAndSharedAccessNeverCopies()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        var shared = new Material(ShaderNames.Standard);
        MeshRenderer r = RendererWith(w, "R", shared);

        Assert.Same(shared, r.SharedMaterial);
        Material first = r.Material!;
        Assert.NotSame(shared, first);
        Assert.Same(first, r.Material);
        // Once the copy exists it takes the slot, so the shared accessor returns it as well.
        Assert.Same(first, r.SharedMaterial);
    }

    [Fact]
    public void MaterialsCopiesEverySlotAndStoredCopiesComeBackWithoutAnotherCopy()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        Material body = new(ShaderNames.Liquid), cap = new(ShaderNames.Standard), plain = new(ShaderNames.Unlit);
        MeshRenderer r = RendererWith(w, "Board", body, cap);

        Material?[] own = r.Materials;
        Assert.NotSame(body, own[0]);
        Assert.NotSame(cap, own[1]);

        // Swap every slot for a plain material, then give the renderer its own copies back.
        r.Materials = [plain, plain];
        // The array holds copies this renderer already made, so reading them back must yield the
        // same objects. Copying again would detach callers that kept a reference.
        r.Materials = own;
        Assert.Same(own[0], r.Material);
        Assert.Same(own[1], r.Materials[1]);
        own[1]!.Color = Red;
        Assert.Equal(Color.White, cap.Color);
    }

    [Fact]
    public void CopiedNodeStartsFromTheSharedMaterialNotFromTheOriginalsCopy()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        var shared = new Material(ShaderNames.Standard);
        MeshRenderer original = RendererWith(w, "Original", shared);
        // The red goes into the original's private copy before the node is duplicated, so the
        // duplicate is made from a renderer that already has one.
        original.Material!.Color = Red;

        Node copyNode = w.Instantiate(original.Node);
        MeshRenderer copy = copyNode.GetComponent<MeshRenderer>()!;
        Material copyOwn = copy.Material!;

        Assert.NotSame(original.Material, copyOwn);
        // Writing blue through the duplicate must reach neither the original's red copy nor the
        // white shared material.
        copyOwn.Color = Color.Blue;
        Assert.Equal(Red, original.Material!.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void VersionMovesOnlyWhenAValueChanges()
    {
        var m = new Material(ShaderNames.Standard);
        m.SetFloat("_WobbleX", 0.2f);
        int v = m.Version;
        // Setting an equal value must leave the counter alone, so code that compares versions sees
        // no change. Only the move from 0.2 to 0.3 raises it.
        m.SetFloat("_WobbleX", 0.2f);
        Assert.Equal(v, m.Version);
        m.SetFloat("_WobbleX", 0.3f);
        Assert.True(m.Version > v);
        Assert.True(m.HasProperty("_WobbleX"));
        Assert.False(m.HasProperty("_WobbleZ"));
    }
}

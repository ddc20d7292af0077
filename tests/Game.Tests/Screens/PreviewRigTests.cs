/*
 * Checks the rig of preview models that the store shows: which models it holds and in what order,
 * what components they carry, and which camera draws them. The tests open a StoreGame on a
 * temporary DataFolder and inspect the node tree under the store's SkinCamera. Order matters
 * throughout, since the skin arrays, the rig's children and the catalogue lists must agree index
 * by index.
 */
using System.Numerics;
using DripDash.Content.UI;
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Engine.Rendering;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Screens;

public class PreviewRigTests
{
    /// <summary>
    /// Yields the node itself, then its descendants depth first, a parent before its children. It
    /// is lazy, so it reads the hierarchy as it stands while being enumerated.
    /// </summary>
    private static IEnumerable<Transform> Tree(Transform t)
    {
        yield return t;
        for (int i = 0; i < t.ChildCount; i++)
            foreach (Transform d in Tree(t.GetChild(i))) yield return d;
    }

    [Fact]
    public void EachSkinHasAModelOfItsCharactersLooksAtRestInCatalogueOrder()
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder);
        StorePanel store = s.Store;
        Node rig = store.SkinCamera!;

        // Under the rig, child 0 is the camera, child 1 holds the special models and child 2 the
        // normal ones. A sample from each group ties array index to child index.
        Assert.Same(rig.Transform.GetChild(1).GetChild(0).Node, store.SpecialSkinArray[0]);
        Assert.Same(rig.Transform.GetChild(2).GetChild(3).Node, store.NormalSkinArray[3]);
        string[] normal = store.NormalSkinArray.Select(ShellOf).ToArray();
        string[] special = store.SpecialSkinArray.Select(ShellOf).ToArray();
        // The slice drops the first ten characters, so a catalogue path "Character/X" must match a
        // mesh named "XShell" at the same position.
        Assert.Equal(s.Game.Skins.NormalSkinList.Select(p => p["Character/".Length..] + "Shell"), normal);
        Assert.Equal(s.Game.Skins.SpecialSkinList.Select(p => p["Character/".Length..] + "Shell"), special);
        foreach (Node model in store.NormalSkinArray.Concat(store.SpecialSkinArray))
        {
            Assert.False(model.ActiveSelf);
            Assert.Equal(new Vector3(0f, 1.2f, 7f), model.Transform.LocalPosition);
            Assert.Equal(15f, model.Transform.LocalEulerAngles.X, 1e-3f);
            Assert.Equal(180f, model.Transform.LocalEulerAngles.Y, 1e-3f);
        }
    }

    /// <summary>
    /// A model lacking this path, filter or mesh throws here and fails the test.
    /// </summary>
    private static string ShellOf(Node model) =>
        model.Transform.Find("Body/BodyMesh")!.Node.GetComponent<MeshFilter>()!.Mesh!.Name;

    [Fact]
    public void APreviewModelCarriesItsLooksAndNothingThatPlays()
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder);
        s.Open();
        s.ShowSpecialTab();
        for (int n = 1; n <= 5; n++) s.TapSlot(true, n);
        s.ShowNormalTab();
        for (int n = 1; n <= 4; n++) s.TapSlot(false, n);

        Type[] looks = [typeof(Transform), typeof(MeshFilter), typeof(MeshRenderer), typeof(Animator)];
        foreach (Node model in s.Store.NormalSkinArray.Concat(s.Store.SpecialSkinArray))
        {
            // Read after the slots were tapped, so anything a selection adds to a model is
            // inspected too. Destroyed nodes are left out.
            var parts = Tree(model.Transform).Where(t => !t.Node.IsDestroyed).SelectMany(t => t.Node.Components).ToList();
            // Types are compared exactly: even a subclass of an allowed component fails.
            Assert.All(parts, c => Assert.Contains(c.GetType(), looks));
            // Without this count an empty model would pass the check above.
            Assert.True(parts.OfType<MeshRenderer>().Count() > 10, $"{model.Name} shows its parts");
        }
    }

    [Fact]
    public void OnlyThePreviewCameraSeesThePreviewsAndItDrawsOverTheScreens()
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder);
        Node rig = s.Store.SkinCamera!;
        Camera preview = rig.Transform.GetChild(0).Node.GetComponent<Camera>()!;
        Camera level = s.Game.Level.GetComponentInChildren<Camera>()!;
        int bit = 1 << SkinPreviewRig.Layer;

        Assert.All(Tree(rig.Transform), t => Assert.Equal(SkinPreviewRig.Layer, t.Node.Layer));
        Assert.Equal(bit, preview.CullingMask);
        Assert.Equal(0, level.CullingMask & bit);
        Assert.Equal((1f, CameraClearFlags.DepthOnly, true), (preview.Depth, preview.ClearFlags, preview.DrawOverOverlay));
        // Minus one has all bits set, so the level camera must see every layer but the preview's.
        // For a bit of 8 the mask would be -9.
        Assert.Equal(-1 & ~bit, level.CullingMask);
    }
}

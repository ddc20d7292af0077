using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.WarmUp;

/// <summary>
/// Small draws, just in front of the warm-up's camera, of each kind a level's first frame makes
/// beyond the warm-up scene's own: textured (a wrapping and a clamped texture), vertex-coloured,
/// both, flat-shaded (a mesh without normals), instanced sets of these, unlit pictures and
/// see-through shadows, sets of opaque textured paint, a model board's untextured paint and a
/// splash sprite. Each kind is its own program and
/// sampler state, which llvmpipe turns into machine code on the first draw that uses it: drawn
/// here, while the game is still being built, the game's first shown frame finds them all made.
/// They come in small batches, each switched off until the warm-up draws it, so that the
/// warm-up stops soon after the game is ready.
/// </summary>
internal static class WarmUpVariants
{
    /// <summary>Builds the draws under <paramref name="root"/> in batches, each switched off; returns them in the order to draw.</summary>
    public static Node[] Build(Node root)
    {
        Node[] batches = [Batch(root, "WarmUpLit"), Batch(root, "WarmUpLitSets"), Batch(root, "WarmUpUnlit"), Batch(root, "WarmUpPaint"), Batch(root, "WarmUpBoard")];
        Node lit = batches[0], litSets = batches[1], unlit = batches[2], paint = batches[3], board = batches[4];
        Texture2D wrapping = Checker("WarmUpStripes", TextureWrapMode.Repeat);
        Texture2D clamped = Checker("WarmUpPicture", TextureWrapMode.Clamp);
        Mesh plain = SimpleMeshes.Box(new Vector3(0.2f), "WarmUpBox");
        Mesh tinted = SimpleMeshes.Tinted(SimpleMeshes.Box(new Vector3(0.2f), "WarmUpTinted"), Color.White);
        // One colour on every vertex goes into the material's colour; colours that differ keep their own programs.
        Mesh mixed = SimpleMeshes.Tinted(SimpleMeshes.Box(new Vector3(0.2f), "WarmUpMixed"), Color.White);
        mixed.Colors![0] = Color.FromBytes(0xF0, 0xF0, 0xF0);
        Mesh flat = SimpleMeshes.Box(new Vector3(0.2f), "WarmUpFlat");
        flat.Normals = null;
        flat.Changed();
        Mesh quad = SimpleMeshes.Plane(0.3f, 0.3f, 1, "WarmUpQuad");

        // A row across the bottom of the view, near enough to be drawn, each kind once on its own
        // and, where the game draws it so, as an instanced pair of one material.
        int slot = 0;
        Place(lit, plain, Lit(Color.FromBytes(0xF0, 0xF0, 0xF0), wrapping), ref slot);
        Place(lit, tinted, Lit(Color.FromBytes(0xE0, 0xE0, 0xE0), null), ref slot);
        Place(lit, tinted, Lit(Color.FromBytes(0xD0, 0xD0, 0xD0), wrapping), ref slot);
        Place(lit, flat, Lit(Color.FromBytes(0xC0, 0xC0, 0xC0), null), ref slot);
        Pair(litSets, tinted, Lit(Color.FromBytes(0xB0, 0xB0, 0xB0), null), ref slot);
        Pair(litSets, tinted, Lit(Color.FromBytes(0xA0, 0xA0, 0xA0), wrapping), ref slot);
        Place(lit, mixed, Lit(Color.FromBytes(0xE8, 0xE8, 0xE8), null), ref slot);
        Place(lit, mixed, Lit(Color.FromBytes(0xD8, 0xD8, 0xD8), wrapping), ref slot);
        Pair(litSets, mixed, Lit(Color.FromBytes(0xB8, 0xB8, 0xB8), null), ref slot);
        Pair(litSets, mixed, Lit(Color.FromBytes(0xA8, 0xA8, 0xA8), wrapping), ref slot);

        var picture = new Material(ShaderNames.Unlit) { Color = Color.White, MainTexture = clamped };
        Place(unlit, quad, picture, ref slot);
        var shadow = new Material(ShaderNames.Unlit) { Color = new Color(0f, 0f, 0f, 0.35f), MainTexture = clamped, IsTransparent = true };
        Pair(unlit, quad, shadow, ref slot);

        // The scene's paint-filled body is the single opaque paint draw.
        Pair(paint, tinted, Paint(0.6f, wrapping), ref slot);
        // A model board's paint is untextured, alone and in sets, and its splashes are sprites:
        // made here, a model level compiles nothing mid-run (which pulls the compiler's code back in).
        Place(board, tinted, Paint(0.5f, null), ref slot);
        Pair(board, tinted, Paint(0.4f, null), ref slot);
        Splash(board, clamped, ref slot);
        foreach (Node b in batches) b.SetActive(false);
        return batches;
    }

    private static Node Batch(Node root, string name) => new(root.World, name, root.Transform);

    private static Material Lit(Color c, Texture2D? texture)
    {
        var m = new Material(ShaderNames.Standard) { Color = c, MainTexture = texture };
        m.SetFloat("_Glossiness", 0.4f);
        return m;
    }

    /// <summary>Paint inside a bottle: opaque, its colour from a texture.</summary>
    private static Material Paint(float fill, Texture2D? texture)
    {
        var m = new Material(ShaderNames.Liquid) { Color = Color.White, MainTexture = texture };
        m.SetFloat("_FillAmount", fill);
        m.SetFloat("_Glossiness", 0.8f);
        return m;
    }

    internal static Texture2D Checker(string name, TextureWrapMode wrap)
    {
        var t = new Texture2D(8, 8, name) { WrapMode = wrap, FilterMode = FilterMode.Bilinear };
        Span<uint> px = t.Pixels;
        for (int i = 0; i < px.Length; i++) px[i] = ((i / 8 + i) & 1) == 0 ? 0xFFFFFFFFu : 0xFFC0C0C0u;
        t.Apply();
        return t;
    }

    private static void Splash(Node root, Texture2D texture, ref int slot)
    {
        var n = new Node(root.World, "WarmUpSplash", root.Transform);
        n.Transform.LocalPosition = SlotPosition(slot++);
        SpriteRenderer r = n.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(texture, 40f);
        r.SharedMaterial = new Material(ShaderNames.Sprite, "WarmUpSplash");
    }

    private static void Pair(Node root, Mesh mesh, Material m, ref int slot)
    {
        Place(root, mesh, m, ref slot);
        Place(root, mesh, m, ref slot);
    }

    private static void Place(Node root, Mesh mesh, Material m, ref int slot)
    {
        var n = new Node(root.World, mesh.Name, root.Transform);
        n.Transform.LocalPosition = SlotPosition(slot++);
        n.AddComponent<MeshFilter>().Mesh = mesh;
        n.AddComponent<MeshRenderer>().SharedMaterial = m;
    }

    // The warm-up camera stands at (0, 4.2, −4.5) looking down the road; the draws sit on the road
    // a few metres ahead, in rows of eleven.
    private static Vector3 SlotPosition(int i) => new(-2.2f + (i % 11) * 0.44f, 0.3f, 1.5f + (i / 11) * 0.6f);
}

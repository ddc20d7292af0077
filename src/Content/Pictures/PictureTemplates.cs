using System.Globalization;
using DripDash.Content.Board;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;
using DripDash.Game.Painting;

namespace DripDash.Content.Pictures;

/// <summary>
/// The slice and background templates of the seven pictures. A slice is a quad on layer "Plane"
/// (a camera ray hits it and gives its texture coordinate) with a paintable texture over the
/// slice's mask that the quad shows; a background is the unpainted picture behind it. Both cover
/// the whole picture square, so a stored slice image lies exactly over its place.
/// </summary>
public static class PictureTemplates
{
    public const string PathPrefix = "Paintings/";

    private static readonly Lazy<Mesh> quad = new(() => Primitives.Quad(BoardLayout.PictureSize, BoardLayout.PictureSize));

    public static string SlicePath(int picture, int slice) =>
        PathPrefix + "Picture" + (picture + 1).ToString(CultureInfo.InvariantCulture) + "/Slice" + slice.ToString(CultureInfo.InvariantCulture);

    public static string BackgroundPath(int picture, int slice) =>
        PathPrefix + "Picture" + (picture + 1).ToString(CultureInfo.InvariantCulture) + "/Background" + slice.ToString(CultureInfo.InvariantCulture);

    /// <summary>The material of the paintable slices: unlit, blended, showing the painted texture.</summary>
    public static Material SliceMaterial() => new(ShaderNames.Unlit, "PictureSlice") { IsTransparent = true };

    public static void Register(World world)
    {
        Material slice = SliceMaterial();
        for (int p = 0; p < PictureArt.PictureCount; p++)
        {
            for (int s = 0; s < PictureArt.SliceCounts[p]; s++)
            {
                int picture = p, part = s;
                world.Templates.Register(SlicePath(p, s), () => BuildSlice(world, picture, part, slice));
                world.Templates.Register(BackgroundPath(p, s), () => BuildBackground(world, picture, part));
            }
        }
    }

    /// <summary>
    /// Starts painting, on the thread pool, the slice mask and the background that ring level
    /// <paramref name="ring"/> shows, so that loading it finds them made (or nearly).
    /// </summary>
    public static void Prefetch(int ring)
    {
        if (!LevelPaintTable.TryGet(ring, out LevelPaint paint) || paint.IsModel) return;
        PictureTextures t = PictureTextures.Of(paint.SliceIndex);
        int slice = paint.SlicePartIndex;
        if ((uint)slice >= (uint)t.Design.SliceCount) return;
        _ = Task.Run(() =>
        {
            _ = t.Mask(slice).Pixels;
            _ = t.BoardBackground(slice).Pixels;
        });
    }

    /// <summary>
    /// Keeps the drawings of ring levels <paramref name="ring"/> and <paramref name="next"/> (the
    /// level played and the one after it) and lets go of the texels of all the others.
    /// </summary>
    public static void KeepOnlyFor(int ring, int next)
    {
        Span<int> pictures = stackalloc int[2];
        Span<int> models = stackalloc int[2];
        int p = 0, m = 0;
        foreach (int r in (ReadOnlySpan<int>)[ring, next])
        {
            if (!LevelPaintTable.TryGet(r, out LevelPaint paint)) continue;
            if (paint.IsModel) models[m++] = paint.ModelIndex;
            else pictures[p++] = paint.SliceIndex;
        }
        PictureArt.KeepOnly(pictures[..p], models[..m]);
    }

    /// <summary>Gives the manager every picture's slice and background templates.</summary>
    public static void AssignTo(PaintManager paint)
    {
        paint.Paintings1 = Paths(0, SlicePath); paint.PaintingBgs1 = Paths(0, BackgroundPath);
        paint.Paintings2 = Paths(1, SlicePath); paint.PaintingBgs2 = Paths(1, BackgroundPath);
        paint.Paintings3 = Paths(2, SlicePath); paint.PaintingBgs3 = Paths(2, BackgroundPath);
        paint.Paintings4 = Paths(3, SlicePath); paint.PaintingBgs4 = Paths(3, BackgroundPath);
        paint.Paintings5 = Paths(4, SlicePath); paint.PaintingBgs5 = Paths(4, BackgroundPath);
        paint.Paintings6 = Paths(5, SlicePath); paint.PaintingBgs6 = Paths(5, BackgroundPath);
        paint.Paintings7 = Paths(6, SlicePath); paint.PaintingBgs7 = Paths(6, BackgroundPath);
        paint.material = SliceMaterial();
    }

    private static string[] Paths(int picture, Func<int, int, string> path)
    {
        var list = new string[PictureArt.SliceCounts[picture]];
        for (int s = 0; s < list.Length; s++) list[s] = path(picture, s);
        return list;
    }

    public const float SolidMaskAlpha = 0.9f;
    public const float ShowsAsPainted = 0.4f;

    private static Node BuildSlice(World world, int picture, int slice, Material material)
    {
        var node = new Node(world, $"Picture{picture + 1}Slice{slice}", null) { Layer = GameLayers.Plane };
        node.AddComponent<MeshFilter>().Mesh = quad.Value;
        node.AddComponent<MeshRenderer>().SharedMaterial = material;
        node.AddComponent<MeshCollider>().Mesh = quad.Value;
        PaintableTexture paintable = node.AddComponent<PaintableTexture>();
        paintable.Mask = PictureTextures.Of(picture).Mask(slice);
        // Counted is what reads as the slice: its solid inside, less the outlined rim, painted
        // once the paint shows clearly; soft edges take paint but never keep a slice from done.
        paintable.CountedAlpha = SolidMaskAlpha;
        paintable.UncountedRim = 1;
        paintable.CountThreshold = ShowsAsPainted;
        return node;
    }

    private static Node BuildBackground(World world, int picture, int slice)
    {
        var node = new Node(world, $"Picture{picture + 1}Bg{slice}", null);
        node.AddComponent<MeshFilter>().Mesh = quad.Value;
        var material = new Material(ShaderNames.Unlit, "PictureBackground") { MainTexture = PictureTextures.Of(picture).BoardBackground(slice) };
        node.AddComponent<MeshRenderer>().SharedMaterial = material;
        return node;
    }
}

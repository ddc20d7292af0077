/*
 * Checks that the painting boards fit the game around them: slices can be hit and fully painted,
 * their masks and images line up with the picture, and model boards change from plain to coloured.
 * Most of the tests launch a game at a level whose ring shows the wanted board and step it before
 * reading the scene. The slice tests go from mask texel to texture coordinate to world point and
 * back through a raycast, while the model tests compare the materials shared by the board's parts.
 * QuadSize and FirstMaskTexel supply the geometry for this.
 */
using System.Numerics;
using DripDash.Content.Pictures;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Painting;

public class BoardContentTests
{
    /// <summary>
    /// Pairs each picture with each of its slice numbers from SliceCounts, so a picture added to
    /// that table is covered without a change here.
    /// </summary>
    public static TheoryData<int, int> Slices()
    {
        var data = new TheoryData<int, int>();
        for (int p = 0; p < LevelPaintTable.SliceCounts.Length; p++)
            for (int s = 0; s < LevelPaintTable.SliceCounts[p]; s++) data.Add(p, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Slices))]
    public void EverySliceIsHitFromTheCameraAndCountsDownFromOneToNothing(int picture, int slice)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 1);
        game.Step();
        PaintManager paint = game.Paint();
        // Picture and slice must be chosen before InitSlicePaintBoard builds the board from them;
        // CurrentPaint is read after a further step.
        paint.SliceIndex = picture;
        paint.SlicePartIndex = slice;
        paint.InitSlicePaintBoard();
        game.Step();
        Node current = paint.CurrentPaint!;
        PaintableTexture paintable = current.GetComponent<PaintableTexture>()!;
        // The board has to display the same texture that painting writes to, or strokes would be
        // counted without being seen.
        Assert.Same(paintable.Texture, current.GetComponent<MeshRenderer>()!.Material!.MainTexture);

        // A ray from the board's viewpoint through a texel of the slice lands on that texel.
        (int x, int y) = FirstMaskTexel(paintable);
        // The half texel aims at the texel's centre: texel 0 of a row 512 wide would give 0.5 /
        // 512.
        Vector2 uv = new((x + 0.5f) / paintable.Texture.Width, (y + 0.5f) / paintable.Texture.Height);
        // Texture coordinates run from 0 to 1 while the quad is centred on its origin, so 0.5 is
        // taken off before scaling by the quad's size.
        Vector3 onQuad = current.Transform.TransformPoint(new Vector3(uv.X - 0.5f, uv.Y - 0.5f, 0f) * QuadSize(current));
        // The eye stands 15 back and 1 up, so the ray meets the board at a slight slant.
        Vector3 eye = onQuad - current.Transform.Forward * 15f + Vector3.UnitY;
        Assert.True(game.World.Physics.Raycast(new Ray(eye, onQuad - eye), out RaycastHit hit, 50f, 1 << GameLayers.Plane));
        Assert.Same(current, hit.Collider!.Node);
        Assert.True(Vector2.Distance(uv, hit.TextureCoord) < 1e-3f, $"hit {hit.TextureCoord}, aimed at {uv}");

        Assert.Equal(1f, paintable.Counter.Ratio);
        Assert.True(paintable.Counter.Total > 600, $"slice {slice} of picture {picture} has only {paintable.Counter.Total} texels to paint");
        // Ratio is the share still to be painted: 1 on an untouched slice, 0 once everything is
        // covered.
        BoardFixture.PaintAll(paintable, Color.White);
        Assert.Equal(0f, paintable.Counter.Ratio);
    }

    [Fact]
    public void TheSlicesOfAPictureShareItsSquareWithoutOverlapping()
    {
        for (int p = 0; p < LevelPaintTable.SliceCounts.Length; p++)
        {
            Texture2D[] masks = Enumerable.Range(0, LevelPaintTable.SliceCounts[p]).Select(PictureTextures.Of(p).Mask).ToArray();
            Assert.Equal(LevelPaintTable.SliceCounts[p], PictureTextures.Of(p).Design.SliceCount);
            // The size of the first mask is used for the whole set, so the masks of a picture must
            // share one size.
            for (int i = 0; i < masks[0].Width * masks[0].Height; i++)
            {
                float sum = 0f;
                // The top byte of a pixel is its alpha, here the slice's coverage from 0 to 1.
                foreach (Texture2D m in masks) sum += (m.Pixels[i] >> 24) / 255f;
                // Soft edges may share a texel: two alphas of 128 add up to about 1.004, which the
                // limit allows, while two full ones give 2.
                Assert.True(sum < 1.02f, $"picture {p}: slices overlap at texel {i}");
            }
        }
    }

    [Fact]
    public void TheSliceImagesLieExactlyOverThePicture()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 1);
        game.Step();
        Node current = game.Paint().CurrentPaint!;
        float size = QuadSize(current);
        Span<Vector3> corners = stackalloc Vector3[4];
        game.SliceImage(0).RectTransform.GetWorldCorners(corners);
        // The canvas stands a little apart from the paint. Its offset is subtracted before the
        // corners are compared, and its direction is checked on its own at the end.
        Vector3 lift = game.BoardPart("SliceCanvas").Transform.Position - current.Transform.Position;
        Vector3 bottomLeft = current.Transform.TransformPoint(new Vector3(-0.5f, -0.5f, 0f) * size);
        Vector3 topRight = current.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0f) * size);
        // Corners 0 and 2 are bottom left and top right. As opposite corners they fix both
        // position and size.
        Assert.True(Vector3.Distance(corners[0] - lift, bottomLeft) < 1e-3f, $"{corners[0]} vs {bottomLeft}");
        Assert.True(Vector3.Distance(corners[2] - lift, topRight) < 1e-3f, $"{corners[2]} vs {topRight}");
        Assert.True(Vector3.Dot(lift, current.Transform.Forward) < 0f, "the slice images lie in front of the paint");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AModelBoardIsPlainUntilChangeMatThenShowsItsColours(int model)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, LevelPaintTable.ModelRings[model]);
        game.Step(2);
        Node board = game.ModelBoard(model);
        Assert.True(board.ActiveInHierarchy);
        Assert.Equal("Board", board.Tag);
        Collider solid = board.GetComponent<Collider>()!;
        Assert.False(solid.IsTrigger);
        MaterialBehaviour looks = board.GetComponent<MaterialBehaviour>()!;
        MeshRenderer[] parts = board.GetComponentsInChildren<MeshRenderer>();
        Assert.True(parts.Length >= 3);
        // Before the change the parts share one and the same plain material object, not merely an
        // equal colour.
        Assert.All(parts, r => Assert.Same(looks.modleBase, r.SharedMaterial));

        looks.ChangeMat();

        PaintColors.TryGetModel(model, out Color a, out Color b, out Color c);
        Color[] colours = parts.Select(r => r.SharedMaterial!.Color).ToArray();
        // No part may stay plain, and each of the model's three colours must appear on at least
        // one part.
        Assert.All(colours, col => Assert.NotEqual(looks.modleBase!.Color, col));
        Assert.Contains(a, colours);
        Assert.Contains(b, colours);
        Assert.Contains(c, colours);
    }

    /// <summary>
    /// Both rows leave the board of ring 5 and come back to it, by different routes.
    /// </summary>
    [Theory]
    [InlineData(6)]  // hidden with the platform for the slices between
    [InlineData(11)] // hidden when the next model is shown
    public void AModelBoardShownAgainOnTheNextLapIsPlainUntilTheBurst(int between)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 5);
        game.Step(2);
        MaterialBehaviour looks = game.ModelBoard(0).GetComponent<MaterialBehaviour>()!;
        MeshRenderer[] parts = game.ModelBoard(0).GetComponentsInChildren<MeshRenderer>();
        looks.ChangeMat();
        // Remembers the coloured materials part by part, as the reference for the second burst.
        Material?[] real = parts.Select(r => r.SharedMaterial).ToArray();

        game.Paint().CheckNext(between);
        game.Step();
        // Going back to 5 must undo the first ChangeMat, so that the board is plain again before
        // the next one.
        game.Paint().CheckNext(5);
        game.Step(2);

        Assert.All(parts, r => Assert.Same(looks.modleBase, r.SharedMaterial));
        looks.ChangeMat();
        // The second change has to find the same materials in the same order, which would fail if
        // the plain material had been taken for the real one.
        Assert.Equal(real, parts.Select(r => r.SharedMaterial).ToArray());
    }

    [Fact]
    public void TheRunnerJumpingFromTheDestinationLandsOnTheModel()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 5);
        game.Step(2);
        Node board = game.ModelBoard(0);
        Bounds box = board.GetComponent<BoxCollider>()!.Bounds;
        Transform marker = game.Level.Transform.Find("BoardPos")!.GetChild(0);
        Transform destination = game.Level.Transform.Find("Destination")!;
        // The jump goes in a straight line to 3 above the board's origin.
        Vector3 from = destination.Position, to = marker.Position + new Vector3(0f, 3f, 0f);
        bool crosses = false;
        // Samples 101 points along the line, raised by 0.2; a single point inside the collider's
        // box is enough.
        for (int i = 0; i <= 100; i++)
            if (box.Contains(Vector3.Lerp(from, to, i / 100f) + new Vector3(0f, 0.2f, 0f))) crosses = true;
        Assert.True(crosses, "the jump misses the model");
    }

    /// <summary>
    /// Only the width is measured, which serves for both directions because the picture is square.
    /// </summary>
    private static float QuadSize(Node quad) => quad.GetComponent<MeshFilter>()!.Mesh!.Bounds.Size.X;

    private static (int, int) FirstMaskTexel(PaintableTexture p)
    {
        int w = p.Texture.Width, h = p.Texture.Height;
        // The middle of the slice's texels, so a near-miss of the edge cannot pass.
        long sx = 0, sy = 0, n = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (p.IsInMask(x, y)) { sx += x; sy += y; n++; }
        int cx = (int)(sx / n), cy = (int)(sy / n);
        // The mean of a curved or divided slice can fall outside it. The first masked texel in row
        // order is used then.
        if (p.IsInMask(cx, cy)) return (cx, cy);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (p.IsInMask(x, y)) return (x, y);
        throw new InvalidOperationException("an empty mask");
    }
}

/*
 * Builds the four model pictures out of signed-distance shapes, as PictureDesign objects. Of picks
 * a builder by model index; the builder composes its shapes and lists them as layers, where a
 * later layer covers an earlier one. The layer's Slice holds a colour index from 0 to 2, which
 * ColorOf turns into that model's actual colour. Nothing is cached here, so a call to Of builds
 * the design anew.
 */
using System.Numerics;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Game.Painting;

namespace DripDash.Content.Pictures;

/// <summary>
/// Flat drawings of the four model boards for the win screen (a cake, a car, an ice-cream, a
/// duck), their regions grouped by the model's three colours. Coordinates are texels of a 256
/// square, y up.
/// </summary>
public static class ModelDrawings
{
    /// <summary>
    /// The position is the model index, which ColorOf also passes to PaintColors, so reordering
    /// this table would pair drawings with the wrong colours. PictureArt.ModelCount must equal its
    /// length.
    /// </summary>
    private static readonly Func<PictureDesign>[] designs = [Cake, Car, IceCream, Duck];

    public static PictureDesign Of(int model) => designs[model]();

    /// <summary>Colour <paramref name="index"/> (0 to 2) of model <paramref name="model"/>'s row.</summary>
    public static Color ColorOf(int model, int index)
    {
        PaintColors.TryGetModel(model, out Color a, out Color b, out Color c);
        return index switch { 0 => a, 1 => b, _ => c };
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static PictureLayer L(int colour, Sdf shape) => new(colour, shape);

    private static PictureDesign Cake()
    {
        Sdf plate = PictureShapes.Ellipse(V(128f, 36f), V(118f, 16f));
        Sdf tiers = Shapes.Union(Shapes.Box(V(128f, 80f), V(94f, 38f), 12f), Shapes.Box(V(128f, 146f), V(64f, 30f), 10f));
        // The band at y 109 to 123 hides the seam where the tiers overlap (116 to 118), and the
        // circles hang below it as drips.
        Sdf cream = Shapes.Union(
            Shapes.Box(V(128f, 116f), V(96f, 7f), 7f),
            Shapes.Circle(V(62f, 106f), 9f), Shapes.Circle(V(100f, 102f), 11f), Shapes.Circle(V(146f, 104f), 9f), Shapes.Circle(V(192f, 104f), 10f),
            PictureShapes.Ellipse(V(128f, 178f), V(66f, 9f)));
        // The feet start at 184 and 186, just inside the cream's top edge, so no gap shows; the
        // flames begin where the candles end, at 216 and 222.
        Sdf candles = Shapes.Union(Shapes.Box(V(98f, 200f), V(5f, 16f), 3f), Shapes.Box(V(128f, 204f), V(5f, 18f), 3f), Shapes.Box(V(158f, 200f), V(5f, 16f), 3f));
        Sdf flames = Shapes.Union(
            PictureShapes.Ellipse(V(98f, 226f), V(6f, 10f)), PictureShapes.Ellipse(V(128f, 232f), V(6f, 10f)), PictureShapes.Ellipse(V(158f, 226f), V(6f, 10f)));
        return new PictureDesign("CakeDrawing", 3, [L(0, plate), L(1, tiers), L(2, cream), L(0, candles), L(2, flames)]);
    }

    private static PictureDesign Car()
    {
        Sdf body = Shapes.Union(
            Shapes.Box(V(128f, 96f), V(110f, 30f), 20f),
            Shapes.Polygon(V(66f, 120f), V(190f, 120f), V(162f, 170f), V(94f, 170f)).Grow(10f));
        // Growing by 2 brings the panes to x 126 and x 130, which leaves a pillar of body colour 4
        // wide between them.
        Sdf windows = Shapes.Union(
            Shapes.Polygon(V(82f, 124f), V(124f, 124f), V(124f, 166f), V(100f, 166f)).Grow(2f),
            Shapes.Polygon(V(132f, 124f), V(174f, 124f), V(156f, 166f), V(132f, 166f)).Grow(2f));
        Sdf wheels = Shapes.Union(Shapes.Circle(V(72f, 66f), 30f), Shapes.Circle(V(184f, 66f), 30f));
        Sdf hubs = Shapes.Union(Shapes.Circle(V(72f, 66f), 11f), Shapes.Circle(V(184f, 66f), 11f), PictureShapes.Ellipse(V(228f, 102f), V(8f, 10f)));
        return new PictureDesign("CarDrawing", 3, [L(1, body), L(2, windows), L(0, wheels), L(2, hubs)]);
    }

    private static PictureDesign IceCream()
    {
        Sdf cone = Shapes.Polygon(V(76f, 146f), V(180f, 146f), V(128f, 16f)).Grow(4f);
        // The crossing lines overshoot the cone: one ends at x 150, y 40, where the triangle's
        // edge is near x 135. The intersection trims them to a triangle slightly smaller than the
        // cone.
        Sdf waffle = Shapes.Intersect(
            Shapes.Union(
                Shapes.Capsule(V(90f, 140f), V(150f, 40f), 2f), Shapes.Capsule(V(130f, 140f), V(168f, 76f), 2f),
                Shapes.Capsule(V(166f, 140f), V(106f, 40f), 2f), Shapes.Capsule(V(126f, 140f), V(88f, 76f), 2f)),
            Shapes.Polygon(V(80f, 144f), V(176f, 144f), V(128f, 22f)));
        Sdf scoop = PictureShapes.SmoothUnion(Shapes.Circle(V(128f, 178f), 58f), PictureShapes.Ellipse(V(128f, 148f), V(66f, 16f)), 12f);
        Sdf chocolate = PictureShapes.SmoothUnion(
            PictureShapes.Ellipse(V(128f, 214f), V(46f, 20f)),
            Shapes.Union(Shapes.Capsule(V(98f, 206f), V(96f, 186f), 7f), Shapes.Capsule(V(138f, 204f), V(140f, 178f), 7f), Shapes.Capsule(V(164f, 206f), V(166f, 192f), 6f)), 8f);
        // Waffle and chocolate share colour 0 but stay separate layers, because the scoop must
        // cover the one and lie under the other.
        return new PictureDesign("IceCreamDrawing", 3, [L(2, cone), L(0, waffle), L(1, scoop), L(0, chocolate)]);
    }

    private static PictureDesign Duck()
    {
        // The inner union blends the tail into the body over 14, the outer one then blends in the
        // head more softly, over 22.
        Sdf body = PictureShapes.SmoothUnion(
            PictureShapes.SmoothUnion(PictureShapes.Ellipse(V(138f, 84f), V(94f, 56f)), Shapes.Polygon(V(200f, 96f), V(240f, 150f), V(214f, 70f)).Grow(6f), 14f),
            Shapes.Circle(V(94f, 168f), 46f), 22f);
        // The pivot is the wing's own centre, so it tilts without moving.
        Sdf wing = PictureShapes.Ellipse(V(158f, 92f), V(50f, 28f)).Rotate(V(158f, 92f), 16f);
        Sdf beak = PictureShapes.Ellipse(V(44f, 160f), V(28f, 12f));
        Sdf eye = Shapes.Circle(V(86f, 182f), 7f);
        return new PictureDesign("DuckDrawing", 3, [L(1, body), L(2, wing), L(0, Shapes.Union(beak, eye))]);
    }
}

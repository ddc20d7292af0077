/*
 * Draws the seven pictures as stacks of signed-distance shapes, each shape tagged with the slice
 * it is painted as. Of looks up a builder by picture index and runs it, so a call returns a new
 * PictureDesign. Inside a builder the shapes are composed first and then listed from back to
 * front, since a later layer hides what lies under it. A slice may therefore appear in several
 * layers, and its visible region is what the layers above leave uncovered.
 */
using System.Numerics;
using DripDash.Content.UI.Drawing;

namespace DripDash.Content.Pictures;

/// <summary>
/// The seven pictures, each a flat drawing whose regions are its slices, coloured by the slice
/// colours of their levels: an avocado, a girl in a straw hat, a penguin, a rainbow, a cupcake, a
/// sailing boat and a hot-air balloon. Coordinates are texels of a 256 square, y up.
/// </summary>
public static class PictureDesigns
{
    /// <summary>Texels along each side of a picture.</summary>
    public const int Size = 256;

    /// <summary>
    /// The position is the picture index, shared with PictureArt.SliceCounts, so the order and the
    /// slice counts must agree with that table. PictureArt also treats index 0 specially, showing
    /// its background at a smaller scale.
    /// </summary>
    private static readonly Func<PictureDesign>[] designs = [Avocado, Girl, Penguin, Rainbow, Cupcake, Boat, Balloon];

    public static PictureDesign Of(int picture) => designs[picture]();

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Slices count from 0, so the number must stay below the slice count given to the design.
    /// </summary>
    private static PictureLayer L(int slice, Sdf shape) => new(slice, shape);

    /// <summary>Green flesh rim, pale flesh, brown stone, black skin.</summary>
    private static PictureDesign Avocado()
    {
        // Pear, stone and shine all turn by -14 about the same point, the centre of the square, so
        // they keep their places relative to one another.
        Sdf pear = PictureShapes.SmoothUnion(Shapes.Circle(V(128f, 98f), 78f), Shapes.Circle(V(128f, 176f), 50f), 30f).Rotate(V(128f, 128f), -14f);
        Sdf stone = Shapes.Circle(V(132f, 96f), 36f).Rotate(V(128f, 128f), -14f);
        // Layers go from the largest outline inwards: the grown pear leaves a ring of skin 12
        // wide, and the pear shrunk by 13 leaves a rim of slice 0 around the paler flesh.
        return new PictureDesign("Avocado", 4,
        [
            L(3, pear.Grow(12f)),
            L(0, pear),
            L(1, pear.Grow(-13f)),
            L(2, stone),
            L(3, PictureShapes.Ellipse(V(118f, 112f), V(9f, 6f)).Rotate(V(128f, 128f), -14f)), // the stone's shine
        ]);
    }

    /// <summary>Skin, black hair and eyes, a straw hat.</summary>
    private static PictureDesign Girl()
    {
        Sdf hairBack = Shapes.Union(Shapes.Circle(V(128f, 122f), 80f), Shapes.Box(V(128f, 64f), V(80f, 34f), 24f));
        Sdf face = PictureShapes.Ellipse(V(128f, 110f), V(58f, 62f));
        // Spans y 18 to 58, so it runs under the chin (48) and into the shoulders (36) without a
        // gap.
        Sdf neck = Shapes.Box(V(128f, 38f), V(20f, 20f), 6f);
        Sdf shoulders = PictureShapes.Ellipse(V(128f, 6f), V(84f, 30f));
        // The flat cut at y 170 is hidden under the brim, which is drawn later; the ellipse taken
        // away is off centre, at x 150, so the fringe is lopsided.
        Sdf fringe = Shapes.Intersect(PictureShapes.Ellipse(V(128f, 156f), V(62f, 26f)), Shapes.Below(170f)).Minus(PictureShapes.Ellipse(V(150f, 136f), V(34f, 14f)));
        Sdf eyes = Shapes.Union(PictureShapes.Ellipse(V(105f, 112f), V(7f, 10f)), PictureShapes.Ellipse(V(151f, 112f), V(7f, 10f)));
        // A thin ring cut off above y 92, just below its centre at 96, leaves only the lower arc.
        Sdf smile = Shapes.Intersect(Shapes.Circle(V(128f, 96f), 16f).Outline(2.5f), Shapes.Below(92f));
        Sdf brim = PictureShapes.Ellipse(V(128f, 172f), V(114f, 22f));
        Sdf crown = Shapes.Box(V(128f, 200f), V(54f, 32f), 22f);
        // Slice 1 is split over several layers because the back hair must lie behind the face, and
        // the fringe, eyes and smile in front of it.
        return new PictureDesign("Girl", 3,
        [
            L(1, hairBack),
            L(0, Shapes.Union(neck, shoulders)),
            L(0, face),
            L(1, fringe),
            L(1, eyes),
            L(1, smile),
            L(2, Shapes.Union(brim, crown)),
        ]);
    }

    /// <summary>A pale face, belly and feet on a black penguin with black eyes and beak.</summary>
    private static PictureDesign Penguin()
    {
        Sdf body = PictureShapes.SmoothUnion(PictureShapes.Ellipse(V(128f, 104f), V(74f, 84f)), Shapes.Circle(V(128f, 182f), 54f), 20f);
        // The flippers mirror each other about x 128: their centres are 68 to either side and
        // their angles are opposite.
        Sdf flippers = Shapes.Union(
            PictureShapes.Ellipse(V(60f, 110f), V(16f, 48f)).Rotate(V(60f, 110f), -18f),
            PictureShapes.Ellipse(V(196f, 110f), V(16f, 48f)).Rotate(V(196f, 110f), 18f));
        Sdf mask = Shapes.Union(Shapes.Circle(V(108f, 178f), 26f), Shapes.Circle(V(148f, 178f), 26f), PictureShapes.Ellipse(V(128f, 162f), V(40f, 22f)));
        Sdf belly = PictureShapes.Ellipse(V(128f, 94f), V(54f, 66f));
        Sdf eyes = Shapes.Union(Shapes.Circle(V(110f, 182f), 7f), Shapes.Circle(V(146f, 182f), 7f));
        Sdf beak = Shapes.Polygon(V(114f, 164f), V(142f, 164f), V(128f, 146f)).Grow(2f);
        // The feet reach up to y 31 and the body, drawn over them, comes down to 20, so only their
        // lower parts show.
        Sdf feet = Shapes.Union(PictureShapes.Ellipse(V(100f, 20f), V(26f, 11f)), PictureShapes.Ellipse(V(156f, 20f), V(26f, 11f)));
        return new PictureDesign("Penguin", 2,
        [
            L(0, feet),
            L(1, Shapes.Union(body, flippers)),
            L(0, Shapes.Union(mask, belly)),
            L(1, Shapes.Union(eyes, beak)),
        ]);
    }

    /// <summary>Seven arcs, red outside to violet inside.</summary>
    private static PictureDesign Rainbow()
    {
        Vector2 centre = V(128f, 40f);
        const float Outer = 122f, Band = 13.5f;
        var layers = new PictureLayer[7];
        for (int i = 0; i < 7; i++)
        {
            // The radius of the band's middle line. Band 0 lies at 115.25 and covers 108.5 to 122;
            // band 1 lies at 101.75 and covers 95 to 108.5, so neighbours meet with no gap. The
            // last one ends at 27.5.
            float r = Outer - Band * (i + 0.5f);
            layers[i] = L(i, Shapes.Intersect(Shapes.Circle(centre, r).Outline(Band * 0.5f), Shapes.Above(centre.Y)));
        }
        return new PictureDesign("Rainbow", 7, layers);
    }

    /// <summary>A magenta cherry and sprinkles, pink frosting, brown sponge, a mint wrapper, a grey plate.</summary>
    private static PictureDesign Cupcake()
    {
        Sdf plate = PictureShapes.Ellipse(V(128f, 34f), V(112f, 18f));
        Sdf wrapper = Shapes.Polygon(V(74f, 42f), V(182f, 42f), V(200f, 118f), V(56f, 118f)).Grow(3f);
        Sdf sponge = Shapes.Box(V(128f, 122f), V(80f, 14f), 10f);
        // Three ellipses narrow upwards (82, 62, 40) and overlap in height, so they read as one
        // swirl.
        Sdf frosting = Shapes.Union(
            PictureShapes.Ellipse(V(128f, 142f), V(82f, 24f)),
            PictureShapes.Ellipse(V(128f, 168f), V(62f, 22f)),
            PictureShapes.Ellipse(V(128f, 190f), V(40f, 18f)),
            Shapes.Circle(V(128f, 204f), 12f));
        Sdf cherry = Shapes.Circle(V(132f, 224f), 17f);
        // Shares slice 2 with the sponge but needs its own layer, to be drawn after the cherry.
        // Its rounded end reaches y 254.5, just inside the square.
        Sdf stem = Shapes.Capsule(V(134f, 236f), V(150f, 252f), 2.5f);
        Sdf sprinkles = Shapes.Union(
            Shapes.Capsule(V(84f, 146f), V(94f, 150f), 3f),
            Shapes.Capsule(V(156f, 140f), V(166f, 136f), 3f),
            Shapes.Capsule(V(112f, 170f), V(118f, 178f), 3f),
            Shapes.Capsule(V(146f, 172f), V(156f, 168f), 3f),
            Shapes.Capsule(V(118f, 192f), V(126f, 188f), 3f),
            Shapes.Capsule(V(182f, 148f), V(188f, 142f), 3f));
        return new PictureDesign("Cupcake", 5,
        [
            L(4, plate),
            L(3, wrapper),
            L(2, sponge),
            L(1, frosting),
            L(0, Shapes.Union(cherry, sprinkles)),
            L(2, stem),
        ]);
    }

    /// <summary>A red hull, mast and flag on the navy sea under white sails.</summary>
    private static PictureDesign Boat()
    {
        // A distance written by hand: negative below the wavy line, positive above it. The two
        // sines keep the surface between y 53 and 71. A vertical gap overstates the distance to a
        // sloping line, so 0.8 scales it down without moving the line itself.
        Sdf sea = p => (p.Y - (62f + 6f * MathF.Sin(p.X / 15f) + 3f * MathF.Sin(p.X / 6.3f + 1f))) * 0.8f;
        Sdf hull = Shapes.Polygon(V(40f, 100f), V(216f, 100f), V(184f, 56f), V(72f, 56f)).Grow(3f);
        Sdf mast = Shapes.Capsule(V(130f, 100f), V(130f, 232f), 3.5f);
        Sdf flag = Shapes.Polygon(V(130f, 232f), V(130f, 212f), V(160f, 222f)).Grow(1.5f);
        // Grown by 3, this sail starts at x 135 and the jib ends at 125, leaving 1.5 clear on
        // either side of the mast (126.5 to 133.5).
        Sdf mainSail = Shapes.Polygon(V(138f, 110f), V(138f, 214f), V(212f, 110f)).Grow(3f);
        Sdf jib = Shapes.Polygon(V(122f, 114f), V(122f, 196f), V(62f, 114f)).Grow(3f);
        return new PictureDesign("Boat", 3,
        [
            L(1, sea),
            L(0, Shapes.Union(hull, mast, flag)),
            L(2, Shapes.Union(mainSail, jib)),
        ]);
    }

    /// <summary>An orange sun, basket and ropes, pink clouds, a balloon in red, green and blue.</summary>
    private static PictureDesign Balloon()
    {
        Sdf sun = Shapes.Circle(V(212f, 214f), 26f);
        // Both clouds blend three circles smoothly, and a plain box reaching slightly lower than
        // the circles gives them a flat base.
        Sdf clouds = Shapes.Union(
            PictureShapes.SmoothUnion(Shapes.Circle(V(40f, 190f), 20f), PictureShapes.SmoothUnion(Shapes.Circle(V(66f, 198f), 26f), Shapes.Circle(V(92f, 188f), 18f), 8f), 8f),
            Shapes.Box(V(66f, 178f), V(40f, 10f), 10f),
            PictureShapes.SmoothUnion(Shapes.Circle(V(176f, 92f), 18f), PictureShapes.SmoothUnion(Shapes.Circle(V(204f, 100f), 24f), Shapes.Circle(V(228f, 90f), 16f), 8f), 8f),
            Shapes.Box(V(202f, 82f), V(36f, 9f), 9f));
        Sdf envelope = PictureShapes.SmoothUnion(Shapes.Circle(V(128f, 164f), 68f), Shapes.Polygon(V(84f, 130f), V(172f, 130f), V(146f, 84f), V(110f, 84f)), 16f);
        // The ends are tucked in: the tops at y 86 go under the envelope, whose taper reaches 84
        // before blending, and the feet at 58 lie below the basket's top at 60.
        Sdf ropes = Shapes.Union(Shapes.Capsule(V(112f, 86f), V(112f, 58f), 2.5f), Shapes.Capsule(V(144f, 86f), V(144f, 58f), 2.5f));
        Sdf basket = Shapes.Box(V(128f, 40f), V(28f, 20f), 5f);
        // The envelope comes last so that it covers the rope tops and the parts of the clouds
        // behind it.
        return new PictureDesign("Balloon", 3,
        [
            L(1, clouds),
            L(0, Shapes.Union(sun, ropes, basket)),
            L(2, envelope),
        ]);
    }
}

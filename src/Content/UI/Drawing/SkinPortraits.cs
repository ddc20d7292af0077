/*
 * Serves one shared array of sprites, built on first use with the normal skins first and the
 * special ones after them. Each sprite holds a deferred texture; reading it looks up the paint
 * colour, lets Paint run the method for that kind on a new SdfPainter, and writes the layers into
 * the texels. The kind methods only add layers, each over the ones before, so their order of calls
 * decides what hides what: limbs and ears first, then the glass shell, then the face and
 * trimmings. Bake, Near and Cap cut down the distance work, so a shape has to stay inside the
 * bound given for it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI.Drawing;

/// <summary>
/// A full-length picture of each skin for the store's slots and the win screen: the kind's glass
/// shell with its paint inside, its limbs, face and the parts that make its silhouette, drawn as
/// shapes on a 128-texel square (y up). Shared by every world.
/// </summary>
public static class SkinPortraits
{
    /// <summary>
    /// Also the side of the field in Bake. The kinds use literal coordinates about the centre line
    /// x = 64, so they do not follow a change of this value.
    /// </summary>
    public const int Size = 128;

    private static readonly Color Ink = Palette.Hex(0x1E1B2E);
    private static readonly Color Skin = Palette.Hex(0xFFD6B4);
    private static readonly Color Blush = Palette.Hex(0xFF8FB1, 0.75f);

    /// <summary>
    /// The order fixes each skin's position, and each name must match a case in Paint. A name
    /// without a case throws only once that portrait's texels are read, not when the array is
    /// built.
    /// </summary>
    private static readonly string[] NormalKinds = ["Boy", "Bottle", "MilkyTea", "Cup"];
    private static readonly string[] SpecialKinds = ["Female", "Bear", "Bigwhite", "Cat", "FallGuys"];

    /// <summary>The normal skins' pictures, then the special skins' (each painted when first shown).</summary>
    private static readonly Lazy<Sprite[]> all = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The picture of the normal skin at 0-based <paramref name="position"/> (Boy, Bottle, MilkyTea, Cup).</summary>
    public static Sprite Normal(int position) => all.Value[Checked(position, NormalKinds.Length)];

    /// <summary>The picture of the special skin at 0-based <paramref name="position"/> (Female, Bear, Bigwhite, Cat, FallGuys).</summary>
    public static Sprite Special(int position) => all.Value[NormalKinds.Length + Checked(position, SpecialKinds.Length)];

    /// <summary>Every special skin's picture, in catalogue order.</summary>
    public static Sprite[] AllSpecial() => all.Value[NormalKinds.Length..];

    /// <summary>
    /// The cast turns a negative position into a huge number, so one comparison rejects both ends.
    /// Without it Normal(4) would quietly return the first special skin, since both groups share
    /// one array.
    /// </summary>
    private static int Checked(int position, int count) =>
        (uint)position < (uint)count ? position : throw new ArgumentOutOfRangeException(nameof(position), position, $"the list has {count} skins");

    /// <summary>The colour of the paint shown in each skin's shell: the same paint as its preview model.</summary>
    public static Color PaintOf(bool isSpecial, int position) => SkinPreviewRig.PaintColor(isSpecial, position);

    private static Sprite[] Make()
    {
        int n = NormalKinds.Length;
        var sprites = new Sprite[n + SpecialKinds.Length];
        // With four normal kinds, i = 3 is the last of them, and i = 4 becomes special position 0.
        // Only descriptions are made here; no paint colour is read yet.
        for (int i = 0; i < sprites.Length; i++)
            sprites[i] = i < n ? Later(NormalKinds[i], false, i) : Later(SpecialKinds[i - n], true, i - n);
        return sprites;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Beyond this many texels from a part's bounding circle nothing of it is painted, so the part is not evaluated there.</summary>
    private const float Reach = 8f;

    private static Sdf Ellipse(Vector2 c, Vector2 r)
    {
        float outer = MathF.Max(r.X, r.Y), inner = MathF.Min(r.X, r.Y);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            // Distance to the circle round the ellipse, which is never more than the distance to
            // the ellipse itself. The value jumps where the two formulas meet: with radii 40 and
            // 6, a point 47 along the long axis gives 1.05, and one at 49 gives 9. The callers'
            // Grow(2f) still leaves more than 6 there, well outside the soft edge.
            float far = Vector2.Distance(p, c) - outer;
            if (far > Reach) return far;
            Vector2 q = (p - c) / r;
            return (q.Length() - 1f) * inner;
        };
    }

    /// <summary>A shape that lies within <paramref name="bound"/> of <paramref name="c"/>, evaluated only near there.</summary>
    private static Sdf Near(Sdf shape, Vector2 c, float bound) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
    {
        float far = Vector2.Distance(p, c) - bound;
        return far > Reach ? far : shape(p);
    };

    /// <summary>A capsule evaluated only near it (its bounding circle's distance stands in further out).</summary>
    private static Sdf Cap(Vector2 a, Vector2 b, float radius)
    {
        Sdf shape = Shapes.Capsule(a, b, radius);
        Vector2 c = (a + b) * 0.5f;
        // Half the length plus the radius is the smallest circle about the midpoint that holds
        // both round ends. A leg from y 30 to y 16 with radius 5.5 gives 7 + 5.5 = 12.5.
        float bound = Vector2.Distance(a, b) * 0.5f + radius;
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            float far = Vector2.Distance(p, c) - bound;
            return far > Reach ? far : shape(p);
        };
    }

    /// <summary>
    /// A shape's distances at the texel centres, worked out once: the shell is painted in several
    /// layers (shadow, glass, paint, rim), each reading the same field, also at whole-texel offsets.
    /// </summary>
    private static Sdf Bake(Sdf shape)
    {
        // Worked out when the portrait is painted, not when it is described.
        var baked = new Lazy<float[]>(() =>
        {
            // One value per texel, row by row from the bottom, taken at the same centres that the
            // painter measures.
            var field = new float[Size * Size];
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    field[y * Size + x] = shape(new Vector2(x + 0.5f, y + 0.5f));
            return field;
        });
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            // Removing the half texel makes centres whole numbers: 10.5 becomes 10 and reads the
            // field. The middle of a painter's 8-texel cell, such as 4.0, becomes 3.5 and is
            // measured directly. So is a centre outside the picture, where -0.5 becomes -1 and
            // fails the unsigned check.
            float fx = p.X - 0.5f, fy = p.Y - 0.5f;
            int x = (int)fx, y = (int)fy;
            return x == fx && y == fy && (uint)x < Size && (uint)y < Size ? baked.Value[y * Size + x] : shape(p);
        };
    }

    /// <summary>A portrait described and painted on its first show: its paint colour is read from the paint texture only then.</summary>
    private static Sprite Later(string kind, bool isSpecial, int position) =>
        Sprite.Create(Texture2D.Deferred(Size, Size, "Portrait" + kind, texels => Paint(kind, PaintOf(isSpecial, position)).PaintInto(texels)));

    private static SdfPainter Paint(string kind, Color paint)
    {
        // Runs inside the texture's deferred read, so everything the kind methods describe is
        // rebuilt at that moment and then painted at once.
        var p = new SdfPainter(Size, Size);
        // The ground shadow goes first so that the feet stand on it.
        p.Fill(Ellipse(V(64f, 9f), V(40f, 6f)), new Color(0f, 0f, 0f, 0.18f));
        switch (kind)
        {
            case "Boy": Boy(p, paint); break;
            case "Female": Female(p, paint); break;
            case "Bear": Bear(p, paint); break;
            case "Cat": Cat(p, paint); break;
            case "Bigwhite": Bigwhite(p, paint); break;
            case "FallGuys": FallGuys(p, paint); break;
            case "Bottle": Bottle(p, paint); break;
            case "MilkyTea": MilkyTea(p, paint); break;
            case "Cup": Cup(p, paint); break;
            default: throw new ArgumentException($"no portrait for \"{kind}\"", nameof(kind));
        }
        return p;
    }

    // --- parts ---

    private static void Legs(SdfPainter p, float hipY, float apart, float radius, Color leg, Color shoe)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 64f + side * apart;
            Sdf l = Cap(V(x, hipY), V(x, 16f), radius);
            p.Fill(l.Grow(2f), Ink);
            p.Fill(l, leg);
            Sdf s = Ellipse(V(x + side * 2f, 12f), V(radius + 5f, 6f));
            p.Fill(s.Grow(2f), Ink);
            p.Fill(s, shoe);
        }
    }

    private static void Arms(SdfPainter p, float shoulderY, float apart, float reach, float radius, Color arm, Color hand)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // The hand is always 22 below the shoulder and only the sideways reach varies. For
            // Boy's right-hand side this runs from (86, 56) to (96, 34), and the hand, 2 texels
            // wider in radius than the arm, covers its end.
            Vector2 a = V(64f + side * apart, shoulderY), b = V(64f + side * (apart + reach), shoulderY - 22f);
            Sdf l = Cap(a, b, radius);
            p.Fill(l.Grow(2f), Ink);
            p.Fill(l, arm);
            Sdf h = Shapes.Circle(b, radius + 2f);
            p.Fill(h.Grow(2f), Ink);
            p.Fill(h, hand);
        }
    }

    /// <summary>The glass shell: tinted glass, the paint up to a line, a shine and a dark rim.</summary>
    private static void Shell(SdfPainter p, Sdf shell, Color glass, Color paint, float paintTop)
    {
        // Every layer below derives from this one field, so the union behind a shell is measured
        // once per texel centre rather than once per layer.
        shell = Bake(shell);
        // The offset is a whole number of texels, which lets the shifted shadow still read the
        // baked field. Its strength is full at the shifted edge, half at 2.5 texels out and gone
        // at 5.
        p.Shadow(shell, V(0f, -3f), 5f, Palette.Shadow);
        p.Fill(shell, glass with { A = 0.9f });
        // Shrinking by 3 leaves a band of bare glass round the paint, and the cut gives it a level
        // surface at paintTop.
        Sdf liquid = shell.Grow(-3f).Intersect(Shapes.Below(paintTop));
        p.Fill(liquid, SdfPainter.Vertical(Palette.Darker(paint, 0.8f), paint, 14f, paintTop));
        // The top 4 texels of the paint are lightened to show its surface. Being cut from the
        // liquid, the band keeps the same gap to the glass.
        p.Fill(liquid.Intersect(Shapes.Above(paintTop - 4f)), Palette.Lighter(paint, 0.35f));
        // The rim comes last so that it covers the edges of the layers below, and its alpha is set
        // to 1 whatever the glass colour carries.
        p.Fill(shell.Outline(2.2f), Palette.Darker(glass, 0.55f) with { A = 1f });
    }

    /// <summary>
    /// Partly transparent, so what lies beneath shows through; the kinds add it last, over shell
    /// and face.
    /// </summary>
    private static void Shine(SdfPainter p, Vector2 from, Vector2 to, float radius) =>
        p.Fill(Cap(from, to, radius), new Color(1f, 1f, 1f, 0.7f));

    /// <summary>
    /// The glint's offset is not multiplied by side, so both eyes are lit from the same direction.
    /// For size 6 the eye's radii are 4.8 and 6, and the glint has radius 1.8 at (1.5, 2.1) from
    /// the centre.
    /// </summary>
    private static void Eyes(SdfPainter p, float y, float apart, float size = 6f)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            Vector2 c = V(64f + side * apart, y);
            p.Fill(Ellipse(c, V(size * 0.8f, size)), Ink);
            p.Fill(Shapes.Circle(c + V(size * 0.25f, size * 0.35f), size * 0.3f), Color.White);
        }
    }

    private static void Cheeks(SdfPainter p, float y, float apart)
    {
        for (int side = -1; side <= 1; side += 2)
            p.Fill(Ellipse(V(64f + side * apart, y), V(5f, 3f)), Blush);
    }

    /// <summary>
    /// The ring's lowest point is at y and only its lower part is kept: for y = 67 and width 6 the
    /// centre is at 73 and the cut at 70.6.
    /// </summary>
    private static void Smile(SdfPainter p, float y, float width = 6f) =>
        p.Fill(Shapes.Circle(V(64f, y + width), width).Outline(1.6f).Intersect(Shapes.Below(y + width * 0.6f)), Ink);

    /// <summary>The round-headed shell of the people: a head on a rounded body in one piece of glass.</summary>
    private static Sdf Bulb(float headY, float headR, float bodyHalf) =>
        Shapes.Union(Shapes.Circle(V(64f, headY), headR), Shapes.Box(V(64f, 44f), V(bodyHalf, 20f), 12f),
            Shapes.Box(V(64f, headY - headR * 0.7f), V(bodyHalf * 0.7f, headR * 0.5f), 6f));

    // --- kinds ---

    private static void Boy(SdfPainter p, Color paint)
    {
        Color cap = Palette.Hex(0xFF4B4B);
        Legs(p, 30f, 10f, 5.5f, Palette.Hex(0x3F6FE0), cap);
        Arms(p, 56f, 22f, 10f, 4.5f, Skin, Skin);
        Shell(p, Bulb(80f, 29f, 24f), Palette.Hex(0x8FCFFF), paint, 62f);
        Sdf dome = Shapes.Circle(V(64f, 92f), 27f).Intersect(Shapes.Above(94f));
        Sdf brim = Ellipse(V(72f, 95f), V(32f, 5f));
        // Joining dome and brim before growing them gives one ink line round the whole hat, with
        // none between the two.
        Sdf hat = Shapes.Union(dome, brim);
        p.Fill(hat.Grow(2f), Ink);
        p.Fill(hat, SdfPainter.Vertical(Palette.Darker(cap, 0.85f), cap, 90f, 120f));
        // Sits on the dome's top, at y 92 + 27 = 119, and so has to follow the hat.
        p.Fill(Shapes.Circle(V(64f, 120f), 4f), Color.White);
        Eyes(p, 80f, 10f);
        Cheeks(p, 72f, 17f);
        Smile(p, 67f);
        Shine(p, V(45f, 82f), V(49f, 92f), 2.5f);
    }

    private static void Female(SdfPainter p, Color paint)
    {
        Color hair = Palette.Hex(0x7B3F22), tie = Palette.Hex(0xFF5FA2);
        Legs(p, 30f, 9f, 5f, Palette.Hex(0xFF77B7), Color.White);
        Arms(p, 55f, 20f, 10f, 4f, Skin, Skin);
        // Painted before the shell, which covers the inner edge, so the hair seems to hang behind
        // the head.
        Sdf tail = Shapes.Union(Ellipse(V(96f, 88f), V(10f, 16f)).Rotate(V(96f, 88f), -25f), Ellipse(V(100f, 70f), V(8f, 13f)));
        p.Fill(tail.Grow(2f), Ink);
        p.Fill(tail, hair);
        Shell(p, Bulb(80f, 27f, 22f), Palette.Hex(0xFFB0D8), paint, 60f);
        // The circle has the head's radius of 27 but sits 2 texels higher, so the hair stands just
        // above the glass. The ellipse taken out left of the centre lifts the hairline there to y
        // 96.
        Sdf crown = Shapes.Circle(V(64f, 82f), 27f).Intersect(Shapes.Above(92f)).Minus(Ellipse(V(56f, 90f), V(18f, 6f)));
        p.Fill(crown.Grow(2f), Ink);
        p.Fill(crown, hair);
        Sdf bow = Shapes.Union(Shapes.Circle(V(84f, 104f), 6f), Shapes.Circle(V(93f, 100f), 6f));
        p.Fill(bow.Grow(1.5f), Ink);
        p.Fill(bow, tie);
        Eyes(p, 79f, 10f, 5.5f);
        // One lash at each eye, rising outwards; on the right it runs from (77, 85) to (80, 88).
        for (int side = -1; side <= 1; side += 2)
            p.Fill(Cap(V(64f + side * 13f, 85f), V(64f + side * 16f, 88f), 1.2f), Ink);
        Cheeks(p, 71f, 16f);
        Smile(p, 66f, 5f);
        Shine(p, V(45f, 80f), V(48f, 90f), 2.5f);
    }

    private static void Bear(SdfPainter p, Color paint)
    {
        Color fur = Palette.Hex(0xA8662F), muzzle = Palette.Hex(0xF2C99A), innerEar = Palette.Hex(0xF2AE94);
        Legs(p, 28f, 11f, 7f, fur, fur);
        Arms(p, 56f, 24f, 9f, 6f, fur, muzzle);
        // The ears precede the shell, which hides their lower edge: each centre is 33.9 from the
        // head's, less than the two radii together, 11 + 30.
        for (int side = -1; side <= 1; side += 2)
        {
            Sdf ear = Shapes.Circle(V(64f + side * 24f, 104f), 11f);
            p.Fill(ear.Grow(2f), Ink);
            p.Fill(ear, fur);
            p.Fill(Shapes.Circle(V(64f + side * 24f, 104f), 6f), innerEar);
        }
        Shell(p, Bulb(80f, 30f, 27f), Palette.Hex(0xFFC88A), paint, 62f);
        Sdf snout = Ellipse(V(64f, 70f), V(14f, 10f));
        p.Fill(snout, muzzle);
        p.Fill(Ellipse(V(64f, 74f), V(5f, 3.5f)), Ink);
        // A short line down from the nose serves as the mouth, so Smile is not called for this
        // kind.
        p.Fill(Cap(V(64f, 71f), V(64f, 66f), 1.2f), Ink);
        Eyes(p, 84f, 12f, 5.5f);
        Cheeks(p, 74f, 21f);
        Shine(p, V(44f, 84f), V(47f, 94f), 2.5f);
    }

    private static void Cat(SdfPainter p, Color paint)
    {
        Color fur = Palette.Hex(0xFF9E3D), pink = Palette.Hex(0xFFA6B8);
        Sdf tail = Shapes.Union(Cap(V(86f, 34f), V(104f, 44f), 4.5f), Cap(V(104f, 44f), V(108f, 66f), 4.5f));
        p.Fill(tail.Grow(2f), Ink);
        p.Fill(tail, fur);
        // Wider than the tail, 6 against 4.5, so it caps the end completely.
        p.Fill(Shapes.Circle(V(108f, 68f), 6f), Color.White);
        Legs(p, 30f, 10f, 5.5f, fur, Color.White);
        Arms(p, 55f, 21f, 10f, 4.5f, fur, Color.White);
        for (int side = -1; side <= 1; side += 2)
        {
            // Centre of the bounding circle for both ear shapes. The outer ear's farthest corner
            // is 14.56 away and 16.56 once grown, within the bound of 18; check this again if a
            // corner moves.
            Vector2 c = V(64f + side * 20f, 108f);
            Sdf ear = Near(Shapes.Polygon(V(64f + side * 8f, 100f), V(64f + side * 30f, 100f), V(64f + side * 24f, 122f)).Grow(2f), c, 18f);
            p.Fill(ear.Grow(2f), Ink);
            p.Fill(ear, fur);
            p.Fill(Near(Shapes.Polygon(V(64f + side * 14f, 102f), V(64f + side * 26f, 102f), V(64f + side * 23f, 114f)), c, 18f), pink);
        }
        Shell(p, Bulb(80f, 30f, 24f), Palette.Hex(0xFFC280), paint, 62f);
        Eyes(p, 82f, 11f);
        p.Fill(Ellipse(V(64f, 74f), V(3.5f, 2.5f)), pink);
        // Three whiskers a side fan out: they start 3 texels apart and end 6 apart. For k = 1 on
        // the right the line runs from (78, 75) to (94, 79).
        for (int side = -1; side <= 1; side += 2)
            for (int k = -1; k <= 1; k++)
                p.Fill(Cap(V(64f + side * 14f, 72f + k * 3f), V(64f + side * 30f, 73f + k * 6f), 0.9f), Ink);
        Smile(p, 67f, 4.5f);
        Shine(p, V(44f, 82f), V(47f, 92f), 2.5f);
    }

    private static void Bigwhite(SdfPainter p, Color paint)
    {
        Color vinyl = Palette.Hex(0xF4F6FA);
        Legs(p, 26f, 13f, 9f, vinyl, vinyl);
        Arms(p, 64f, 30f, 12f, 8f, vinyl, vinyl);
        // The box bridges the narrow place where the body, reaching up to y 88, meets the head,
        // reaching down to 80, so the neck is not pinched.
        Sdf shell = Shapes.Union(Ellipse(V(64f, 54f), V(38f, 34f)), Ellipse(V(64f, 96f), V(22f, 16f)), Shapes.Box(V(64f, 82f), V(14f, 8f), 4f));
        Shell(p, shell, Palette.Hex(0xC8DCF0), paint, 54f);
        for (int side = -1; side <= 1; side += 2) p.Fill(Shapes.Circle(V(64f + side * 8f, 96f), 3.5f), Ink);
        // Joins the centres of the two discs above it, so its ends disappear inside them.
        p.Fill(Cap(V(56f, 96f), V(72f, 96f), 1.2f), Ink);
        Shine(p, V(36f, 62f), V(40f, 74f), 3f);
    }

    private static void FallGuys(SdfPainter p, Color paint)
    {
        Color jelly = Palette.Hex(0xFF6FC5), rim = Palette.Hex(0xE03F9A), visor = Palette.Hex(0xFFE4C8);
        Legs(p, 26f, 11f, 6.5f, jelly, jelly);
        Arms(p, 62f, 28f, 8f, 5f, jelly, Color.White);
        Sdf bean = Shapes.Capsule(V(64f, 44f), V(64f, 82f), 31f);
        Shell(p, bean, Palette.Hex(0xFF9CD8), paint, 60f);
        // The visor's radii are 4 less than the frame's, which leaves the frame showing as a ring.
        // Both go over the shell, and the eyes over both.
        Sdf frame = Ellipse(V(64f, 84f), V(27f, 18f));
        p.Fill(frame, rim);
        p.Fill(Ellipse(V(64f, 84f), V(23f, 14f)), visor);
        Eyes(p, 86f, 8f, 5.5f);
        Smile(p, 77f, 4f);
        Shine(p, V(41f, 56f), V(41f, 70f), 2.5f);
    }

    private static void Bottle(SdfPainter p, Color paint)
    {
        Color cap = Palette.Hex(0xFF4242);
        Legs(p, 24f, 10f, 5f, cap, Color.White);
        Arms(p, 58f, 26f, 9f, 4f, Color.White, Color.White);
        // Body, sloping shoulders and neck overlap one another, so the union is one piece and the
        // rim follows only its outside.
        Sdf shell = Shapes.Union(
            Shapes.Box(V(64f, 48f), V(26f, 30f), 10f),
            Shapes.Polygon(V(38f, 70f), V(90f, 70f), V(76f, 92f), V(52f, 92f)).Grow(2f),
            Shapes.Box(V(64f, 98f), V(10f, 10f), 2f));
        Shell(p, shell, Palette.Hex(0x8CF0E0), paint, 56f);
        Sdf lid = Shapes.Box(V(64f, 112f), V(14f, 8f), 3f);
        p.Fill(lid.Grow(2f), Ink);
        p.Fill(lid, SdfPainter.Vertical(Palette.Darker(cap, 0.85f), cap, 104f, 120f));
        // Covers the lower edge of the lid where it meets the neck, so it must come after both.
        p.Fill(Shapes.Box(V(64f, 104f), V(16f, 2.5f), 1f), Palette.Hex(0xD92B35));
        Eyes(p, 52f, 10f, 5.5f);
        Cheeks(p, 45f, 18f);
        Smile(p, 40f);
        Shine(p, V(44f, 40f), V(44f, 66f), 2.5f);
    }

    private static void MilkyTea(SdfPainter p, Color paint)
    {
        Color straw = Palette.Hex(0xFF6FA8), pearl = Palette.Hex(0x3A2418), arm = Palette.Hex(0xD9A06B);
        // The straw precedes the shell, so its lower part lies behind the glass and only the end
        // above the dome, whose top is at y 118, stands clear.
        Sdf strawShape = Shapes.Capsule(V(70f, 80f), V(82f, 124f), 3.5f);
        p.Fill(strawShape.Grow(2f), Ink);
        p.Fill(strawShape, straw);
        Legs(p, 24f, 10f, 5f, arm, straw);
        Arms(p, 60f, 27f, 9f, 4f, arm, Color.White);
        Sdf cup = Shapes.Polygon(V(36f, 92f), V(92f, 92f), V(84f, 20f), V(44f, 20f)).Grow(2f);
        Sdf dome = Shapes.Circle(V(64f, 92f), 26f).Intersect(Shapes.Above(92f));
        Shell(p, Shapes.Union(cup, dome), Palette.Hex(0xF5D2A6), paint, 60f);
        // Hides the seam at y 92, where the half circle of the dome rests on the cup.
        p.Fill(Shapes.Box(V(64f, 92f), V(32f, 3f), 1.5f), Color.White);
        // Two rows of three, with i % 3 as the column and i / 3 as the row: i = 4 lands at (64,
        // 37). They follow the shell because its paint would cover them.
        for (int i = 0; i < 6; i++)
            p.Fill(Shapes.Circle(V(50f + (i % 3) * 14f, 28f + (i / 3) * 9f), 4.5f), pearl);
        Eyes(p, 60f, 10f, 5.5f);
        Cheeks(p, 52f, 18f);
        Smile(p, 47f);
        Shine(p, V(43f, 44f), V(45f, 80f), 2.5f);
    }

    private static void Cup(SdfPainter p, Color paint)
    {
        Color accent = Palette.Hex(0xFF9A2E), arm = Palette.Hex(0x8B5A3C);
        Legs(p, 24f, 10f, 5f, arm, accent);
        Arms(p, 58f, 27f, 9f, 4f, arm, Color.White);
        Sdf cup = Shapes.Polygon(V(34f, 94f), V(94f, 94f), V(84f, 18f), V(44f, 18f)).Grow(2f);
        Shell(p, cup, Palette.Hex(0xFFD99E), paint, 60f);
        // The corners narrow downwards with the cup and stay about 2 texels inside its ungrown
        // sides, so the band follows the slope without touching the rim.
        p.Fill(Shapes.Polygon(V(37f, 86f), V(91f, 86f), V(90f, 78f), V(38f, 78f)), accent);
        Sdf lid = Shapes.Union(Shapes.Box(V(64f, 98f), V(36f, 5f), 3f), Ellipse(V(64f, 104f), V(22f, 7f)));
        p.Fill(lid.Grow(2f), Ink);
        p.Fill(lid, SdfPainter.Vertical(Palette.Hex(0xDDE3EE), Color.White, 93f, 110f));
        // The dark opening goes over the finished lid, right of the centre.
        p.Fill(Ellipse(V(72f, 106f), V(5f, 2f)), Ink);
        Eyes(p, 58f, 10f, 5.5f);
        Cheeks(p, 50f, 18f);
        Smile(p, 45f);
        Shine(p, V(42f, 40f), V(45f, 72f), 2.5f);
    }
}

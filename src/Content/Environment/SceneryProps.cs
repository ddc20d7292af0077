/*
 * Turns one planned slot into triangles, added to the builder under the material slot of each
 * surface. Build seeds one Random per slot and hands it down: Island raises the ground and then
 * sets plants, stones or crystals on it, while Rocks scatters a small cluster. Those helpers
 * compose transforms and pass them to the shape functions of PropShapes. The order of the draws is
 * part of the result: adding, removing or moving one changes whatever is drawn later for the same
 * slot, but leaves other slots as they were.
 */
using System.Numerics;
using static DripDash.Content.Environment.PropShapes;

namespace DripDash.Content.Environment;

/// <summary>
/// Builds the props of one theme on the slots of a level's plan: what stands on an island and what
/// a rock cluster is made of differ by <see cref="SceneryStyle"/>.
/// </summary>
public static class SceneryProps
{
    /// <summary>
    /// The enum values as plain ints, because the builder indexes its lists by number. AccentLight
    /// is 6, so the builder needs at least seven slots.
    /// </summary>
    private const int Land = (int)SceneryPart.Land, LandTop = (int)SceneryPart.LandTop, Foliage = (int)SceneryPart.Foliage,
        Trunk = (int)SceneryPart.Trunk, Rock = (int)SceneryPart.Rock, Accent = (int)SceneryPart.Accent, AccentLight = (int)SceneryPart.AccentLight;

    public static void Build(SceneryMeshBuilder b, SceneryStyle style, in ScenerySlot slot)
    {
        // The product is taken before the XOR, so each style gets its own sequence from the same
        // slot, and the same slot and style repeat exactly. Lagoon is 0 and uses the slot's seed
        // unchanged.
        var rng = new Random(slot.Seed ^ (int)style * 7919);
        switch (slot.Kind)
        {
            case SlotKind.Island:
            case SlotKind.FarIsland:
                Island(b, style, slot.Position, slot.Size, rng);
                break;
            case SlotKind.Rocks:
                Rocks(b, style, slot.Position, slot.Size, rng);
                break;
        }
    }

    private static void Island(SceneryMeshBuilder b, SceneryStyle style, Vector3 at, float r, Random rng)
    {
        float yaw = 360f * rng.NextSingle();
        // The base goes 0.4 under the water surface, so the shore is where the sloping side meets
        // the water. Heights below are therefore measured from sink.Y, not from at.Y.
        Vector3 sink = at - new Vector3(0f, 0.4f, 0f);
        switch (style)
        {
            case SceneryStyle.Lagoon:
            {
                float h = 1.1f + 0.06f * r;
                Frustum(b, Land, Place(sink, new Vector3(0, yaw, 0), Vector3.One), r, 0.55f * r, h, 10);
                // Bigger islands may carry more palms: radius 4 gives 1 or 2, radius 11 gives 1 to
                // 3, and from 12 up 1 to 4. The spread of 0.45 r keeps each foot inside the top,
                // whose radius is 0.55 r.
                int palms = 1 + rng.Next(Math.Min(4, 1 + (int)(r / 4f)));
                for (int i = 0; i < palms; i++) Palm(b, OnTop(at, sink.Y + h, 0.45f * r, rng), rng);
                if (rng.NextSingle() < 0.6f) Stone(b, Rock, at + Around(rng, 0.85f * r), 0.8f + 0.8f * rng.NextSingle(), rng);
                break;
            }
            case SceneryStyle.Meadow:
            {
                Frustum(b, Land, Place(sink, new Vector3(0, yaw, 0), Vector3.One), r, 0.95f * r, 0.75f, 10);
                float h = 0.9f + 0.05f * r;
                // The grass tier starts at 0.7 while the sand below is 0.75 high, so the two
                // overlap and leave no gap. The tree feet use the same 0.7 + h; change them
                // together.
                Frustum(b, LandTop, Place(sink + new Vector3(0f, 0.7f, 0f), new Vector3(0, yaw + 18f, 0), Vector3.One), 0.9f * r, 0.55f * r, h, 9);
                int trees = 2 + rng.Next(Math.Min(4, 1 + (int)(r / 3f)));
                for (int i = 0; i < trees; i++) RoundTree(b, OnTop(at, sink.Y + 0.7f + h, 0.45f * r, rng), rng);
                break;
            }
            case SceneryStyle.Candy:
            {
                float h = 1.2f + 0.05f * r;
                Frustum(b, Land, Place(sink, new Vector3(0, yaw, 0), Vector3.One), r, 0.6f * r, h, 10);
                // The icing begins exactly at the top of the base and is slightly wider there,
                // 0.62 r against 0.6 r, so it overhangs the edge.
                Frustum(b, LandTop, Place(sink + new Vector3(0f, h, 0f), new Vector3(0, yaw, 0), Vector3.One), 0.62f * r, 0.45f * r, 0.25f, 10);
                float top = sink.Y + h + 0.25f;
                int spires = 2 + rng.Next(4);
                for (int i = 0; i < spires; i++) Crystal(b, OnTop(at, top, 0.4f * r, rng), 2f + 3.5f * rng.NextSingle(), rng);
                if (rng.NextSingle() < 0.7f) CandyTree(b, OnTop(at, top, 0.3f * r, rng), rng);
                break;
            }
            // Canyon, and any style without a case of its own. The upper tier's foot, 0.62 r, is
            // narrower than the 0.85 r top it stands on, which leaves a ledge around it.
            default:
            {
                float h1 = 1.5f + 2.5f * rng.NextSingle() + 0.08f * r;
                Frustum(b, Land, Place(sink, new Vector3(0, yaw, 0), Vector3.One), r, 0.85f * r, h1, 7);
                float h2 = 0.8f + 1.5f * rng.NextSingle();
                Frustum(b, LandTop, Place(sink + new Vector3(0f, h1, 0f), new Vector3(0, yaw + 25f, 0), Vector3.One), 0.62f * r, 0.5f * r, h2, 7);
                int cacti = 1 + rng.Next(3);
                for (int i = 0; i < cacti; i++) Cactus(b, OnTop(at, sink.Y + h1 + h2, 0.35f * r, rng), rng);
                break;
            }
        }
    }

    private static void Rocks(SceneryMeshBuilder b, SceneryStyle style, Vector3 at, float size, Random rng)
    {
        int count = 2 + rng.Next(3);
        for (int i = 0; i < count; i++)
        {
            // Offsets reach 0.9 of the cluster's size and single rocks are 0.5 to 1.1 of it, so
            // the 2 to 4 pieces often overlap.
            Vector3 p = at + Around(rng, size * 0.9f);
            float s = size * (0.5f + 0.6f * rng.NextSingle());
            if (style == SceneryStyle.Candy) Crystal(b, p - new Vector3(0f, 0.3f, 0f), s * 1.8f, rng);
            else Stone(b, Rock, p, s, rng);
        }
    }

    private static void Palm(SceneryMeshBuilder b, Vector3 foot, Random rng)
    {
        float height = 3.2f + 1.6f * rng.NextSingle();
        var lean = new Vector3(6f + 12f * rng.NextSingle(), 360f * rng.NextSingle(), 0f);
        Matrix4x4 trunk = Place(foot, lean, Vector3.One);
        Frustum(b, Trunk, trunk, 0.24f, 0.14f, height, 5);
        // The trunk's top is carried through its own transform, so the leaves stay attached
        // however far the palm leans (6 to 18 degrees).
        Vector3 crown = Vector3.Transform(new Vector3(0f, height, 0f), trunk);
        float spin = 360f * rng.NextSingle();
        for (int i = 0; i < 5; i++)
        {
            // Applied left to right: stretch the leaf, push it outward along Z, then droop and
            // turn it at the crown. The push must precede the turn, or the leaf would not swing
            // around the crown; five steps of 72 degrees close the circle.
            Matrix4x4 leaf = Matrix4x4.CreateScale(0.6f, 0.12f, 2.1f) * Matrix4x4.CreateTranslation(0f, 0f, 1f)
                * Place(crown, new Vector3(22f + 12f * rng.NextSingle(), spin + 72f * i, 0f), Vector3.One);
            Blade(b, Foliage, leaf);
        }
    }

    private static void RoundTree(SceneryMeshBuilder b, Vector3 foot, Random rng)
    {
        float height = 1.1f + 0.8f * rng.NextSingle();
        Frustum(b, Trunk, Place(foot), 0.2f, 0.14f, height, 5);
        float crown = 1.6f + 1f * rng.NextSingle();
        Ball(b, Foliage, Place(foot + new Vector3(0f, height + crown * 0.35f, 0f), new Vector3(0, 360f * rng.NextSingle(), 0), new Vector3(crown)));
        if (rng.NextSingle() < 0.5f)
            Ball(b, Foliage, Place(foot + new Vector3(0.2f, height + crown * 0.9f, 0.1f), Vector3.Zero, new Vector3(crown * 0.6f)));
    }

    private static void CandyTree(SceneryMeshBuilder b, Vector3 foot, Random rng)
    {
        float height = 1.8f + 1f * rng.NextSingle();
        Frustum(b, Trunk, Place(foot), 0.16f, 0.12f, height, 5, twistDegrees: 90f);
        float crown = 1.4f + 0.8f * rng.NextSingle();
        Ball(b, Foliage, Place(foot + new Vector3(0f, height + crown * 0.3f, 0f), Vector3.Zero, new Vector3(crown, crown * 0.8f, crown)));
    }

    private static void Crystal(SceneryMeshBuilder b, Vector3 foot, float height, Random rng)
    {
        int part = rng.Next(2) == 0 ? Accent : AccentLight;
        var tilt = new Vector3(-15f + 30f * rng.NextSingle(), 360f * rng.NextSingle(), -15f + 30f * rng.NextSingle());
        float radius = 0.3f + 0.12f * height;
        Matrix4x4 m = Place(foot, tilt, Vector3.One);
        Frustum(b, part, m, radius, radius * 0.8f, height * 0.75f, 5);
        // The tip continues the body: it starts at three quarters of the height with the body's
        // top radius, and its shift is applied before m so that it tilts along. At height 2 the
        // body is 1.5 tall and the tip 0.5.
        Frustum(b, part, Matrix4x4.CreateTranslation(0f, height * 0.75f, 0f) * m, radius * 0.8f, 0f, height * 0.25f, 5);
    }

    private static void Cactus(SceneryMeshBuilder b, Vector3 foot, Random rng)
    {
        float height = 1.6f + 1.2f * rng.NextSingle();
        Matrix4x4 m = Place(foot, new Vector3(0f, 360f * rng.NextSingle(), 0f), Vector3.One);
        Frustum(b, Foliage, m, 0.28f, 0.24f, height, 6);
        Frustum(b, Foliage, Matrix4x4.CreateTranslation(0f, height, 0f) * m, 0.24f, 0f, 0.25f, 6);
        // Two arms: out sideways, then up.
        for (int side = -1; side <= 1; side += 2)
        {
            if (rng.NextSingle() < 0.35f) continue;
            float at = height * (0.35f + 0.25f * rng.NextSingle());
            // The roll turns the shape's upward axis towards side on X. This call takes radians,
            // unlike the degrees given to Place.
            Matrix4x4 arm = Matrix4x4.CreateFromYawPitchRoll(0f, 0f, -side * MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, at, 0f) * m;
            Frustum(b, Foliage, arm, 0.16f, 0.16f, 0.55f, 5);
            // Starts at 0.5, short of the arm's 0.55 length, and a little lower than its axis, so
            // the elbow overlaps without a gap.
            Matrix4x4 up = Matrix4x4.CreateTranslation(side * 0.5f, at - 0.05f, 0f) * m;
            Frustum(b, Foliage, up, 0.16f, 0.12f, 0.6f + 0.5f * rng.NextSingle(), 5);
        }
    }

    private static void Stone(SceneryMeshBuilder b, int part, Vector3 at, float size, Random rng)
    {
        var turn = new Vector3(20f * rng.NextSingle(), 360f * rng.NextSingle(), 20f * rng.NextSingle());
        var scale = new Vector3(size * (1f + 0.4f * rng.NextSingle()), size * (0.7f + 0.5f * rng.NextSingle()), size);
        // Being invoked, Rock here is the shape function from PropShapes, not the slot constant of
        // the same name.
        Rock(b, part, Place(at, turn, scale), rng.Next());
    }

    /// <summary>
    /// Feet go 0.05 into the ground so that they do not hover over it.
    /// </summary>
    private static Vector3 OnTop(Vector3 centre, float top, float spread, Random rng) =>
        new Vector3(centre.X, top - 0.05f, centre.Z) + Around(rng, spread);

    /// <summary>A random horizontal offset no longer than <paramref name="radius"/>.</summary>
    private static Vector3 Around(Random rng, float radius)
    {
        // The square root spreads points evenly over the disc instead of crowding the centre: a
        // draw of 0.25 gives half the radius, which encloses a quarter of the area.
        float a = 2f * MathF.PI * rng.NextSingle(), d = radius * MathF.Sqrt(rng.NextSingle());
        return new Vector3(d * MathF.Sin(a), 0f, d * MathF.Cos(a));
    }
}

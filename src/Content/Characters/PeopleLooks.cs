/*
 * Describes four characters as data plus drawing callbacks: each method fills a CharacterLook with
 * proportions, colours, a shell outline and a Head callback that adds parts to the builder it is
 * given. Shell, HeadCentre, HeadTop and the Head parts share one space, with the hips at zero, +Z
 * in front and +X on the right, so their heights compare directly. Skeleton.Build turns the
 * proportions into joints and shifts the head mesh under its bone. The upper arc of each shell is
 * centred on HeadCentre, and centre plus vertical radius gives the height passed to From, so these
 * numbers must change together.
 */
using System.Numerics;
using DripDash.Engine;
using static DripDash.Game.Character.CharacterBehaviour;

namespace DripDash.Content.Characters;

/// <summary>The kinds with a head on a body: the boy with his cap, the girl with her ponytail, the bear and the cat.</summary>
internal static class PeopleLooks
{
    private static readonly Color Skin = Color.FromBytes(0xFF, 0xD6, 0xB4);

    /// <summary>
    /// The head arc ends at −62°, about (0.141, 0.535), just above the neck point (0.16, 0.5). The
    /// lower arc ends at −0.15, which is 0.4 above the ground with the hips at 0.55. IsSpecial is
    /// false, so Skeleton hangs the spray on the head top and builds no gun.
    /// </summary>
    public static CharacterLook Boy()
    {
        Color cap = Color.FromBytes(0xFF, 0x4B, 0x4B);
        // Declared before the initializer because the Head lambda captures the variable. The
        // lambda must not run until the assignment is done; during construction it would still see
        // null.
        CharacterLook look = null!;
        look = new CharacterLook
        {
            Kind = "Boy",
            Glass = Color.FromBytes(0x8F, 0xCF, 0xFF),
            Type = CharacterType.Boy,
            IsSpecial = false,
            HipHeight = 0.55f,
            ShoulderHeight = 0.4f,
            ShoulderWidth = 0.3f,
            HeadCentre = 0.8f,
            HeadTop = new Vector3(0f, 1.14f, 0f),
            Shell = Profile.From(1.1f).Arc(0.8f, 0.3f, 0.3f, 90f, -62f, 9)
                .To(0.16f, 0.5f).To(0.22f, 0.46f).To(0.265f, 0.4f).To(0.28f, 0.3f).To(0.28f, 0.05f)
                .Arc(0.05f, 0.28f, 0.2f, 0f, -90f, 5).Done(),
            LegColor = Color.FromBytes(0x3F, 0x6F, 0xE0),
            ShoeColor = cap,
            ArmColor = Skin,
            HandColor = Skin,
            Head = b =>
            {
                Face.Eyes(b, look, 0.8f, 0.2f);
                Face.Cheeks(b, look, 0.72f, 0.32f);
                Face.Smile(b, look, 0.68f);
                // The arc stops at 8°, where the height is 0.285 · sin 8° ≈ 0.04, so Close(0.04)
                // adds a nearly flat underside. Edge repeats the rim point to keep that crease
                // sharp.
                Vector2[] dome = Profile.From(0.285f).Arc(0f, 0.315f, 0.285f, 90f, 8f, 6).Edge().Close(0.04f);
                b.Lathe(dome, 18, cap, MeshBuilder.Place(new Vector3(0f, 0.84f, -0.01f), new Vector3(-8f, 0f, 0f), new Vector3(1f, 1f, 0.93f)));
                // The peak repeats the dome's −8° tilt; change both angles together or the peak no
                // longer follows the rim.
                b.Ellipsoid(new Vector3(0f, 0.89f, 0.2f), new Vector3(0.4f, 0.035f, 0.34f), cap, new Vector3(-8f, 0f, 0f), 14, 5);
                b.Ellipsoid(new Vector3(0f, 1.12f, -0.03f), new Vector3(0.06f), Color.White, default, 8, 5);
            },
        };
        return look;
    }

    /// <summary>
    /// The waist is in the profile: radius 0.235 at the chest, 0.21 at height 0.17, then 0.25 at
    /// 0.05, where the last arc carries on at the same radius and ends at −0.14.
    /// </summary>
    public static CharacterLook Female()
    {
        Color hair = Color.FromBytes(0x7B, 0x3F, 0x22);
        Color tie = Color.FromBytes(0xFF, 0x5F, 0xA2);
        CharacterLook look = null!;
        look = new CharacterLook
        {
            Kind = "Female",
            Glass = Color.FromBytes(0xFF, 0xB0, 0xD8),
            Type = CharacterType.Female,
            IsSpecial = true,
            HipHeight = 0.58f,
            HipWidth = 0.11f,
            LegRadius = 0.058f,
            ShoulderHeight = 0.39f,
            ShoulderWidth = 0.27f,
            ArmRadius = 0.045f,
            HandRadius = 0.058f,
            HeadCentre = 0.78f,
            HeadTop = new Vector3(0f, 1.08f, 0f),
            Shell = Profile.From(1.06f).Arc(0.78f, 0.28f, 0.28f, 90f, -60f, 9)
                .To(0.145f, 0.5f).To(0.2f, 0.45f).To(0.235f, 0.39f).To(0.235f, 0.27f).To(0.21f, 0.17f).To(0.25f, 0.05f)
                .Arc(0.03f, 0.25f, 0.17f, 0f, -90f, 5).Done(),
            LegColor = Color.FromBytes(0xFF, 0x77, 0xB7),
            ShoeColor = Color.White,
            ArmColor = Skin,
            HandColor = Skin,
            Head = b =>
            {
                Face.Eyes(b, look, 0.78f, 0.19f, 0.08f);
                for (int side = -1; side <= 1; side += 2)
                {
                    // The X offset and both angles on the box carry the sign of side, so the two
                    // lashes stay mirror images.
                    Vector3 lash = look.OnFront(side * 0.125f, 0.83f, 0.01f);
                    b.Box(lash, new Vector3(0.05f, 0.012f, 0.02f), Face.Ink, new Vector3(0f, side * 30f, side * -25f));
                }
                Face.Cheeks(b, look, 0.71f, 0.3f);
                Face.Smile(b, look, 0.67f, 0.06f);
                // Only the crown: hair further down the back would show through the glass face.
                Vector2[] crown = Profile.From(0.3f).Arc(0f, 0.305f, 0.3f, 90f, 28f, 6).Edge().Close(0.1f);
                // The arc stops at 28°, about 0.14 up, while Close ends at 0.1, so the underside
                // dips towards its middle. The −22° turn tips the top backwards and lifts the
                // front edge off the forehead.
                b.Lathe(crown, 16, hair, MeshBuilder.Place(new Vector3(0f, 0.78f, -0.02f), new Vector3(-22f, 0f, 0f), new Vector3(1.02f, 1f, 0.95f)));
                // A high ponytail swinging out to one side, clear of the glass face.
                b.Ellipsoid(new Vector3(0.17f, 1.0f, -0.2f), new Vector3(0.14f, 0.16f, 0.14f), hair, default, 10, 7);
                // The three hair blobs step down from 1.0 to 0.72 while X grows from 0.17 to 0.35.
                // Nothing links them but their overlap, so move neighbours and the tie together.
                b.Ellipsoid(new Vector3(0.3f, 0.9f, -0.24f), new Vector3(0.17f, 0.24f, 0.16f), hair, new Vector3(0f, 0f, 30f), 10, 7);
                b.Ellipsoid(new Vector3(0.35f, 0.72f, -0.22f), new Vector3(0.13f, 0.2f, 0.12f), hair, new Vector3(0f, 0f, 8f), 10, 7);
                b.Ellipsoid(new Vector3(0.14f, 1.04f, -0.17f), new Vector3(0.1f, 0.08f, 0.08f), tie, new Vector3(0f, 0f, 40f), 8, 5);
            },
        };
        return look;
    }

    /// <summary>
    /// The belly arc is given from 55°, but Arc leaves its start out: the first point is at 55 −
    /// 14.5 = 40.5°, about (0.266, 0.415), below the point (0.27, 0.5). The belly reaches radius
    /// 0.35, beyond the 0.33 shoulders; ArmSpread turns the arms 18° outwards, at rest and again in
    /// the clips of Motions.
    /// </summary>
    public static CharacterLook Bear()
    {
        Color fur = Color.FromBytes(0xA8, 0x66, 0x2F);
        Color muzzle = Color.FromBytes(0xF2, 0xC9, 0x9A);
        Color innerEar = Color.FromBytes(0xF2, 0xAE, 0x94);
        CharacterLook look = null!;
        look = new CharacterLook
        {
            Kind = "Bear",
            Glass = Color.FromBytes(0xFF, 0xC8, 0x8A),
            Type = CharacterType.Bear,
            IsSpecial = true,
            HipHeight = 0.46f,
            HipWidth = 0.15f,
            LegRadius = 0.09f,
            ShoulderHeight = 0.42f,
            ShoulderWidth = 0.33f,
            UpperArm = 0.19f,
            ForeArm = 0.16f,
            ArmRadius = 0.07f,
            HandRadius = 0.078f,
            ArmSpread = 18f,
            HeadCentre = 0.84f,
            HeadTop = new Vector3(0f, 1.16f, 0f),
            ShellDepth = 0.92f,
            Shell = Profile.From(1.14f).Arc(0.84f, 0.31f, 0.3f, 90f, -58f, 9)
                .To(0.19f, 0.55f).To(0.27f, 0.5f)
                .Arc(0.22f, 0.35f, 0.3f, 55f, -90f, 10).Done(),
            LegColor = fur,
            ShoeColor = fur,
            ArmColor = fur,
            HandColor = muzzle,
            Head = b =>
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    b.Ellipsoid(new Vector3(side * 0.21f, 1.08f, -0.03f), new Vector3(0.18f, 0.18f, 0.09f), fur, new Vector3(0f, 0f, side * -20f), 10, 6);
                    // Its centre lies 0.035 in front of the outer ear's and it is smaller, so fur
                    // remains visible around it.
                    b.Ellipsoid(new Vector3(side * 0.21f, 1.075f, 0.005f), new Vector3(0.1f, 0.1f, 0.04f), innerEar, new Vector3(0f, 0f, side * -20f), 8, 5);
                }
                Face.Eyes(b, look, 0.88f, 0.23f, 0.075f);
                Vector3 snout = look.OnFront(0f, 0.75f, -0.04f);
                b.Dome(snout, new Vector3(0.25f, 0.18f, 0.2f), muzzle, default, 10, 4);
                // Nose and mouth are placed relative to the snout, so the whole muzzle moves when
                // the snout point changes.
                b.Dome(snout + new Vector3(0f, 0.035f, 0.075f), new Vector3(0.09f, 0.06f, 0.06f), Face.Ink, default, 8, 3);
                b.Dome(snout + new Vector3(0f, -0.035f, 0.085f), new Vector3(0.05f, 0.018f, 0.02f), Face.Ink, default, 6, 2);
                Face.Cheeks(b, look, 0.78f, 0.36f, 0.06f);
            },
        };
        return look;
    }

    /// <summary>
    /// Setting Tail also affects animation: Motions adds a tail track to the outer model's clips
    /// only when this callback is present.
    /// </summary>
    public static CharacterLook Cat()
    {
        Color fur = Color.FromBytes(0xFF, 0x9E, 0x3D);
        Color pink = Color.FromBytes(0xFF, 0xA6, 0xB8);
        CharacterLook look = null!;
        look = new CharacterLook
        {
            Kind = "Cat",
            Glass = Color.FromBytes(0xFF, 0xC2, 0x80),
            Type = CharacterType.Cat,
            IsSpecial = true,
            HipHeight = 0.5f,
            ShoulderHeight = 0.38f,
            ShoulderWidth = 0.28f,
            HeadCentre = 0.8f,
            HeadTop = new Vector3(0f, 1.12f, 0f),
            Shell = Profile.From(1.09f).Arc(0.8f, 0.31f, 0.29f, 90f, -60f, 9)
                .To(0.15f, 0.5f).To(0.21f, 0.45f).To(0.25f, 0.38f).To(0.26f, 0.25f).To(0.26f, 0.05f)
                .Arc(0.05f, 0.26f, 0.19f, 0f, -90f, 5).Done(),
            LegColor = fur,
            ShoeColor = Color.White,
            ArmColor = fur,
            HandColor = Color.White,
            TailRoot = new Vector3(0f, -0.02f, -0.22f),
            Tail = b =>
            {
                // Unlike the head parts, the tail is built around its own joint, which Skeleton
                // puts at TailRoot. Starting at zero keeps the base in place when Motions swings
                // the bone. Each limb begins at the end point of the one before, so change shared
                // points in both calls.
                b.Limb(Vector3.Zero, new Vector3(0f, 0.03f, -0.16f), 0.045f, fur, 8);
                b.Limb(new Vector3(0f, 0.03f, -0.16f), new Vector3(0f, 0.24f, -0.27f), 0.045f, fur, 8);
                b.Limb(new Vector3(0f, 0.24f, -0.27f), new Vector3(0f, 0.42f, -0.22f), 0.045f, fur, 8);
                b.Ellipsoid(new Vector3(0f, 0.45f, -0.21f), new Vector3(0.1f), Color.White, default, 8, 6);
            },
            Head = b =>
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    b.Cone(new Vector3(side * 0.16f, 1.0f, -0.01f), 0.1f, 0.19f, fur, new Vector3(0f, 0f, side * -22f), 10);
                    // The same tilt as the fur cone but 0.045 further forward, so the smaller pink
                    // cone shows on the front of the ear.
                    b.Cone(new Vector3(side * 0.165f, 1.0f, 0.035f), 0.06f, 0.12f, pink, new Vector3(0f, 0f, side * -22f), 8);
                    for (int k = -1; k <= 1; k++)
                    {
                        // Three whiskers a side, at heights 0.705, 0.73 and 0.755. The tilt side ·
                        // k · 10° raises the outer end for k = 1 and lowers it for k = −1 on both
                        // sides, so they fan out.
                        Vector3 root = look.OnFront(side * 0.13f, 0.73f + k * 0.025f, 0f);
                        b.Box(root + new Vector3(side * 0.07f, 0f, 0f), new Vector3(0.15f, 0.007f, 0.007f), Face.Ink, new Vector3(0f, side * 25f, side * k * 10f));
                    }
                }
                Face.Eyes(b, look, 0.82f, 0.21f, 0.085f);
                b.Dome(look.OnFront(0f, 0.745f, 0.003f), new Vector3(0.055f, 0.035f, 0.03f), pink, default, 8, 3);
                Face.Smile(b, look, 0.7f, 0.05f);
            },
        };
        return look;
    }
}

/*
 * Builds the looks of three drink characters as plain data plus a drawing callback. Each method
 * makes a fresh CharacterLook whose numbers give the limb sizes and whose Shell is a turned
 * outline, given as radius and height and running from the axis at the top down to the axis at the
 * bottom. Head is stored, not run, here; when called with a mesh builder it adds the solid parts
 * and then the face. Those parts use the same heights as the Shell, so moving the outline means
 * moving them too.
 */
using System.Numerics;
using DripDash.Engine;
using static DripDash.Game.Character.CharacterBehaviour;

namespace DripDash.Content.Characters;

/// <summary>The drinks: a bottle with a cap, a bubble-tea cup with a straw and pearls, a paper cup with a lid.</summary>
internal static class VesselLooks
{
    /// <summary>
    /// The outline widens from a 0.105 neck at height 0.98 to a 0.3 body at 0.45, and the cap's
    /// heights depend on that neck.
    /// </summary>
    public static CharacterLook Bottle()
    {
        Color cap = Color.FromBytes(0xFF, 0x42, 0x42);
        // Declared before the initializer because the Head lambda captures the variable and passes
        // it to Face. It holds the finished look only after the assignment, so Head must not be
        // invoked while the object is being built.
        CharacterLook look = null!;
        look = new CharacterLook
        {
            Kind = "Bottle",
            Glass = Color.FromBytes(0x8C, 0xF0, 0xE0),
            Type = CharacterType.Bottle,
            IsSpecial = false,
            HipHeight = 0.36f,
            LegRadius = 0.06f,
            ShoulderHeight = 0.32f,
            ShoulderWidth = 0.32f,
            UpperArm = 0.17f,
            ForeArm = 0.15f,
            ArmRadius = 0.045f,
            HandRadius = 0.06f,
            ArmSpread = 16f,
            HeadCentre = 0.42f,
            HeadTop = new Vector3(0f, 1.12f, 0f),
            ShellDepth = 1f,
            Shell = Profile.From(0.98f).To(0.105f, 0.98f).Edge().To(0.108f, 0.88f).To(0.125f, 0.8f).To(0.18f, 0.72f)
                .To(0.25f, 0.63f).To(0.29f, 0.54f).To(0.3f, 0.45f).To(0.3f, 0f).To(0.295f, -0.1f).To(0.27f, -0.15f)
                .To(0.2f, -0.165f).Close(-0.17f),
            LegColor = cap,
            ShoeColor = Color.White,
            ArmColor = Color.White,
            HandColor = Color.White,
            Head = b =>
            {
                // Centred at 1.045 so that it covers the neck's end at 0.98 and stays under
                // HeadTop at 1.12.
                b.Cylinder(new Vector3(0f, 1.045f, 0f), new Vector3(0.25f, 0.14f, 0.25f), cap, default, 14);
                // A darker ring, wider than the cap (0.275 against 0.25), so its rim shows around
                // the cap's foot.
                b.Cylinder(new Vector3(0f, 0.975f, 0f), new Vector3(0.275f, 0.03f, 0.275f), Color.FromBytes(0xD9, 0x2B, 0x35), default, 14);
                Face.Eyes(b, look, 0.43f, 0.2f, 0.09f);
                Face.Cheeks(b, look, 0.35f, 0.34f);
                Face.Smile(b, look, 0.32f);
            },
        };
        return look;
    }

    /// <summary>
    /// The outline starts with a dome: the arc is centred at height 0.88 and rises 0.24, which
    /// gives the 1.12 that From begins with. Change these together or the top no longer meets the
    /// axis smoothly.
    /// </summary>
    public static CharacterLook MilkyTea()
    {
        // Colours the shoes as well as the straw.
        Color straw = Color.FromBytes(0xFF, 0x6F, 0xA8);
        Color pearl = Color.FromBytes(0x3A, 0x24, 0x18);
        CharacterLook look = null!;
        look = new CharacterLook
        {
            Kind = "MilkyTea",
            Glass = Color.FromBytes(0xF5, 0xD2, 0xA6),
            Type = CharacterType.MilkyTea,
            IsSpecial = false,
            HipHeight = 0.36f,
            LegRadius = 0.06f,
            ShoulderHeight = 0.36f,
            ShoulderWidth = 0.34f,
            UpperArm = 0.17f,
            ForeArm = 0.15f,
            ArmRadius = 0.045f,
            HandRadius = 0.06f,
            ArmSpread = 16f,
            HeadCentre = 0.45f,
            HeadTop = new Vector3(0.14f, 1.45f, -0.04f),
            ShellDepth = 1f,
            Shell = Profile.From(1.12f).Arc(0.88f, 0.345f, 0.24f, 90f, 0f, 6).Edge().To(0.35f, 0.86f).To(0.33f, 0.7f)
                .To(0.29f, 0.1f).To(0.27f, -0.1f).To(0.25f, -0.14f).Edge().Close(-0.14f),
            LegColor = Color.FromBytes(0xD9, 0xA0, 0x6B),
            ShoeColor = straw,
            ArmColor = Color.FromBytes(0xD9, 0xA0, 0x6B),
            HandColor = Color.White,
            Head = b =>
            {
                b.Cylinder(new Vector3(0f, 0.87f, 0f), new Vector3(0.72f, 0.035f, 0.72f), Color.White, default, 18);
                // Runs from inside the cup at 0.15 out through the dome to 1.42; HeadTop sits just
                // above this upper end, at the same x and z.
                b.Limb(new Vector3(0.05f, 0.15f, 0.02f), new Vector3(0.14f, 1.42f, -0.04f), 0.035f, straw, 8);
                for (int i = 0; i < 9; i++)
                {
                    // Steps of 2.4 radians, about 137.5 degrees, keep successive pearls from
                    // lining up. For i = 1 the radius is 0.17 and the height -0.03, giving roughly
                    // (0.115, -0.03, -0.125).
                    float a = i * 2.4f;
                    // Pearls 0, 3 and 6 form an inner ring and the other six an outer one, which
                    // stays within the shell's radius of about 0.27 at that height.
                    float r = i % 3 == 0 ? 0.08f : 0.17f;
                    b.Ellipsoid(new Vector3(r * MathF.Sin(a), -0.08f + (i % 2) * 0.05f, r * MathF.Cos(a)), new Vector3(0.1f), pearl, default, 8, 6);
                }
                Face.Eyes(b, look, 0.46f, 0.21f, 0.09f);
                Face.Cheeks(b, look, 0.38f, 0.36f);
                Face.Smile(b, look, 0.35f);
            },
        };
        return look;
    }

    public static CharacterLook Cup()
    {
        Color lid = Color.White;
        Color accent = Color.FromBytes(0xFF, 0x9A, 0x2E);
        CharacterLook look = null!;
        look = new CharacterLook
        {
            Kind = "Cup",
            Glass = Color.FromBytes(0xFF, 0xD9, 0x9E),
            Type = CharacterType.Cup,
            IsSpecial = false,
            HipHeight = 0.36f,
            LegRadius = 0.06f,
            ShoulderHeight = 0.36f,
            ShoulderWidth = 0.32f,
            UpperArm = 0.17f,
            ForeArm = 0.15f,
            ArmRadius = 0.045f,
            HandRadius = 0.06f,
            ArmSpread = 16f,
            HeadCentre = 0.45f,
            HeadTop = new Vector3(0f, 1.02f, 0.2f),
            ShellDepth = 1f,
            Shell = Profile.From(0.92f).To(0.32f, 0.92f).Edge().To(0.315f, 0.88f).To(0.25f, -0.1f).To(0.235f, -0.14f)
                .Edge().Close(-0.14f),
            LegColor = Color.FromBytes(0x8B, 0x5A, 0x3C),
            ShoeColor = accent,
            ArmColor = Color.FromBytes(0x8B, 0x5A, 0x3C),
            HandColor = Color.White,
            Head = b =>
            {
                // Slightly wider than the 0.64 rim, so the lid overhangs the cup.
                b.Cylinder(new Vector3(0f, 0.935f, 0f), new Vector3(0.7f, 0.06f, 0.7f), lid, default, 18);
                // The dome is outlined around its own zero height and moved up to 0.96 by the
                // placement below, a little under the lid's top, so no gap opens between them.
                Vector2[] dome = Profile.From(0.07f).Arc(0f, 0.3f, 0.07f, 90f, 0f, 4).Edge().Close(0f);
                b.Lathe(dome, 18, lid, MeshBuilder.Place(new Vector3(0f, 0.96f, 0f), default, Vector3.One));
                // A flat dark spot on the dome towards +z, at the same x and z as HeadTop.
                b.Ellipsoid(new Vector3(0f, 1.0f, 0.2f), new Vector3(0.09f, 0.03f, 0.05f), Face.Ink, default, 8, 4);
                // As wide as the rim at 0.64, while the tapering wall is slightly narrower at this
                // height, so the band stands just proud of it.
                b.Cylinder(new Vector3(0f, 0.86f, 0f), new Vector3(0.64f, 0.03f, 0.64f), accent, default, 18);
                Face.Eyes(b, look, 0.46f, 0.2f, 0.09f);
                Face.Cheeks(b, look, 0.38f, 0.33f);
                Face.Smile(b, look, 0.35f);
            },
        };
        return look;
    }
}

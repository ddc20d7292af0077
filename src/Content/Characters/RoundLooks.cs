/*
 * Describes two characters with wide bodies and short legs, each as a CharacterLook holding
 * proportions, colours, a shell outline and a Head callback. The callbacks draw their own eyes
 * from domes and take only colours from Face. They read the look variable when they run, so they
 * must be called after it is assigned. Heights in Shell and Head are measured from the hips, while
 * HipHeight is measured from the ground.
 */
using System.Numerics;
using DripDash.Engine;
using static DripDash.Game.Character.CharacterBehaviour;

namespace DripDash.Content.Characters;

/// <summary>The round ones: the inflatable robot and the jelly bean with a visor.</summary>
internal static class RoundLooks
{
    /// <summary>
    /// The last arc is given from 20°, about (0.432, 0.297), but that start is left out; the point
    /// (0.45, 0.3) stands just outside it and leads into the curve. The belly ends at 0.15 − 0.43 =
    /// −0.28, only 0.12 above the ground with the hips at 0.4.
    /// </summary>
    public static CharacterLook Bigwhite()
    {
        Color vinyl = Color.FromBytes(0xF4, 0xF6, 0xFA);
        CharacterLook look = null!;
        look = new CharacterLook
        {
            Kind = "Bigwhite",
            Glass = Color.FromBytes(0xC8, 0xDC, 0xF0),
            Type = CharacterType.Bigwhite,
            IsSpecial = true,
            HipHeight = 0.4f,
            HipWidth = 0.16f,
            LegRadius = 0.11f,
            ShoulderHeight = 0.5f,
            ShoulderWidth = 0.39f,
            UpperArm = 0.22f,
            ForeArm = 0.2f,
            ArmRadius = 0.09f,
            HandRadius = 0.085f,
            ArmSpread = 26f,
            HeadCentre = 0.95f,
            HeadTop = new Vector3(0f, 1.19f, 0f),
            ShellDepth = 0.86f,
            Shell = Profile.From(1.17f).Arc(0.95f, 0.21f, 0.22f, 90f, -40f, 7)
                .To(0.17f, 0.8f).To(0.22f, 0.76f).To(0.32f, 0.64f).To(0.4f, 0.48f).To(0.45f, 0.3f)
                .Arc(0.15f, 0.46f, 0.43f, 20f, -90f, 9).Done(),
            LegColor = vinyl,
            ShoeColor = vinyl,
            ArmColor = vinyl,
            HandColor = vinyl,
            Head = b =>
            {
                for (int side = -1; side <= 1; side += 2)
                    b.Dome(look.OnFront(side * 0.075f, 0.955f, 0.002f), new Vector3(0.055f, 0.055f, 0.03f), Face.Ink, default, 8, 3);
                // The bar is 0.13 wide, so it ends at ±0.065, close to the eye centres at ±0.075,
                // and joins the two eyes.
                b.Box(look.OnFront(0f, 0.955f, 0.002f), new Vector3(0.13f, 0.012f, 0.012f), Face.Ink);
            },
        };
        return look;
    }

    /// <summary>
    /// The outline is a capsule: the upper arc ends at (0.37, 0.8), a straight wall drops to (0.37,
    /// 0.25), and the lower arc starts from that same point. Keep the three radii equal or the wall
    /// gets a step.
    /// </summary>
    public static CharacterLook FallGuys()
    {
        Color jelly = Color.FromBytes(0xFF, 0x6F, 0xC5);
        Color rim = Color.FromBytes(0xE0, 0x3F, 0x9A);
        Color visor = Color.FromBytes(0xFF, 0xE4, 0xC8);
        CharacterLook look = null!;
        look = new CharacterLook
        {
            Kind = "FallGuys",
            Glass = Color.FromBytes(0xFF, 0x9C, 0xD8),
            Type = CharacterType.FallGuys,
            IsSpecial = true,
            HipHeight = 0.36f,
            HipWidth = 0.14f,
            LegRadius = 0.075f,
            ShoulderHeight = 0.5f,
            ShoulderWidth = 0.35f,
            UpperArm = 0.15f,
            ForeArm = 0.13f,
            HandRadius = 0.065f,
            ArmSpread = 24f,
            HeadCentre = 0.8f,
            HeadTop = new Vector3(0f, 1.18f, 0f),
            ShellDepth = 0.88f,
            Shell = Profile.From(1.16f).Arc(0.8f, 0.37f, 0.36f, 90f, 0f, 7).To(0.37f, 0.25f)
                .Arc(0.25f, 0.37f, 0.36f, 0f, -90f, 7).Done(),
            LegColor = jelly,
            ShoeColor = jelly,
            ArmColor = jelly,
            HandColor = Color.White,
            Head = b =>
            {
                Vector3 front = look.OnFront(0f, 0.8f);
                b.Dome(front + new Vector3(0f, 0f, -0.04f), new Vector3(0.5f, 0.34f, 0.12f), rim, default, 16, 4);
                // The visor is 0.06 smaller than the rim both ways, leaving a 0.03 border, and
                // sits 0.015 further forward so the rim does not cover it.
                b.Dome(front + new Vector3(0f, 0f, -0.025f), new Vector3(0.44f, 0.28f, 0.12f), visor, default, 16, 4);
                for (int side = -1; side <= 1; side += 2)
                {
                    Vector3 eye = front + new Vector3(side * 0.075f, 0.015f, 0.035f);
                    b.Dome(eye, new Vector3(0.055f, 0.08f, 0.03f), Face.Ink, default, 8, 3);
                    // The X offset is not multiplied by side, so both highlights lie on the same
                    // side of their eyes, as from one light.
                    b.Dome(eye + new Vector3(0.012f, 0.018f, 0.013f), new Vector3(0.02f), Face.Shine, default, 6, 2);
                }
                b.Dome(front + new Vector3(0f, -0.07f, 0.03f), new Vector3(0.06f, 0.02f, 0.02f), Face.Ink, default, 8, 2);
            },
        };
        return look;
    }
}

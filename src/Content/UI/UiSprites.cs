/*
 * Holds one set of interface sprites for the whole process, reached through Shared. The first read
 * of Shared constructs the object, and that runs every property initializer once, calling the
 * painters with their colours, names and shapes. After that each property hands back the same
 * sprite. The gauge liquids are the one group made in a loop, one per level.
 */
using System.Globalization;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI;

/// <summary>
/// Every picture of the screens, described once per process and each painted when first shown
/// (a level's gauge liquid with its level): sprites are read-only, so all game worlds share them.
/// </summary>
public sealed class UiSprites
{
    /// <summary>
    /// Lazy lets one thread build the set while others wait, so worlds on different threads get the
    /// same sprites.
    /// </summary>
    private static readonly Lazy<UiSprites> shared = new(() => new UiSprites());

    public static UiSprites Shared => shared.Value;

    /// <summary>
    /// These are initialized properties, not expression bodies: written with an arrow, each read
    /// would call the painter again and return a new sprite.
    /// </summary>
    public Sprite ButtonGreen { get; } = ButtonPainter.Sliced(Palette.Green, "ButtonGreen");
    public Sprite ButtonOrange { get; } = ButtonPainter.Sliced(Palette.Orange, "ButtonOrange");
    public Sprite ButtonBlue { get; } = ButtonPainter.Sliced(Palette.Blue, "ButtonBlue");
    public Sprite ButtonPurple { get; } = ButtonPainter.Sliced(Palette.Purple, "ButtonPurple");
    public Sprite ButtonWhite { get; } = ButtonPainter.Sliced(Palette.White, "ButtonWhite");
    public Sprite ButtonGrey { get; } = ButtonPainter.Sliced(Palette.Grey, "ButtonGrey");
    /// <summary>
    /// White like ButtonWhite, but with its own corner radius and lip, for panels rather than
    /// buttons.
    /// </summary>
    public Sprite Card { get; } = ButtonPainter.Sliced(Palette.White, "Card", radius: 40, lip: 14);

    public Sprite RoundBlue { get; } = ButtonPainter.Round(Palette.Blue, "RoundBlue");
    public Sprite RoundOrange { get; } = ButtonPainter.Round(Palette.Orange, "RoundOrange");
    public Sprite RoundRed { get; } = ButtonPainter.Round(Palette.Red, "RoundRed");

    /// <summary>
    /// The rim is white at 18 percent opacity, a faint edge on the dark fill.
    /// </summary>
    public Sprite PillDark { get; } = ButtonPainter.Flat(Palette.PillDark, "PillDark", rim: new Color(1f, 1f, 1f, 0.18f));
    public Sprite PillLight { get; } = ButtonPainter.Flat(new Color(0.9f, 0.93f, 0.98f, 1f), "PillLight", radius: 22);
    public Sprite SelectFrame { get; } = ButtonPainter.Frame(Palette.Hex(0x3DBE3A), "SelectFrame");
    public Sprite ToggleOn { get; } = ButtonPainter.Toggle(true, "ToggleOn");
    public Sprite ToggleOff { get; } = ButtonPainter.Toggle(false, "ToggleOff");

    public Sprite RibbonRed { get; } = RibbonPainter.Ribbon(Palette.Red, "RibbonRed");
    public Sprite RibbonBlue { get; } = RibbonPainter.Ribbon(Palette.Blue, "RibbonBlue");
    public Sprite RibbonOrange { get; } = RibbonPainter.Ribbon(Palette.Orange, "RibbonOrange");

    public Sprite Gear { get; } = IconPainter.Gear();
    public Sprite Bag { get; } = IconPainter.Bag();
    public Sprite Cross { get; } = IconPainter.Cross();
    public Sprite Back { get; } = IconPainter.Back();
    public Sprite Retry { get; } = IconPainter.Retry();
    /// <summary>
    /// Speaker and Vibrate take their colour from here; the other icons take no argument.
    /// </summary>
    public Sprite Speaker { get; } = IconPainter.Speaker(Palette.IconBlue);
    public Sprite Vibrate { get; } = IconPainter.Vibrate(Palette.IconBlue);
    public Sprite Diamond { get; } = IconPainter.Diamond();
    public Sprite Magnet { get; } = IconPainter.Magnet();
    public Sprite Shield { get; } = IconPainter.Shield();
    public Sprite Star { get; } = IconPainter.Star();
    public Sprite Lock { get; } = IconPainter.Lock();
    public Sprite Finger { get; } = IconPainter.Finger();
    public Sprite Crosshair { get; } = IconPainter.Crosshair();
    public Sprite Swipe { get; } = IconPainter.Swipe();
    public Sprite Character { get; } = IconPainter.Character();
    public Sprite Glow { get; } = IconPainter.Glow();

    public Sprite GaugeBack { get; } = GaugePainter.Back();
    public Sprite GaugeInner { get; } = GaugePainter.Inner();
    public Sprite GaugeGlass { get; } = GaugePainter.Glass();

    /// <summary>Gauge liquid per ring level; entry n − 1 belongs to level n.</summary>
    public IReadOnlyList<Sprite> GaugeLiquids { get; } = MakeLiquids();

    /// <summary>
    /// Runs as part of construction, from the initializer of GaugeLiquids.
    /// </summary>
    private static Sprite[] MakeLiquids()
    {
        // One entry per level, 31 in all. A level beyond that would index past the end, so the
        // length must grow with the number of levels.
        var all = new Sprite[31];
        // The index counts from 0 and levels from 1: entry 0 takes the colours of level 1 and is
        // named Liquid1, entry 30 is Liquid31.
        for (int i = 0; i < all.Length; i++)
            all[i] = GaugePainter.Liquid(LevelPaintColors.For(i + 1), "Liquid" + (i + 1).ToString(CultureInfo.InvariantCulture));
        return all;
    }
}

/*
 * Starts tweens on UI elements through their own world's tween manager. Each static property pairs
 * a getter with a setter that cast the untyped target, and the shortcuts tag the tween with the
 * element, which is what DOKill later passes to Kill.
 */
using System.Numerics;
using DripDash.Engine.Tweening;

namespace DripDash.Engine.UI;

/// <summary>Tween shortcuts on UI elements; the target is the element, so killing its tweens finds them.</summary>
public static class UITweens
{
    private static readonly TweenProperty<float> FillAmount = new(static (o, _) => ((Image)o).FillAmount, static (o, _, v) => ((Image)o).FillAmount = v);
    private static readonly TweenProperty<Color> GraphicColor = new(static (o, _) => ((Graphic)o).Color, static (o, _, v) => ((Graphic)o).Color = v);
    /// <summary>
    /// Rereads the colour at each write and replaces only its alpha, so red, green and blue changed
    /// during a fade survive.
    /// </summary>
    private static readonly TweenProperty<float> Alpha = new(static (o, _) => ((Graphic)o).Color.A, static (o, _, a) => { var g = (Graphic)o; g.Color = g.Color.WithAlpha(a); });

    public static Tweener<float> DOFillAmount(this Image image, float end, float duration) =>
        image.World.Tweens.To(FillAmount, image, end, duration).SetTarget(image);

    public static Tweener<Color> DOColor(this Graphic g, Color end, float duration) =>
        g.World.Tweens.To(GraphicColor, g, end, duration).SetTarget(g);

    /// <summary>Tweens only the alpha.</summary>
    public static Tweener<float> DOFade(this Graphic g, float end, float duration) =>
        g.World.Tweens.To(Alpha, g, end, duration).SetTarget(g);

    public static int DOKill(this Component c, bool complete = false) => c.World.Tweens.Kill(c, complete);
}

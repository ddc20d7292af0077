using System.Numerics;
using DripDash.Engine.Tweening;

namespace DripDash.Engine.UI;

/// <summary>Tween shortcuts on UI elements; the target is the element, so killing its tweens finds them.</summary>
public static class UITweens
{
    public static Tweener<float> DOFillAmount(this Image image, float end, float duration) =>
        image.World.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetTarget(image);

    public static Tweener<Color> DOColor(this Graphic g, Color end, float duration) =>
        g.World.Tweens.To(() => g.Color, v => g.Color = v, end, duration).SetTarget(g);

    /// <summary>Tweens only the alpha.</summary>
    public static Tweener<float> DOFade(this Graphic g, float end, float duration) =>
        g.World.Tweens.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), end, duration).SetTarget(g);

    public static int DOKill(this Component c, bool complete = false) => c.World.Tweens.Kill(c, complete);
}

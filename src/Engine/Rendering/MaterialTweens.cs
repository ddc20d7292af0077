/*
 * Each tween gets a static getter and setter pair, the material as the object they act on and,
 * except for fades, a shader property id as key. Writes go through the material's own setters, so
 * its Version follows the animation. SetTarget records the material, which DOKill later passes to
 * find its tweens.
 */
using DripDash.Engine.Tweening;

namespace DripDash.Engine.Rendering;

/// <summary>Tween shortcuts on material properties of the current world; the target is the material.</summary>
public static class MaterialTweens
{
    // The key is the shader property id.
    private static readonly TweenProperty<float> FloatProperty = new(static (o, id) => ((Material)o).GetFloat(id), static (o, id, v) => ((Material)o).SetFloat(id, v));
    private static readonly TweenProperty<Color> ColorProperty = new(static (o, id) => ((Material)o).GetColor(id), static (o, id, v) => ((Material)o).SetColor(id, v));
    /// <summary>
    /// Ignores the key and rewrites "_Color" with its present red, green and blue, so only alpha
    /// changes; a DOColor running on "_Color" writes alpha too, and the two would overwrite each
    /// other.
    /// </summary>
    private static readonly TweenProperty<float> Alpha = new(static (o, _) => ((Material)o).Color.A, static (o, _, a) => { var m = (Material)o; m.Color = m.Color.WithAlpha(a); });

    public static Tweener<float> DOFloat(this Material m, float end, string property, float duration) =>
        World.Current.Tweens.To(FloatProperty, m, end, duration, ShaderProperty.ToId(property)).SetTarget(m);

    public static Tweener<Color> DOColor(this Material m, Color end, float duration) => m.DOColor(end, "_Color", duration);

    public static Tweener<Color> DOColor(this Material m, Color end, string property, float duration) =>
        World.Current.Tweens.To(ColorProperty, m, end, duration, ShaderProperty.ToId(property)).SetTarget(m);

    /// <summary>Tweens only the alpha of "_Color".</summary>
    public static Tweener<float> DOFade(this Material m, float end, float duration) =>
        World.Current.Tweens.To(Alpha, m, end, duration).SetTarget(m);

    /// <summary>
    /// Passes no property id, so float, colour and fade tweens of the material are not told apart.
    /// </summary>
    public static int DOKill(this Material m, bool complete = false) => World.Current.Tweens.Kill(m, complete);
}

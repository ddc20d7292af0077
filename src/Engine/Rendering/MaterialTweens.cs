using DripDash.Engine.Tweening;

namespace DripDash.Engine.Rendering;

/// <summary>Tween shortcuts on material properties of the current world; the target is the material.</summary>
public static class MaterialTweens
{
    public static Tweener<float> DOFloat(this Material m, float end, string property, float duration)
    {
        int id = ShaderProperty.ToId(property);
        return World.Current.Tweens.To(() => m.GetFloat(id), v => m.SetFloat(id, v), end, duration).SetTarget(m);
    }

    public static Tweener<Color> DOColor(this Material m, Color end, float duration) => m.DOColor(end, "_Color", duration);

    public static Tweener<Color> DOColor(this Material m, Color end, string property, float duration)
    {
        int id = ShaderProperty.ToId(property);
        return World.Current.Tweens.To(() => m.GetColor(id), v => m.SetColor(id, v), end, duration).SetTarget(m);
    }

    /// <summary>Tweens only the alpha of "_Color".</summary>
    public static Tweener<float> DOFade(this Material m, float end, float duration) =>
        World.Current.Tweens.To(() => m.Color.A, a => m.Color = m.Color.WithAlpha(a), end, duration).SetTarget(m);

    public static int DOKill(this Material m, bool complete = false) => World.Current.Tweens.Kill(m, complete);
}

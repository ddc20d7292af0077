/*
 * Maps the normalised time of a tween to its eased progress, and names the loop and rotation
 * choices a tween can carry. Tween.Apply and Sequence.Apply resolve the ease through
 * EffectiveEase, mirror t on backward yoyo loops, then call Evaluate. A tween passes the result to
 * ApplyValue, while a sequence multiplies it by its duration to get a position on its timeline.
 * Everything here is stateless, so the same inputs give the same progress whatever the order of
 * calls.
 */
namespace DripDash.Engine.Tweening;

/// <summary>Penner's easing equations. <see cref="Unset"/> means "the tween engine's default ease".</summary>
public enum Ease
{
    /// <summary>
    /// As the zero value this is also default(Ease). EffectiveEase swaps it for the manager's
    /// DefaultEase, or OutQuad without a manager.
    /// </summary>
    Unset,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>
/// Loops count from 0, so Yoyo runs odd ones backward. A Sequence rewinds its children for
/// Incremental just as for Restart.
/// </summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Forward, then backward.</summary>
    Yoyo,
    /// <summary>Each loop starts where the previous one ended and adds the same change again.</summary>
    Incremental,
}

public enum RotateMode
{
    /// <summary>Each Euler axis by its difference wrapped to ±180°.</summary>
    Fast,
    /// <summary>Each Euler axis by its raw difference, beyond 360° if asked.</summary>
    FastBeyond360,
    /// <summary>Adds the Euler angles as a turn about the node's own axes from where it is.</summary>
    LocalAxisAdd,
    /// <summary>Adds the Euler angles as a turn about the world axes from where it is.</summary>
    WorldAxisAdd,
}

/// <summary>The easing equations, as functions of normalised time t in [0, 1].</summary>
public static class EaseFunctions
{
    /// <summary>
    /// Sets how far the Back eases overshoot: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackS = 1.70158f;

    /// <summary>
    /// Does not clamp t or the result. Back and Elastic leave [0, 1] on the way, so setters must
    /// accept values beyond both ends.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Unset:
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = t - 1f; return 1f + 16f * u * u * u * u * u; }
            // Without the guard t = 0 would give 2^-10, about 0.001, and the value would jump at
            // the start.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Max keeps a t slightly past 1 from making the root NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (2f * t - 2f) * (2f * t - 2f))) + 1f);
            case Ease.InElastic:
                if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
                // Turns the sine by 80° per unit, so at t = 0.5 its angle is -90° and both halves
                // give 0.5.
                const float c5 = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c5) / 2f + 1f;
            }
            case Ease.InBack: return t * t * ((BackS + 1f) * t - BackS);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((BackS + 1f) * u + BackS) + 1f; }
            case Ease.InOutBack:
            {
                // The result is halved below, so the larger factor keeps the dip near 0.1.
                const float s = BackS * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : OutBounce(2f * t - 1f) * 0.5f + 0.5f;
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1. As n = d * d, the first reaches 1 at t = 1 / d; the later
    /// ones bottom out at 1 - 1/4, 1 - 1/16 and 1 - 1/64.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

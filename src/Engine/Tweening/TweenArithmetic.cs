/*
 * Supplies the subtraction and scaled addition that generic tweeners can't write as operators on a
 * bare type parameter. The first use of a closed TweenArithmetic<T> picks one nested
 * implementation by the type of T and keeps it in Instance; Tweener<T> then calls Subtract in its
 * Startup and Along in its ApplyValue. The implementations hold no state, so tweeners of one value
 * type share one instance.
 */
using System.Numerics;

namespace DripDash.Engine.Tweening;

/// <summary>The two sums a <see cref="Tweener{T}"/> needs, for each kind of value that tweens.</summary>
internal abstract class TweenArithmetic<T> where T : struct
{
    /// <summary>
    /// The cast goes through object because the compiler knows no conversion from, say,
    /// FloatArithmetic to TweenArithmetic&lt;T&gt;; it holds at run time since the branch has
    /// matched T. A new kind needs a branch here and in TweenManager.Make.
    /// </summary>
    public static readonly TweenArithmetic<T> Instance = (TweenArithmetic<T>)(object)(
        typeof(T) == typeof(float) ? new FloatArithmetic() :
        typeof(T) == typeof(Vector2) ? new Vector2Arithmetic() :
        typeof(T) == typeof(Vector3) ? new Vector3Arithmetic() :
        typeof(T) == typeof(Color) ? new ColorArithmetic() :
        throw new NotSupportedException($"{typeof(T).Name} does not tween"));

    public abstract T Subtract(T a, T b);

    /// <summary><paramref name="start"/> + <paramref name="change"/> × <paramref name="k"/>.</summary>
    public abstract T Along(T start, T change, float k);

    private sealed class FloatArithmetic : TweenArithmetic<float>
    {
        public override float Subtract(float a, float b) => a - b;
        public override float Along(float start, float change, float k) => start + change * k;
    }

    private sealed class Vector2Arithmetic : TweenArithmetic<Vector2>
    {
        public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
        public override Vector2 Along(Vector2 start, Vector2 change, float k) => start + change * k;
    }

    private sealed class Vector3Arithmetic : TweenArithmetic<Vector3>
    {
        public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
        public override Vector3 Along(Vector3 start, Vector3 change, float k) => start + change * k;
    }

    private sealed class ColorArithmetic : TweenArithmetic<Color>
    {
        public override Color Subtract(Color a, Color b) => a - b;
        public override Color Along(Color start, Color change, float k) => start + change * k;
    }
}

/*
 * Builds tweens that move, rotate and scale a transform. Position and scale shortcuts pair a
 * shared static property, which reads and writes the value on an object passed in, with an end
 * value, a duration and sometimes an axis key; rotations go through the manager's own Rotation
 * call. Each shortcut that builds a tween sets the transform as its target, which is what DOKill
 * later matches on.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Tweening;

/// <summary>Tween shortcuts on nodes, named as users of tweening libraries expect. Their target is the transform.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Takes the manager from the transform's own world, not World.Current, so a tween is made in,
    /// and killed from, the world its node belongs to.
    /// </summary>
    private static TweenManager Tweens(Transform t) => t.World.Tweens;

    // Moves run every frame of a run: see Transform.UpdateWorld.
    private static readonly TweenProperty<Vector3> Position = new(
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] static (o, _) => ((Transform)o).Position,
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] static (o, _, v) => ((Transform)o).Position = v);
    private static readonly TweenProperty<Vector3> LocalPosition = new(static (o, _) => ((Transform)o).LocalPosition, static (o, _, v) => ((Transform)o).LocalPosition = v);
    private static readonly TweenProperty<Vector3> LocalScale = new(static (o, _) => ((Transform)o).LocalScale, static (o, _, v) => ((Transform)o).LocalScale = v);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone: writing 5 over (1, 2, 3) gives
    /// (5, 2, 3). Changes made to Y and Z by other code while the tween runs are thus kept.
    /// </summary>
    private static readonly TweenProperty<float> PositionX = new(
        static (o, _) => ((Transform)o).Position.X,
        static (o, _, x) => { var t = (Transform)o; Vector3 p = t.Position; p.X = x; t.Position = p; });

    // The key is the axis: 0 X, 1 Y, 2 Z.
    private static readonly TweenProperty<float> LocalPositionAxis = new(
        static (o, axis) => ((Transform)o).LocalPosition[axis],
        static (o, axis, v) => { var t = (Transform)o; Vector3 p = t.LocalPosition; p[axis] = v; t.LocalPosition = p; });

    /// <summary>
    /// Uses the same axis keys as LocalPositionAxis; the Vector3 indexer throws for a key outside 0
    /// to 2.
    /// </summary>
    private static readonly TweenProperty<float> LocalScaleAxis = new(
        static (o, axis) => ((Transform)o).LocalScale[axis],
        static (o, axis, v) => { var t = (Transform)o; Vector3 s = t.LocalScale; s[axis] = v; t.LocalScale = s; });

    /// <summary>
    /// Writes all three axes on each update, so beside a DOMoveX on the same transform the tween
    /// applied later decides X. With a duration of 0 the move lands on its end at the first update
    /// past the delay.
    /// </summary>
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(Position, t, end, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(LocalPosition, t, end, duration).SetTarget(t);

    public static Tweener<float> DOMoveX(this Transform t, float end, float duration) =>
        Tweens(t).To(PositionX, t, end, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        Tweens(t).To(LocalPositionAxis, t, end, duration, 0).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        Tweens(t).To(LocalPositionAxis, t, end, duration, 1).SetTarget(t);

    public static Tweener<float> DOLocalMoveZ(this Transform t, float end, float duration) =>
        Tweens(t).To(LocalPositionAxis, t, end, duration, 2).SetTarget(t);

    public static RotationTweener DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens(t).Rotation(t, endEuler, duration, mode, local: false).SetTarget(t);

    public static RotationTweener DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens(t).Rotation(t, endEuler, duration, mode, local: true).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(LocalScale, t, end, duration).SetTarget(t);

    /// <summary>
    /// Spreads one number over all axes: 2 becomes (2, 2, 2), so a node scaled unevenly ends up
    /// even.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    public static Tweener<float> DOScaleX(this Transform t, float end, float duration) =>
        Tweens(t).To(LocalScaleAxis, t, end, duration, 0).SetTarget(t);

    public static Tweener<float> DOScaleY(this Transform t, float end, float duration) =>
        Tweens(t).To(LocalScaleAxis, t, end, duration, 1).SetTarget(t);

    public static Tweener<float> DOScaleZ(this Transform t, float end, float duration) =>
        Tweens(t).To(LocalScaleAxis, t, end, duration, 2).SetTarget(t);

    /// <summary>Kills the tweens whose target is this transform or its node, without completing them.</summary>
    public static int DOKill(this Transform t, bool complete = false) =>
        Tweens(t).Kill(t, complete) + Tweens(t).Kill(t.Node, complete);

    /// <summary>
    /// Goes through the transform's overload, so tweens targeted at either the node or its
    /// transform are killed, and the result adds up both Kill calls.
    /// </summary>
    public static int DOKill(this Node n, bool complete = false) => n.Transform.DOKill(complete);
}

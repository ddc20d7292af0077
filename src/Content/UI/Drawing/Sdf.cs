using System.Numerics;
using System.Runtime.CompilerServices;

namespace DripDash.Content.UI.Drawing;

/// <summary>A shape as a signed distance in texels from a point: negative inside, positive outside.</summary>
public delegate float Sdf(Vector2 p);

/// <summary>Signed-distance shapes and their combinations; positions and sizes in texels.</summary>
public static class Shapes
{
    public static Sdf Circle(Vector2 centre, float radius) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static Sdf Box(Vector2 centre, Vector2 half, float radius = 0f) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A line from a to b with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static Sdf Capsule(Vector2 a, Vector2 b, float radius) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    };

    /// <summary>A closed polygon (either winding, simple).</summary>
    public static Sdf Polygon(params Vector2[] v) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>The band of half width <paramref name="halfWidth"/> around a shape's edge.</summary>
    public static Sdf Outline(this Sdf shape, float halfWidth) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Abs(shape(p)) - halfWidth;

    /// <summary>Grows (or with a negative amount shrinks) a shape, rounding its corners.</summary>
    public static Sdf Grow(this Sdf shape, float amount) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => shape(p) - amount;

    public static Sdf Union(params Sdf[] shapes) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
    {
        float d = float.MaxValue;
        for (int i = 0; i < shapes.Length; i++) d = MathF.Min(d, shapes[i](p));
        return d;
    };

    public static Sdf Intersect(this Sdf a, Sdf b) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Max(a(p), b(p));

    public static Sdf Minus(this Sdf a, Sdf b) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Max(a(p), -b(p));

    public static Sdf Move(this Sdf shape, Vector2 by) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => shape(p - by);

    /// <summary>Turns a shape by <paramref name="degrees"/> counter-clockwise about <paramref name="pivot"/>.</summary>
    public static Sdf Rotate(this Sdf shape, Vector2 pivot, float degrees)
    {
        float a = -degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            Vector2 d = p - pivot;
            return shape(pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c));
        };
    }

    /// <summary>Everything below the line y = <paramref name="y"/>.</summary>
    public static Sdf Below(float y) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => p.Y - y;

    public static Sdf Above(float y) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => y - p.Y;

    public static Sdf LeftOf(float x) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => p.X - x;

    public static Sdf RightOf(float x) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => x - p.X;
}

using System.Numerics;

namespace DripDash.Engine.Physics;

/// <summary>A 3×3 matrix by rows, for inertia tensors.</summary>
internal struct Mat3
{
    public Vector3 R0, R1, R2;

    public Mat3(Vector3 r0, Vector3 r1, Vector3 r2)
    {
        R0 = r0;
        R1 = r1;
        R2 = r2;
    }

    public static Mat3 Zero => default;

    public static Mat3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0, 0), new Vector3(0, d.Y, 0), new Vector3(0, 0, d.Z));

    /// <summary>a bᵀ.</summary>
    public static Mat3 Outer(Vector3 a, Vector3 b) => new(a.X * b, a.Y * b, a.Z * b);

    public readonly Vector3 Mul(Vector3 v) => new(Vector3.Dot(R0, v), Vector3.Dot(R1, v), Vector3.Dot(R2, v));

    public static Mat3 operator +(Mat3 a, Mat3 b) => new(a.R0 + b.R0, a.R1 + b.R1, a.R2 + b.R2);

    public static Mat3 operator *(Mat3 a, float s) => new(a.R0 * s, a.R1 * s, a.R2 * s);

    /// <summary>Moment of inertia of a point mass m at offset d about the origin (parallel axis term).</summary>
    public static Mat3 PointMass(float m, Vector3 d)
    {
        float dd = d.LengthSquared();
        Mat3 o = Outer(d, d);
        return new Mat3(
            new Vector3(dd - o.R0.X, -o.R0.Y, -o.R0.Z) * m,
            new Vector3(-o.R1.X, dd - o.R1.Y, -o.R1.Z) * m,
            new Vector3(-o.R2.X, -o.R2.Y, dd - o.R2.Z) * m);
    }

    public readonly Mat3 Inverse()
    {
        Vector3 c0 = Vector3.Cross(R1, R2), c1 = Vector3.Cross(R2, R0), c2 = Vector3.Cross(R0, R1);
        float det = Vector3.Dot(R0, c0);
        if (MathF.Abs(det) < 1e-12f) return Zero;
        float inv = 1f / det;
        // The inverse's columns are the cross products divided by the determinant.
        return new Mat3(
            new Vector3(c0.X, c1.X, c2.X) * inv,
            new Vector3(c0.Y, c1.Y, c2.Y) * inv,
            new Vector3(c0.Z, c1.Z, c2.Z) * inv);
    }

    /// <summary>D M D for a diagonal D: zeroes the rows and columns of locked axes.</summary>
    public readonly Mat3 Masked(Vector3 d) => new(R0 * d * d.X, R1 * d * d.Y, R2 * d * d.Z);
}

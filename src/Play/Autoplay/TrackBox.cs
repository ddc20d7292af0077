using System.Runtime.CompilerServices;

namespace DripDash.Play.Autoplay;

/// <summary>
/// A box seen from the track: along it (S), across it (X, to the right) and above the road's
/// surface (Y). An empty box has its minimum above its maximum.
/// </summary>
internal struct TrackBox
{
    public float S0, S1, X0, X1, Y0, Y1;

    public static TrackBox Empty => new()
    {
        S0 = float.MaxValue, S1 = float.MinValue,
        X0 = float.MaxValue, X1 = float.MinValue,
        Y0 = float.MaxValue, Y1 = float.MinValue,
    };

    public readonly bool IsEmpty => S0 > S1;

    public readonly float MidS => (S0 + S1) * 0.5f;

    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(float s, float x, float y)
    {
        if (s < S0) S0 = s;
        if (s > S1) S1 = s;
        if (x < X0) X0 = x;
        if (x > X1) X1 = x;
        if (y < Y0) Y0 = y;
        if (y > Y1) Y1 = y;
    }

    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Union(in TrackBox b)
    {
        if (b.IsEmpty) return;
        S0 = MathF.Min(S0, b.S0);
        S1 = MathF.Max(S1, b.S1);
        X0 = MathF.Min(X0, b.X0);
        X1 = MathF.Max(X1, b.X1);
        Y0 = MathF.Min(Y0, b.Y0);
        Y1 = MathF.Max(Y1, b.Y1);
    }

    public readonly TrackBox ShiftedAlong(float ds)
    {
        TrackBox b = this;
        b.S0 += ds;
        b.S1 += ds;
        return b;
    }
}

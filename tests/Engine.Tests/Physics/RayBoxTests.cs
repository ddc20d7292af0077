using System.Numerics;
using DripDash.Engine.Physics;

namespace DripDash.Engine.Tests.Physics;

/// <summary>A mesh tree's ray-against-box test: the same answer as the slab test that checks each coordinate for NaN.</summary>
public class RayBoxTests
{
    [Fact]
    public void RayBoxAgreesWithTheCoordinateByCoordinateTestOverManyRaysAndBoxes()
    {
        var random = new Random(15);
        // Coordinates from a small set, so that rays often start on a box's face or lie in its plane.
        float[] values = [-2f, -1f, -0.5f, -0f, 0f, 0.5f, 1f, 2f, 3.25f];
        float Pick() => random.Next(4) == 0 ? (float)(random.NextDouble() * 8 - 4) : values[random.Next(values.Length)];
        float[] directions = [0f, -0f, 1f, -1f, 0.25f, -3f, 1e-30f];
        float Dir() => random.Next(3) == 0 ? (float)(random.NextDouble() * 2 - 1) : directions[random.Next(directions.Length)];
        for (int i = 0; i < 200000; i++)
        {
            var o = new Vector3(Pick(), Pick(), Pick());
            var d = new Vector3(Dir(), Dir(), Dir());
            var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
            Vector3 a = new(Pick(), Pick(), Pick()), b = new(Pick(), Pick(), Pick());
            Vector3 min = Vector3.Min(a, b), max = Vector3.Max(a, b);
            float maxT = random.Next(5) == 0 ? float.MaxValue : (float)(random.NextDouble() * 6);
            Assert.True(Reference(o, inv, min, max, maxT) == MeshBvh.RayBox(o, inv, min, max, maxT),
                $"ray {o} dir {d} box {min}..{max} up to {maxT}");
        }
    }

    // Each coordinate checked on its own for NaN before the fast path, as the tree first did.
    private static bool Reference(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT)
    {
        Vector3 t0 = (min - o) * inv, t1 = (max - o) * inv;
        if (float.IsNaN(t0.X) || float.IsNaN(t0.Y) || float.IsNaN(t0.Z) || float.IsNaN(t1.X) || float.IsNaN(t1.Y) || float.IsNaN(t1.Z))
        {
            float enter = 0f, exit = maxT;
            for (int k = 0; k < 3; k++)
            {
                float ok = o[k], ik = inv[k], lo = min[k], hi = max[k];
                float x = (lo - ok) * ik, y = (hi - ok) * ik;
                if (float.IsNaN(x) || float.IsNaN(y))
                {
                    if (ok < lo || ok > hi) return false;
                    continue;
                }
                if (x > y) (x, y) = (y, x);
                enter = MathF.Max(enter, x);
                exit = MathF.Min(exit, y);
            }
            return enter <= exit;
        }
        Vector3 l = Vector3.Min(t0, t1), h = Vector3.Max(t0, t1);
        return MathF.Max(MathF.Max(l.X, l.Y), MathF.Max(l.Z, 0f)) <= MathF.Min(MathF.Min(h.X, h.Y), MathF.Min(h.Z, maxT));
    }
}

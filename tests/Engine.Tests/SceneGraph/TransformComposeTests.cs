/*
 * Compares Transform.Compose with the matrix product it stands in for, once on chosen edge cases
 * and once on 5000 generated placements. Both tests go through AssertSameBits, which allows no
 * tolerance, so a change to the order of arithmetic in Compose can fail here even when the result
 * is numerically as good.
 */
using System.Numerics;

namespace DripDash.Engine.Tests.SceneGraph;

/// <summary>A node's local matrix is built directly; it must be bit for bit the product of its scale, rotation and translation matrices.</summary>
public class TransformComposeTests
{
    public static TheoryData<Vector3, Quaternion, Vector3> Placements => new()
    {
        { Vector3.One, Quaternion.Identity, Vector3.Zero },
        // Negative zeros, which the products turn positive.
        { new Vector3(-0f, 1f, -0f), new Quaternion(-0f, -0f, -0f, 1f), new Vector3(-0f, -0f, -0f) },
        { new Vector3(2f, -3f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), new Vector3(-4f, 0.25f, 1e6f) },
        { Vector3.Zero, Quaternion.CreateFromYawPitchRoll(0.3f, -1.2f, 2.9f), new Vector3(1f, -2f, 3f) },
        { new Vector3(-1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), new Vector3(0f, -0f, 7f) },
        // Not normalised, and a half turn about Z (exact zeros from equal terms cancelling).
        { new Vector3(1e-20f, 1e20f, 3f), new Quaternion(0.5f, -0.25f, 2f, 0.1f), Vector3.Zero },
        { new Vector3(1f, 1f, -2f), new Quaternion(0f, 0f, 1f, 0f), new Vector3(float.MaxValue, float.MinValue, -1e-38f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ComposedMatrixIsTheProductBitForBit(Vector3 scale, Quaternion rotation, Vector3 position) =>
        AssertSameBits(scale, rotation, position);

    [Fact]
    public void ComposedMatrixIsTheProductBitForBitOverManyPlacements()
    {
        // The fixed seed yields the same placements on each run, so a failure can be repeated.
        var random = new Random(15);
        // Maps a draw from 0 up to 1 onto -range up to range: with range 4, a draw of 0.25 gives
        // -0.5 * 4 = -2.
        float Next(float range) => (float)(random.NextDouble() * 2.0 - 1.0) * range;
        for (int i = 0; i < 5000; i++)
        {
            var scale = new Vector3(Next(4f), Next(4f), Next(4f));
            // Random draws would hardly ever give an exact scale of one or a pure turn about Y, so
            // these are put in at steps of 7 and 11, which coincide at 0, 77 and so on.
            if (i % 7 == 0) scale = Vector3.One;
            var q = Quaternion.Normalize(new Quaternion(Next(1f), Next(1f), Next(1f), Next(1f)));
            if (i % 11 == 0) q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Next(MathF.PI));
            AssertSameBits(scale, q, new Vector3(Next(500f), Next(50f), Next(2000f)));
        }
    }

    private static void AssertSameBits(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix, the scale,
        // is applied first and the translation last.
        Matrix4x4 expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4 got = Transform.Compose(scale, rotation, position);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                Assert.True(BitConverter.SingleToInt32Bits(expected[row, col]) == BitConverter.SingleToInt32Bits(got[row, col]),
                    $"M{row + 1}{col + 1}: {expected[row, col]} expected, {got[row, col]} composed (scale {scale}, rotation {rotation}, position {position})");
    }
}

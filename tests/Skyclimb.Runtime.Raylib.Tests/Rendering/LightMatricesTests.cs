using System.Numerics;
using Raylib_cs;
using Skyclimb.Runtime.Raylib.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

/// <summary>
/// The sun's matrices are worked out off the window thread in managed code; GL gets raylib's own from its 3-D mode.
/// Both must be the same bits, or the map's texels on the CPU and in GL would drift apart by a rounding.
/// </summary>
public sealed class LightMatricesTests
{
    private static Vector3 Any(Random random, float range) =>
        new(random.NextSingle() * 2f * range - range, random.NextSingle() * 2f * range - range, random.NextSingle() * 2f * range - range);

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 60f)]
    [InlineData(3, 2000f)]
    public void The_look_at_ortho_and_product_are_raylibs_to_the_bit(int seed, float range)
    {
        var random = new Random(seed);
        for (var i = 0; i < 2000; i++)
        {
            var eye = Any(random, range);
            var target = i % 50 == 0 ? eye : Any(random, range);
            var up = i % 7 == 0 ? Vector3.UnitY : Vector3.Normalize(Any(random, 1f) + new Vector3(0f, 0.01f, 0f));
            var half = (double)(random.NextSingle() * range + 0.5f);
            var near = (double)(random.NextSingle() * 4f);
            var far = near + 1.0 + random.NextSingle() * range;

            var lookAt = LightMatrices.LookAt(eye, target, up);
            var ortho = LightMatrices.Ortho(-half, half, -half * 0.75, half, near, far);

            Assert.Equal(Bits(Raymath.MatrixLookAt(eye, target, up)), Bits(lookAt));
            Assert.Equal(Bits(Raymath.MatrixOrtho(-half, half, -half * 0.75, half, near, far)), Bits(ortho));
            Assert.Equal(Bits(Raymath.MatrixMultiply(lookAt, ortho)), Bits(LightMatrices.Multiply(lookAt, ortho)));
            // Full matrices as well, where every sum has four terms to round in order.
            var a = Dense(random, range);
            var b = Dense(random, range);
            Assert.Equal(Bits(Raymath.MatrixMultiply(a, b)), Bits(LightMatrices.Multiply(a, b)));
        }
    }

    private static Matrix4x4 Dense(Random random, float range)
    {
        var m = new Matrix4x4();
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
                m[r, c] = (random.NextSingle() * 2f - 1f) * range;
        }
        return m;
    }

    private static int[] Bits(Matrix4x4 m) =>
    [
        B(m.M11), B(m.M12), B(m.M13), B(m.M14), B(m.M21), B(m.M22), B(m.M23), B(m.M24),
        B(m.M31), B(m.M32), B(m.M33), B(m.M34), B(m.M41), B(m.M42), B(m.M43), B(m.M44),
    ];

    private static int B(float f) => BitConverter.SingleToInt32Bits(f);
}

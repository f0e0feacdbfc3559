using System.Runtime.CompilerServices;

namespace Softfall.Engine.Raylib.Text;

/// <summary>
/// Turns a finely rasterized glyph (coverage, one byte a pixel) into a coarse signed distance field:
/// exact Euclidean distances to the outline at the fine scale (the two-pass transform of
/// Felzenszwalb and Huttenlocher), averaged over each coarse pixel. Works from the pixels alone, so
/// it serves every outline kind the rasterizer fills, cubic curves included.
/// </summary>
internal static class SignedDistance
{
    /// <summary>Coarse pixels of distance the field spans on each side of the outline; the glyph is padded by as much.</summary>
    public const int Spread = 4;

    const float Far = 1e20f;

    /// <summary>
    /// The field of a <paramref name="width"/> × <paramref name="height"/> coverage image made at
    /// <paramref name="factor"/> times the coarse size. The result is padded by <see cref="Spread"/>
    /// coarse pixels on every side, rows top first, 128 on the outline and higher inside.
    /// </summary>
    // Runs once at start-up: skip the slow first tier of compilation.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Build(ReadOnlySpan<byte> coverage, int width, int height, int factor, out int fieldWidth, out int fieldHeight)
    {
        var pad = Spread * factor;
        fieldWidth = (width + 2 * pad + factor - 1) / factor;
        fieldHeight = (height + 2 * pad + factor - 1) / factor;
        int w = fieldWidth * factor, h = fieldHeight * factor;

        var toInside = new float[w * h];
        var toOutside = new float[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                int gx = x - pad, gy = y - pad;
                var inside = gx >= 0 && gy >= 0 && gx < width && gy < height && coverage[gy * width + gx] >= 128;
                toInside[y * w + x] = inside ? 0f : Far;
                toOutside[y * w + x] = inside ? Far : 0f;
            }
        }
        var scratch = new Scratch(Math.Max(w, h));
        Transform(toInside, w, h, scratch);
        Transform(toOutside, w, h, scratch);

        var field = new byte[fieldWidth * fieldHeight];
        var perSample = 1f / (factor * factor);
        for (var cy = 0; cy < fieldHeight; cy++)
        {
            for (var cx = 0; cx < fieldWidth; cx++)
            {
                var sum = 0f;
                for (var y = cy * factor; y < (cy + 1) * factor; y++)
                {
                    for (var x = cx * factor; x < (cx + 1) * factor; x++)
                    {
                        var i = y * w + x;
                        // Pixel centres sit half a pixel from the outline that runs between them.
                        sum += toOutside[i] > 0f ? -(MathF.Sqrt(toOutside[i]) - 0.5f) : MathF.Sqrt(toInside[i]) - 0.5f;
                    }
                }
                var distance = sum * perSample / factor;
                field[cy * fieldWidth + cx] = (byte)Math.Clamp(128f - distance * (128f / Spread), 0f, 255f);
            }
        }
        return field;
    }

    sealed class Scratch(int length)
    {
        public readonly float[] Line = new float[length];
        public readonly float[] Result = new float[length];
        public readonly int[] Parabolas = new int[length];
        public readonly float[] Bounds = new float[length + 1];
    }

    /// <summary>Squared distances to the nearest zero, in place: columns, then rows.</summary>
    // Runs once at start-up: skip the slow first tier of compilation.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Transform(float[] grid, int w, int h, Scratch s)
    {
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++) s.Line[y] = grid[y * w + x];
            Transform1D(s, h);
            for (var y = 0; y < h; y++) grid[y * w + x] = s.Result[y];
        }
        for (var y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, s.Line, 0, w);
            Transform1D(s, w);
            Array.Copy(s.Result, 0, grid, y * w, w);
        }
    }

    /// <summary>The lower envelope of the parabolas rooted at each sample.</summary>
    // Runs once at start-up: skip the slow first tier of compilation.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Transform1D(Scratch s, int n)
    {
        var f = s.Line;
        var v = s.Parabolas;
        var z = s.Bounds;
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            float Intersection(int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * q - 2f * p);
            var meet = Intersection(v[k]);
            while (meet <= z[k])
            {
                k--;
                meet = Intersection(v[k]);
            }
            k++;
            v[k] = q;
            z[k] = meet;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var d = q - v[k];
            s.Result[q] = d * d + f[v[k]];
        }
    }
}

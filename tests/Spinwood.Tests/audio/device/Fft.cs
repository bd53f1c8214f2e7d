namespace Spinwood.Tests.Sounds.Device;

/// <summary>An in-place radix-2 complex FFT, enough for correlating a few seconds of sound.</summary>
public static class Fft
{
    /// <summary>Transforms re + i·im in place; the length must be a power of two. The inverse is unscaled.</summary>
    public static void Transform(double[] re, double[] im, bool inverse)
    {
        var n = re.Length;
        if (n != im.Length || (n & (n - 1)) != 0)
        {
            throw new ArgumentException("the FFT needs two arrays of the same power-of-two length");
        }
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        // Twiddles from one table: a running product drifts over a million points.
        var cos = new double[n / 2];
        var sin = new double[n / 2];
        var step = (inverse ? 2 : -2) * Math.PI / n;
        for (var k = 0; k < n / 2; k++)
        {
            cos[k] = Math.Cos(step * k);
            sin[k] = Math.Sin(step * k);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var half = length / 2;
            var stride = n / length;
            for (var start = 0; start < n; start += length)
            {
                for (var k = 0; k < half; k++)
                {
                    var a = start + k;
                    var b = a + half;
                    var c = cos[k * stride];
                    var s = sin[k * stride];
                    var tr = re[b] * c - im[b] * s;
                    var ti = re[b] * s + im[b] * c;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }

    public static int PowerOfTwoAtLeast(int n)
    {
        var size = 1;
        while (size < n)
        {
            size <<= 1;
        }
        return size;
    }
}

/*
 * Reorders the array by bit-reversed index, then merges transforms of length 2, 4, 8 and so on up
 * to n in the same array, so the result overwrites the caller's input.
 */
using System.Numerics;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>In-place radix-2 fast Fourier transform; the inverse is scaled by 1/n.</summary>
internal static class Fft
{
    /// <exception cref="ArgumentException">The length is not a power of two.</exception>
    public static void Transform(Complex[] a, bool inverse)
    {
        int n = a.Length;
        if (n == 0 || (n & (n - 1)) != 0) throw new ArgumentException("The length must be a power of two.", nameof(a));
        // j is i with its bits reversed, advanced by a carry that runs from the top bit down: with
        // n = 8, i = 1, 2, 3 gives j = 4, 2, 6. The i < j test swaps a pair once, not back again.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var w = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += len)
            {
                Complex wk = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    Complex u = a[i + k], v = a[i + k + len / 2] * wk;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wk *= w;
                }
            }
        }
        if (inverse)
            for (int i = 0; i < n; i++) a[i] /= n;
    }
}

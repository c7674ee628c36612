using System.Numerics;
using Drawvolt.Engine;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>
/// A sound recording (what OpenAL's wave writer saved of the game's output), as mono samples, with the two
/// measures the tests need: loudness over time, and where a known short sound (the button click) occurs in it.
/// </summary>
internal sealed class Recording
{
    private Recording(float[] samples, int rate)
    {
        Samples = samples;
        Rate = rate;
    }

    public float[] Samples { get; }
    public int Rate { get; }
    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>Reads a 8-, 16- or 32-bit (integer or float) WAV file; channels are averaged.</summary>
    public static Recording Load(string path)
    {
        WavInfo info = WavInfo.Read(path);
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        s.Position = info.DataOffset;
        var r = new BinaryReader(s);
        long frames = Math.Min(info.SampleFrames, (s.Length - info.DataOffset) / Math.Max(1, info.BlockAlign));
        var samples = new float[frames];
        bool isFloat = info.FormatTag == 3 || (info.FormatTag == 0xFFFE && info.BitsPerSample == 32 && IsFloatExtensible(path));
        for (long i = 0; i < frames; i++)
        {
            double sum = 0;
            for (int c = 0; c < info.Channels; c++)
                sum += info.BitsPerSample switch
                {
                    8 => (r.ReadByte() - 128) / 128.0,
                    16 => r.ReadInt16() / 32768.0,
                    32 when isFloat => r.ReadSingle(),
                    32 => r.ReadInt32() / 2147483648.0,
                    _ => throw new InvalidDataException($"{path}: {info.BitsPerSample}-bit samples are not read here."),
                };
            samples[i] = (float)(sum / info.Channels);
        }
        return new Recording(samples, info.SampleRate);
    }

    // WAVE_FORMAT_EXTENSIBLE names the sample format by a GUID whose first two bytes are the format tag.
    private static bool IsFloatExtensible(string path)
    {
        byte[] head = new byte[Math.Min(4096, (int)new FileInfo(path).Length)];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        for (int i = 12; i + 8 <= head.Length;)
        {
            int size = BitConverter.ToInt32(head, i + 4);
            if (head[i] == 'f' && head[i + 1] == 'm' && head[i + 2] == 't' && head[i + 3] == ' ' && size >= 40 && i + 8 + 26 <= head.Length)
                return BitConverter.ToUInt16(head, i + 8 + 24) == 3;
            i += 8 + size + (size & 1);
        }
        return false;
    }

    /// <summary>Root mean square (full scale 1) of each consecutive window of <paramref name="seconds"/>.</summary>
    public double[] Loudness(double seconds)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        var result = new double[Samples.Length / n];
        for (int w = 0; w < result.Length; w++)
        {
            double sum = 0;
            for (int i = w * n; i < (w + 1) * n; i++) sum += (double)Samples[i] * Samples[i];
            result[w] = Math.Sqrt(sum / n);
        }
        return result;
    }

    /// <summary>
    /// Times (seconds into the recording) where <paramref name="sound"/> was played over whatever else played:
    /// peaks of the normalised cross-correlation with the sound above <paramref name="threshold"/>, at least
    /// <paramref name="apart"/> seconds from each other. The sound is resampled to the recording's rate first.
    /// </summary>
    public List<double> Find(Recording sound, double threshold = 0.5, double apart = 0.15)
    {
        float[] t = Resample(sound.Samples, sound.Rate, Rate);
        int m = t.Length;
        if (m == 0 || Samples.Length < m) return [];
        double tNorm = Math.Sqrt(t.Sum(v => (double)v * v));
        var energy = new double[Samples.Length + 1];
        for (int i = 0; i < Samples.Length; i++) energy[i + 1] = energy[i] + (double)Samples[i] * Samples[i];

        int size = 1;
        while (size < 4 * m) size <<= 1;
        size = Math.Max(size, 1 << 16);
        var template = new Complex[size];
        for (int i = 0; i < m; i++) template[i] = t[i];
        Fft.Transform(template, inverse: false);

        var peaks = new List<double>();
        int step = size - m + 1, lags = Samples.Length - m + 1;
        var block = new Complex[size];
        double best = 0;
        int bestAt = -1;
        for (int start = 0; start < lags; start += step)
        {
            Array.Clear(block);
            for (int i = 0; i < size && start + i < Samples.Length; i++) block[i] = Samples[start + i];
            Fft.Transform(block, inverse: false);
            for (int i = 0; i < size; i++) block[i] *= Complex.Conjugate(template[i]);
            Fft.Transform(block, inverse: true);
            for (int k = 0; k < step && start + k < lags; k++)
            {
                int at = start + k;
                double windowEnergy = energy[at + m] - energy[at];
                if (windowEnergy < 1e-9) continue;
                double ncc = block[k].Real / (tNorm * Math.Sqrt(windowEnergy));
                if (ncc < threshold) continue;
                if (bestAt >= 0 && at - bestAt > apart * Rate)
                {
                    peaks.Add((double)bestAt / Rate);
                    best = 0;
                    bestAt = -1;
                }
                if (ncc > best) { best = ncc; bestAt = at; }
            }
        }
        if (bestAt >= 0) peaks.Add((double)bestAt / Rate);
        return peaks;
    }

    private static float[] Resample(float[] x, int from, int to)
    {
        if (from == to) return x;
        var y = new float[(int)((long)x.Length * to / from)];
        for (int i = 0; i < y.Length; i++)
        {
            double p = (double)i * from / to;
            int j = (int)p;
            double f = p - j;
            y[i] = (float)(j + 1 < x.Length ? x[j] * (1 - f) + x[j + 1] * f : x[Math.Min(j, x.Length - 1)]);
        }
        return y;
    }
}

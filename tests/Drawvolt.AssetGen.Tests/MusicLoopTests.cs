using Drawvolt.AssetGen.Audio;

namespace Drawvolt.AssetGen.Tests;

/// <summary>Checks the shipped music file itself, decoded from the bytes the generator writes.</summary>
public class MusicLoopTests
{
    private static readonly Lazy<WavReader.Sound> Music =
        new(() => WavReader.Decode(AssetCatalog.Get("Resources/Audio/music_loop.wav").Build()));

    [Fact]
    public void Is_sixteen_bars_at_120_bpm_to_the_sample()
    {
        WavReader.Sound music = Music.Value;

        Assert.Equal(1, music.Channels);
        Assert.Equal(16, music.BitsPerSample);
        Assert.Equal(22050, music.SampleRate);
        Assert.Equal(32 * 22050, music.Samples.Length);
    }

    [Fact]
    public void The_last_sample_flows_into_the_first_like_any_neighbouring_pair()
    {
        float[] s = Music.Value.Samples;
        (float typical, float largest) = AroundSeam(s, i => MathF.Abs(At(s, i) - At(s, i - 1)));

        float seam = MathF.Abs(s[0] - s[^1]);

        Assert.True(seam <= 3 * typical && seam <= largest, $"Seam step {seam:F4}; around it typical {typical:F4}, largest {largest:F4}.");
    }

    /// <summary>
    /// Stricter than the step size: a note cut at the loop end can leave a step no larger than normal, but it breaks
    /// the curve. Predicting each sample from the two before it shows that break clearly.
    /// </summary>
    [Fact]
    public void The_waveform_keeps_its_curve_across_the_seam()
    {
        float[] s = Music.Value.Samples;
        float PredictionError(int i) => MathF.Abs(At(s, i) - (2 * At(s, i - 1) - At(s, i - 2)));
        (float typical, float largest) = AroundSeam(s, PredictionError);

        float worst = MathF.Max(PredictionError(0), PredictionError(1));

        Assert.True(worst <= 3 * typical && worst <= largest, $"Seam prediction error {worst:F4}; around it typical {typical:F4}, largest {largest:F4}.");
    }

    /// <summary>RMS and largest value of a per-sample measure over the 512 samples each side of the seam, the seam itself left out.</summary>
    private static (float Rms, float Max) AroundSeam(float[] s, Func<int, float> measure)
    {
        const int window = 512;
        var values = Enumerable.Range(2, window).Concat(Enumerable.Range(s.Length - window, window)).Select(measure).ToList();
        return (MathF.Sqrt(values.Average(v => v * v)), values.Max());
    }

    private static float At(float[] s, int i) => s[((i % s.Length) + s.Length) % s.Length];

    [Fact]
    public void Is_audible_throughout_and_never_clips()
    {
        float[] s = Music.Value.Samples;
        int second = Music.Value.SampleRate;

        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 0.95f);
        for (int start = 0; start + second <= s.Length; start += second)
        {
            double rms = Math.Sqrt(s.AsSpan(start, second).ToArray().Average(v => (double)v * v));
            Assert.True(rms > 0.03, $"Second {start / second} is nearly silent (RMS {rms:F4}).");
            Assert.True(rms < 0.35, $"Second {start / second} is too loud (RMS {rms:F4}).");
        }
    }
}

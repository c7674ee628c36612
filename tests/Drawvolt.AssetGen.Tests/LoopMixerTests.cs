/*
 * Exercises the circular buffer that clips are mixed into, its echo, and the filter that treats a
 * buffer as an endless loop. Each test uses numbers small or regular enough for the wrapped result
 * to be known in advance.
 */
using Drawvolt.AssetGen.Audio;

namespace Drawvolt.AssetGen.Tests;

public class LoopMixerTests
{
    [Theory]
    [InlineData(95L)]    // runs past the end and wraps to the start
    [InlineData(-3L)]    // starts before the loop: lands at the end
    [InlineData(1000L)]  // several loops later
    [InlineData(0L)]
    public void A_clip_wraps_around_the_loop_without_losing_anything(long start)
    {
        var mixer = new LoopMixer(100);
        float[] clip = Enumerable.Range(1, 10).Select(i => (float)i).ToArray();

        mixer.Add(clip, start);

        // C# % keeps the sign of its left operand, hence the second modulo: for start -3, -3 % 100
        // + 100 = 97, so the clip fills 97 to 99 and then 0 to 6.
        for (int i = 0; i < clip.Length; i++)
            Assert.Equal(clip[i], mixer.Samples[(int)(((start + i) % 100 + 100) % 100)]);
        Assert.Equal(clip.Sum(), mixer.Samples.Sum());
    }

    [Fact]
    public void Echoes_of_the_last_samples_come_back_at_the_start()
    {
        var mixer = new LoopMixer(50);
        mixer.Add([1f], 45);

        mixer.Echo(delay: 10, feedback: 0.5f, repeats: 2, wet: 0.4f);

        Assert.Equal(1f, mixer.Samples[45]);
        // The first echo lands at 45 + 10 = 55, which wraps to 5, at the wet level 0.4; the second
        // lands at 15 with 0.4 * 0.5 = 0.2.
        Assert.Equal(0.4f, mixer.Samples[5], 6);
        Assert.Equal(0.2f, mixer.Samples[15], 6);
        Assert.Equal(1.6f, mixer.Samples.Sum(), 5);
    }

    [Fact]
    public void Filtering_a_loop_gives_the_steady_state_a_repeating_signal_would_have()
    {
        // 44 whole cycles, so the input itself loops cleanly; the filtered loop must match a long-running filter.
        const int n = 4410;
        float[] Signal() => Enumerable.Range(0, n).Select(i => MathF.Sin(MathF.Tau * 44 * i / n) + 0.3f * MathF.Sin(MathF.Tau * 440 * i / n)).ToArray();
        float[] loop = Signal();
        Biquad.LowPass(44100, 1500).ProcessLoop(loop);

        Biquad reference = Biquad.LowPass(44100, 1500);
        // ProcessLoop filtered its array in place, so the reference needs a freshly made input.
        float[] input = Signal();
        var settled = new float[n];
        // The filter keeps its state between passes, letting the start-up transient die away; only
        // the last pass remains in settled.
        for (int pass = 0; pass < 5; pass++)
            for (int i = 0; i < n; i++) settled[i] = reference.Process(input[i]);

        for (int i = 0; i < n; i++) Assert.Equal(settled[i], loop[i], 3);
    }
}

namespace Drawvolt.AssetGen.Audio;

/// <summary>
/// A buffer of exactly one loop in which everything wraps: a note that rings past the end continues at the
/// start, so the loop's last sample flows into its first with nothing faded or cut.
/// </summary>
public sealed class LoopMixer
{
    public LoopMixer(int length)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), $"Loop length {length} is not positive.");
        Samples = new float[length];
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public void Add(ReadOnlySpan<float> clip, long start, float gain = 1f)
    {
        long offset = ((start % Length) + Length) % Length;
        for (int i = 0; i < clip.Length; i++) Samples[(offset + i) % Length] += clip[i] * gain;
    }

    public void Add(LoopMixer other, float gain = 1f)
    {
        if (other.Length != Length) throw new ArgumentException($"Cannot mix a loop of {other.Length} samples into one of {Length}.", nameof(other));
        for (int i = 0; i < Length; i++) Samples[i] += other.Samples[i] * gain;
    }

    /// <summary>Adds echoes of the loop: <paramref name="repeats"/> copies, each <paramref name="delay"/> samples later and <paramref name="feedback"/> quieter.</summary>
    public void Echo(int delay, float feedback, int repeats, float wet)
    {
        float[] dry = (float[])Samples.Clone();
        float gain = wet;
        for (int k = 1; k <= repeats; k++)
        {
            Add(dry, (long)delay * k, gain);
            gain *= feedback;
        }
    }
}

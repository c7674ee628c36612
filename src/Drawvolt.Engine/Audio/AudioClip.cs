namespace Drawvolt.Engine;

/// <summary>
/// A sound: a WAV file under Resources (only its header is read until the sound is first played on a device), or
/// samples made in code with <see cref="Create"/> and <see cref="SetData"/>.
/// </summary>
public sealed class AudioClip
{
    private byte[]? pcm16;   // samples made in code, 16-bit interleaved

    private AudioClip(string name, int channels, int frequency, int samples, string? file)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        this.samples = samples;
        File = file;
    }

    public string name { get; set; }
    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int samples { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    /// <summary>The WAV file, when the clip came from one.</summary>
    internal string? File { get; }

    internal byte[]? Pcm16 => pcm16;

    /// <summary>Bumped when samples change, so a device copy is made again.</summary>
    internal int version;

    /// <summary>A clip of a WAV file; reads only its header.</summary>
    /// <exception cref="InvalidDataException">The file is not a supported WAV file (the message names it).</exception>
    public static AudioClip FromWav(string path)
    {
        WavInfo info = WavInfo.Read(path);
        return new AudioClip(Path.GetFileNameWithoutExtension(path), info.Channels, info.SampleRate, (int)Math.Min(int.MaxValue, info.SampleFrames), path);
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> samples per channel, to fill with <see cref="SetData"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A count or the rate is out of range.</exception>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        _ = stream;
        if (lengthSamples <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "A clip needs at least one sample.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency is < 8000 or > 48000) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be 8000 to 48000 Hz.");
        return new AudioClip(name, channels, frequency, lengthSamples, null) { pcm16 = new byte[lengthSamples * channels * 2] };
    }

    /// <summary>Writes samples (−1 to 1, channels interleaved) from <paramref name="offsetSamples"/> on; false for a clip read from a file.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (pcm16 is null) return false;
        int start = offsetSamples * channels;
        for (int i = 0; i < data.Length && start + i < pcm16.Length / 2; i++)
        {
            short v = (short)Math.Clamp(MathF.Round(data[i] * 32767f), -32768, 32767);
            pcm16[(start + i) * 2] = (byte)v;
            pcm16[(start + i) * 2 + 1] = (byte)(v >> 8);
        }
        version++;
        return true;
    }

    public override string ToString() => $"{name} ({length:0.00} s)";
}

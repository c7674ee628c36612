/*
 * Turns a buffer of float samples into a complete WAV file in memory. Encode sizes one array up
 * front, writes the header fields at fixed offsets, then fills the rest with ToPcm results, two
 * little-endian bytes per sample. An empty buffer gives just the header, with a data size of zero.
 */
using System.Buffers.Binary;
using System.Text;

namespace Drawvolt.AssetGen.Audio;

/// <summary>Writes mono 16-bit PCM WAV files (RIFF, a 16-byte "fmt " chunk, "data").</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    /// <summary>Encodes samples in -1..1; values beyond are clipped, each rounded to the nearest step.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sample rate {sampleRate} is not positive.");
        // Throws OverflowException instead of wrapping to a wrong size when the byte count exceeds
        // an int.
        int dataBytes = checked(samples.Length * 2);
        var bytes = new byte[HeaderSize + dataBytes];
        Span<byte> b = bytes;
        Encoding.ASCII.GetBytes("RIFF", b);
        // The RIFF size leaves out its own 8-byte id and size field, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", b[8..]);
        Encoding.ASCII.GetBytes("fmt ", b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);               // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);               // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);               // block align
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);              // bits per sample
        Encoding.ASCII.GetBytes("data", b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderSize + i * 2)..], ToPcm(samples[i]));
        return bytes;
    }

    /// <summary>
    /// Scales by 32767 on both sides, so -1 gives -32767 and -32768 is never produced; 0.5 becomes
    /// 16383.5 and rounds to 16384.
    /// </summary>
    public static short ToPcm(float sample) =>
        (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f, MidpointRounding.AwayFromZero);
}

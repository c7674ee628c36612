/*
 * Walks the chunks of a RIFF/WAVE stream up to the data chunk and records how the samples are laid
 * out and where they lie. Read(path) opens the file and passes it to Read(Stream), which does the
 * parsing and the checks. Frame count and duration are worked out from the stored fields on each
 * access, and are 0 when their divisor is not positive.
 */
using System.Buffers.Binary;

namespace Drawvolt.Engine;

/// <summary>The format of a WAV file, read from its header without reading the samples.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, int FormatTag, long DataOffset, long DataLength)
{
    /// <summary>
    /// Bytes in one frame across the channels: 2 channels at 16 bits give 4. It is computed, not
    /// taken from the header.
    /// </summary>
    public int BlockAlign => Channels * BitsPerSample / 8;

    /// <summary>Samples per channel.</summary>
    public long SampleFrames => BlockAlign > 0 ? DataLength / BlockAlign : 0;

    /// <summary>
    /// The cast keeps the fraction: 22050 frames at 44100 Hz give 0.5, where integer division would
    /// give 0.
    /// </summary>
    public double Seconds => SampleRate > 0 ? (double)SampleFrames / SampleRate : 0;

    /// <summary>Reads the RIFF/WAVE header of a file.</summary>
    /// <exception cref="InvalidDataException">Not a WAV file of a supported kind; the message names the file and the fault.</exception>
    public static WavInfo Read(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try { return Read(s); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{path}: {e.Message}", e); }
    }

    /// <summary>
    /// The stream must be seekable; it is left open, positioned at the first sample byte on
    /// success.
    /// </summary>
    public static WavInfo Read(Stream s)
    {
        Span<byte> head = stackalloc byte[12];
        if (s.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file.");
        int channels = 0, rate = 0, bits = 0, tag = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (s.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("the format chunk is too short.");
                if (s.Read(fmt) != 16) throw new InvalidDataException("the format chunk is cut short.");
                tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                haveFormat = true;
                // Skips any format bytes past the 16 read, plus the pad byte after an odd size: 18
                // skips 2, 19 skips 4.
                s.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("the data chunk comes before the format chunk.");
                if (tag is not (1 or 3 or 0xFFFE)) throw new InvalidDataException($"sample format {tag} is not PCM.");
                if (channels is < 1 or > 2 || rate <= 0 || bits is not (8 or 16 or 24 or 32))
                    throw new InvalidDataException($"{channels} channels at {rate} Hz, {bits} bits is not supported.");
                // A cut-off file may declare more than it holds: 1000 declared with 600 left gives
                // 600.
                long length = Math.Min(size, s.Length - s.Position);
                return new WavInfo(channels, rate, bits, tag, s.Position, length);
            }
            else
            {
                s.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        throw new InvalidDataException("no data chunk.");
    }
}

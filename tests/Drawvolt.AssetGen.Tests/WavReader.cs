/*
 * Decodes a generated WAV file into float samples for the sound tests. Decode accepts one fixed
 * layout, a 44-byte header followed by the data, and throws InvalidDataException when a header
 * field disagrees with it or with the file's length.
 */
using System.Buffers.Binary;
using System.Text;

namespace Drawvolt.AssetGen.Tests;

/// <summary>Reads the PCM WAV files the generator writes, checking the header fields a game loader relies on.</summary>
internal static class WavReader
{
    public sealed record Sound(int SampleRate, int Channels, int BitsPerSample, float[] Samples);

    public static Sound Decode(byte[] file)
    {
        string Tag(int at) => Encoding.ASCII.GetString(file, at, 4);
        if (Tag(0) != "RIFF" || Tag(8) != "WAVE") throw new InvalidDataException("Not a RIFF/WAVE file.");
        // The RIFF size leaves out its own tag and size field, 8 bytes together.
        if (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)) != file.Length - 8) throw new InvalidDataException("RIFF size does not match the file.");
        // A 16-byte fmt chunk ends at offset 36, which fixes where the data tag must be.
        if (Tag(12) != "fmt " || BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16)) != 16) throw new InvalidDataException("Expected a 16-byte fmt chunk.");
        if (BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)) != 1) throw new InvalidDataException("Not PCM.");
        int channels = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24));
        int byteRate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28));
        int align = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(32));
        int bits = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34));
        // For 16-bit mono at 22050 Hz, align is 2 and the byte rate 44100.
        if (align != channels * bits / 8 || byteRate != rate * align) throw new InvalidDataException("Inconsistent block align or byte rate.");
        if (Tag(36) != "data") throw new InvalidDataException("Expected the data chunk after fmt.");
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40));
        // The data must run to the end of the file, so trailing chunks are rejected.
        if (dataBytes != file.Length - 44) throw new InvalidDataException("Data size does not match the file.");
        var samples = new float[dataBytes / 2];
        // Dividing by 32768 maps -32768 to exactly -1 and keeps 32767 just below 1.
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i)) / 32768f;
        return new Sound(rate, channels, bits, samples);
    }
}

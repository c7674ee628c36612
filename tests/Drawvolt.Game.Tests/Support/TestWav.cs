namespace Drawvolt.Game.Tests.Support;

/// <summary>Writes short PCM WAV files for test content.</summary>
internal static class TestWav
{
    /// <summary>A mono 16-bit 22050 Hz file of <paramref name="samples"/> samples of a quiet square wave.</summary>
    public static byte[] Square(int samples = 2205)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        const int rate = 22050;
        w.Write("RIFF"u8);
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)((i / 50 % 2 == 0) ? 2000 : -2000));
        w.Flush();
        return ms.ToArray();
    }
}

namespace Drawvolt.AssetGen.Audio.Voices;

/// <summary>A brushed shaker tick: band-passed noise with a quick decay. Each note gets its own seeded noise.</summary>
public sealed class ShakerVoice : IVoice
{
    private const double Length = 0.12;

    public float[] Render(Note note, double secondsPerBeat, int sampleRate)
    {
        var output = new float[(int)(Length * sampleRate)];
        var noise = new NoiseSource((uint)(note.Beat * 1000) * 2654435761u + 17u);
        Biquad band = Biquad.BandPass(sampleRate, Math.Min(7000, sampleRate * 0.4), 0.9);
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / sampleRate;
            double attack = Math.Min(1, t / 0.006);
            double tail = Math.Min(1, (Length - t) / 0.02);
            output[i] = (float)(band.Process(noise.Next()) * Math.Exp(-t / 0.03) * attack * tail * note.Velocity);
        }
        return output;
    }
}

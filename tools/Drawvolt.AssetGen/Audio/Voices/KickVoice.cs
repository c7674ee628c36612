namespace Drawvolt.AssetGen.Audio.Voices;

/// <summary>A soft, short kick: a sine falling from 110 Hz to 48 Hz. The note's pitch is ignored.</summary>
public sealed class KickVoice : IVoice
{
    private const double Length = 0.35;

    public float[] Render(Note note, double secondsPerBeat, int sampleRate)
    {
        var output = new float[(int)(Length * sampleRate)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / sampleRate;
            double f = 48 + 62 * Math.Exp(-t / 0.035);
            phase += 2 * Math.PI * f / sampleRate;
            double attack = Math.Min(1, t / 0.006);
            double tail = Math.Min(1, (Length - t) / 0.05);
            output[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.11) * attack * tail * note.Velocity);
        }
        return output;
    }
}

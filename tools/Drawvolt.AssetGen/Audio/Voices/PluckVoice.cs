namespace Drawvolt.AssetGen.Audio.Voices;

/// <summary>A mellow kalimba-like pluck: a sine with a quickly fading octave and a faint inharmonic "tine" partial.</summary>
public sealed class PluckVoice : IVoice
{
    private const double Length = 1.4;

    public float[] Render(Note note, double secondsPerBeat, int sampleRate)
    {
        var output = new float[(int)(Length * sampleRate)];
        double f = note.Frequency;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / sampleRate;
            double attack = Math.Min(1, t / 0.004);
            double tail = Math.Min(1, (Length - t) / 0.08); // reaches zero at the end
            double body = Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t / 0.38);
            double octave = 0.22 * Math.Sin(2 * Math.PI * 2 * f * t) * Math.Exp(-t / 0.12);
            double tine = 0.08 * Math.Sin(2 * Math.PI * 5.4 * f * t) * Math.Exp(-t / 0.025);
            output[i] = (float)((body + octave + tine) * attack * tail * note.Velocity);
        }
        return output;
    }
}

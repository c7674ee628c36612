/*
 * Renders a note as a sine whose phase is pushed by a second sine at 3.5 times its frequency. The
 * note's length in beats is not read, so each bell rings for the same 2.6 seconds.
 */
namespace Drawvolt.AssetGen.Audio.Voices;

/// <summary>A glassy two-operator FM bell; the brightness fades faster than the tone.</summary>
public sealed class BellVoice : IVoice
{
    private const double Ratio = 3.5;
    private const double Length = 2.6;

    public float[] Render(Note note, double secondsPerBeat, int sampleRate)
    {
        var output = new float[(int)(Length * sampleRate)];
        double f = note.Frequency;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / sampleRate;
            double index = 1.6 * Math.Exp(-t / 0.25);
            double attack = Math.Min(1, t / 0.003);
            // Stays at 1 until the last 0.15 s, then falls towards 0 so the cut-off does not
            // click.
            double tail = Math.Min(1, (Length - t) / 0.15);
            double amp = Math.Exp(-t / 0.9) * attack * tail;
            double modulator = index * Math.Sin(2 * Math.PI * f * Ratio * t);
            output[i] = (float)(Math.Sin(2 * Math.PI * f * t + modulator) * amp * note.Velocity);
        }
        return output;
    }
}

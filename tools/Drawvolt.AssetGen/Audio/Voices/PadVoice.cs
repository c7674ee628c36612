namespace Drawvolt.AssetGen.Audio.Voices;

/// <summary>A soft chord pad: two slightly detuned additive tones with few, quiet upper partials and a slow swell.</summary>
public sealed class PadVoice : IVoice
{
    private static readonly Envelope Shape = new(Attack: 0.9, Decay: 1.5, Sustain: 0.8, Release: 1.6);
    private static readonly double[] Partials = [1.0, 0.32, 0.1, 0.04];

    public float[] Render(Note note, double secondsPerBeat, int sampleRate)
    {
        double gate = note.Beats * secondsPerBeat;
        var output = new float[(int)Math.Ceiling((gate + Shape.Release) * sampleRate)];
        double f = note.Frequency;
        double[] detune = [Math.Pow(2, -5 / 1200.0), Math.Pow(2, 5 / 1200.0)];
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / sampleRate;
            double sum = 0;
            foreach (double d in detune)
                for (int k = 0; k < Partials.Length; k++)
                    sum += Partials[k] * Math.Sin(2 * Math.PI * f * d * (k + 1) * t);
            // A slow breathing of the level keeps long chords alive.
            double breathe = 1 + 0.08 * Math.Sin(2 * Math.PI * 0.25 * t);
            output[i] = (float)(sum * 0.5 * breathe * Shape.Level(t, gate) * note.Velocity);
        }
        return output;
    }
}
